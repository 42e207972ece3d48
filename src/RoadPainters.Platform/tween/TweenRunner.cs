using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Tween;

/// <summary>
/// Every running tween of the world. It advances them once per frame on scaled game time (time
/// scale 0 freezes them); a tween whose object was destroyed drops out quietly, and one whose
/// object is merely inactive keeps running. Advancing allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly Log log;
    private readonly List<Tween> tweens = new();
    private double time;

    internal TweenRunner(Log log) => this.log = log;

    /// <summary>Scaled seconds the runner has advanced; tweens measure from it.</summary>
    public double Time => time;

    /// <summary>Tweens not yet finished or killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Stops every tween where it is; none completes and no callback runs.</summary>
    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
    }

    /// <summary>Stops every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(Transform target)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive && tweens[i].Target == target) { tweens[i].Kill(); n++; }
        return n;
    }

    public bool IsTweening(Transform target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive && tweens[i].Target == target) return true;
        return false;
    }

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Advance(float scaledDelta)
    {
        time += scaledDelta;
        // A completion callback may start tweens (appended, picked up now) or kill them (flagged).
        for (int i = 0; i < tweens.Count; i++) tweens[i].Advance(time);
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
            if (tweens[r].IsActive) tweens[w++] = tweens[r];
        tweens.RemoveRange(w, tweens.Count - w);
    }

    internal void ReportCallbackFailure(Tween tween, Exception e) =>
        log.Error($"Tween completion failed: {e.GetType().Name}: {e.Message}", tween.Target.SceneObject);
}
