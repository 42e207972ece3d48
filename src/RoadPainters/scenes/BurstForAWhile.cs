using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>
/// Turns a particle effect into a burst: once it starts playing it stops by itself a moment later.
/// Its companions (confetti of other colours) start and stop with it.
/// </summary>
public sealed class BurstForAWhile : Component
{
    public float Seconds = 0.8f;

    public ParticleEffect[] Companions = Array.Empty<ParticleEffect>();

    private ParticleEffect? effect;
    private double stopAt = double.NaN;

    protected override void OnCreate() => effect = GetComponent<ParticleEffect>();

    protected override void OnCloned() => Companions = (ParticleEffect[])Companions.Clone();

    protected override void OnFrame()
    {
        if (effect is null) return;
        double now = World.Time.Time;
        if (!effect.IsPlaying) stopAt = double.NaN;
        else if (double.IsNaN(stopAt))
        {
            stopAt = now + Seconds;
            foreach (var c in Companions) c.Play();
        }
        else if (now >= stopAt)
        {
            effect.Stop();
            foreach (var c in Companions) c.Stop();
            stopAt = double.NaN;
        }
    }
}
