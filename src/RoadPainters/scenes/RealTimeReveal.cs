using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Scenes;

/// <summary>Shows its target after some seconds of real time, whatever the time scale.</summary>
public sealed class RealTimeReveal : Component
{
    public SceneObject? Target { get; set; }

    public float Seconds { get; set; } = 1f;

    protected override void OnSetup() => StartRoutine(Reveal());

    private IEnumerator<Wait> Reveal()
    {
        yield return Wait.RealSeconds(Seconds);
        Target?.SetActive(true);
    }
}
