using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>An axis-aligned rectangle: lower-left corner and size (pixels of a texture, or world units).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);
}
