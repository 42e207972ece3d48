namespace RoadPainters.Platform.Tween;

/// <summary>Maps a tween's progress 0..1 to its eased progress; every curve gives 0 at 0 and 1 at 1.</summary>
public static class EaseCurve
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }

    // The usual ball that drops and bounces three times, smaller each time, landing at 1.
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
