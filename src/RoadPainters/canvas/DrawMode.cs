namespace RoadPainters.Canvas;

/// <summary>What a stroke position does on the paint canvas.</summary>
public enum DrawMode
{
    /// <summary>Circular stamp, joined by stamped lines.</summary>
    Default = 0,

    /// <summary>Stamp of the selected brush image, joined by lines of that stamp.</summary>
    CustomBrush = 1,

    /// <summary>Stamps nothing; only marks the texture for upload.</summary>
    FloodFill = 2,

    /// <summary>Stamps nothing; only marks the texture for upload.</summary>
    Pattern = 3,

    /// <summary>Straight lines: a preview while the stroke lasts, the line when it ends.</summary>
    ShapeLines = 4,

    /// <summary>Stamps nothing in strokes; the eraser is called directly.</summary>
    Eraser = 5,
}
