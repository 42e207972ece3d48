namespace RoadPainters.Platform.Render;

public enum SpriteDrawMode
{
    /// <summary>One picture; a set size stretches it.</summary>
    Simple,

    /// <summary>The picture repeats across the size: a fill or a line grows without stretching.</summary>
    Tiled,
}
