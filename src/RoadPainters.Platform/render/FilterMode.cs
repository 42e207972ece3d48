namespace RoadPainters.Platform.Render;

public enum FilterMode
{
    /// <summary>Nearest pixel: crisp paint edges.</summary>
    Point,
    Bilinear,
}
