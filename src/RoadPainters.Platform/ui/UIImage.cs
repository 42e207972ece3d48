using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Ui;

/// <summary>A picture (or a plain colour when it has no sprite) stretched over the element's rectangle.</summary>
public sealed class UIImage : UIElement
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture; white shows it as it is.</summary>
    public Rgba8 Color { get; set; } = Rgba8.White;

    /// <summary>Set by a button on the same object while it is held or cannot be used.</summary>
    internal Rgba8 Tint { get; set; } = Rgba8.White;

    /// <summary>Makes the element the sprite's own size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) Size = s.Rect.Size;
    }

    /// <summary>The colour actually drawn: <see cref="Color"/> times the button's tint.</summary>
    public Rgba8 DrawnColor => Multiply(Color, Tint);

    internal static Rgba8 Multiply(Rgba8 a, Rgba8 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
