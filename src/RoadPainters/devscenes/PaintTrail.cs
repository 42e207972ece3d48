using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.DevScenes;

/// <summary>
/// A painted stripe left behind a roller driving right: a tiled sprite (pivot on its left edge)
/// that widens to reach the roller and never shrinks, so the paint stays where it was laid.
/// </summary>
public sealed class PaintTrail : Component
{
    public SceneObject? Roller { get; set; }

    protected override void OnFrame()
    {
        if (Roller is null || GetComponent<SpriteRenderer>() is not { } r) return;
        float reach = Roller.Transform.Position.X - Transform.Position.X;
        if (reach > r.Size.X) r.Size = r.Size with { X = reach };
    }
}
