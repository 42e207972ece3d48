using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;

namespace RoadPainters.DevScenes;

/// <summary>
/// Every <see cref="Interval"/> seconds of real time, whatever the time scale, the particle
/// effects on the objects below this one throw a short burst of confetti.
/// </summary>
public sealed class RealTimeConfetti : Component
{
    public float Interval { get; set; } = 1.5f;

    public float BurstSeconds { get; set; } = 0.25f;

    private readonly List<ParticleEffect> effects = new();

    protected override void OnSetup() => StartRoutine(Bursts());

    private IEnumerator<Wait> Bursts()
    {
        yield return Wait.RealSeconds(Interval);
        while (true)
        {
            effects.Clear();
            SceneObject.GetComponentsInChildren(effects);
            foreach (var effect in effects) effect.Play();
            yield return Wait.RealSeconds(BurstSeconds);
            foreach (var effect in effects) effect.Stop();
            yield return Wait.RealSeconds(Math.Max(0.01f, Interval - BurstSeconds));
        }
    }
}
