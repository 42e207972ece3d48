using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.DevScenes;

/// <summary>Widens a tiled sprite at a steady speed up to a length: the road grows, the tiles do not stretch.</summary>
public sealed class TiledGrowth : Component
{
    public float Speed { get; set; } = 4f;

    public float MaxWidth { get; set; } = 10.24f;

    /// <summary>Sets the sprite's starting width and the growth speed, in world units.</summary>
    public TiledGrowth Configure(float startWidth, float speed)
    {
        if (GetComponent<SpriteRenderer>() is { } r) r.Size = r.Size with { X = startWidth };
        Speed = speed;
        return this;
    }

    protected override void OnFrame()
    {
        if (GetComponent<SpriteRenderer>() is not { } r) return;
        var s = r.Size;
        if (s.X >= MaxWidth) return;
        r.Size = s with { X = Math.Min(MaxWidth, s.X + Speed * World.Time.DeltaTime) };
    }
}
