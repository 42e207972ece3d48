using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Tween;

namespace RoadPainters.DevScenes;

/// <summary>Shows its target after some seconds of real time, whatever the time scale, with a little pop.</summary>
public sealed class RealTimeReveal : Component
{
    public SceneObject? Target { get; set; }

    public float Seconds { get; set; } = 1f;

    /// <summary>How long the target takes to grow from half its size to its own.</summary>
    public float PopSeconds { get; set; } = 0.3f;

    protected override void OnSetup() => StartRoutine(Reveal());

    private IEnumerator<Wait> Reveal()
    {
        yield return Wait.RealSeconds(Seconds);
        if (Target is null) yield break;
        var size = Target.Transform.LocalScale;
        Target.SetActive(true);
        if (PopSeconds <= 0f) yield break;
        Target.Transform.LocalScale = size * 0.5f;
        Target.Transform.ScaleTo(size, PopSeconds).SetEase(Ease.OutQuad);
    }
}
