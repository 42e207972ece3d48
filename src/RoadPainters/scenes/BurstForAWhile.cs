using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>Turns a particle effect into a burst: once it starts playing it stops by itself a moment later.</summary>
public sealed class BurstForAWhile : Component
{
    public float Seconds = 0.8f;

    private ParticleEffect? effect;
    private double stopAt = double.NaN;

    protected override void OnCreate() => effect = GetComponent<ParticleEffect>();

    protected override void OnFrame()
    {
        if (effect is null) return;
        double now = World.Time.Time;
        if (!effect.IsPlaying) stopAt = double.NaN;
        else if (double.IsNaN(stopAt)) stopAt = now + Seconds;
        else if (now >= stopAt)
        {
            effect.Stop();
            stopAt = double.NaN;
        }
    }
}
