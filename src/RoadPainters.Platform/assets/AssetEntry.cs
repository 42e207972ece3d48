using System.Numerics;

namespace RoadPainters.Platform.Assets;

/// <summary>
/// One asset of the kit as the manifest lists it. Images carry their pixel size, pixels per
/// world unit and pivot; sounds carry their sample rate, length and loop flag. Fields that do
/// not apply to a kind stay at zero or empty.
/// </summary>
public sealed class AssetEntry
{
    /// <summary>Stable name the game asks for, e.g. "vehicle/paint_truck/body" or "sound/click".</summary>
    public required string Name { get; init; }

    /// <summary>File path relative to the assets folder, with forward slashes.</summary>
    public required string Path { get; init; }

    /// <summary>sprite, fill, frame, picture, button, toggle, panel, caption, icon, sound, loop, ambient, music or voice.</summary>
    public required string Kind { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Texture pixels per world unit; 1080 / 10.24 for the whole kit, so art is 1:1 on the reference screen.</summary>
    public float PixelsPerUnit { get; init; }

    /// <summary>Pivot as a fraction of the image, x from the left edge, y from the bottom edge.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>"repeat" for textures that tile (fills, road lines); empty otherwise.</summary>
    public string Wrap { get; init; } = string.Empty;

    /// <summary>Nine-slice borders in pixels (frames only): left, top, right, bottom.</summary>
    public int BorderLeft { get; init; }

    public int BorderTop { get; init; }

    public int BorderRight { get; init; }

    public int BorderBottom { get; init; }

    /// <summary>Named attachment points in world units from the pivot (x right, y up), e.g. where a vehicle's tyres go.</summary>
    public IReadOnlyDictionary<string, Vector2> Anchors { get; init; } = new Dictionary<string, Vector2>();

    /// <summary>Words drawn into a caption or spoken in a voice clip.</summary>
    public string Text { get; init; } = string.Empty;

    public int SampleRate { get; init; }

    public int Channels { get; init; }

    public int LengthSamples { get; init; }

    /// <summary>True when the sound is made to loop end to start without a seam.</summary>
    public bool Loop { get; init; }

    public bool IsSound => SampleRate > 0;

    public bool Tiles => Wrap == "repeat";

    /// <summary>Size in world units at the entry's own pixels per unit.</summary>
    public Vector2 WorldSize => PixelsPerUnit > 0 ? new Vector2(Width / PixelsPerUnit, Height / PixelsPerUnit) : Vector2.Zero;

    /// <summary>Length in seconds, for sounds.</summary>
    public double Seconds => SampleRate > 0 ? LengthSamples / (double)SampleRate : 0;

    public override string ToString() => $"{Name} ({Kind}, {Path})";
}
