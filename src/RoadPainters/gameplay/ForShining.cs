using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>
/// The shine that runs along a growing line: started and stopped by the level controller, it moves
/// its sparkle the same fixed amount per frame as the line grows.
/// </summary>
public sealed class ForShining : Component
{
    public Movement myMovement;
    public SceneObject? ParticleShine;
    public bool StartFollow;

    private float speed;

    internal float Speed => speed;

    protected override void OnSetup()
    {
        if (_3GamePlay.Find(World) is { } controller) speed = controller.LineSpeed;
    }

    public void IamStarting()
    {
        ParticleShine?.GetComponent<ParticleEffect>()?.Play();
        StartFollow = true;
    }

    public void IamStopping()
    {
        StartFollow = false;
        ParticleShine?.GetComponent<ParticleEffect>()?.Stop();
    }

    protected override void OnFrame()
    {
        if (!StartFollow || ParticleShine is null) return;
        var t = ParticleShine.Transform;
        var p = t.Position;
        t.Position = myMovement switch
        {
            Movement.Up => new(p.X, p.Y + speed, 0f),
            Movement.Down => new(p.X, p.Y - speed, 0f),
            Movement.Right => new(p.X + speed, p.Y, 0f),
            _ => new(p.X - speed, p.Y, 0f),
        };
    }
}
