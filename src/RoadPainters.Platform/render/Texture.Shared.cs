namespace RoadPainters.Platform.Render;

public sealed partial class Texture
{
    private Texture(byte[] buffer, int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
        data = buffer;
        TextureCensus.Note(this);
    }

    /// <summary>
    /// A texture whose pixel bytes are <paramref name="buffer"/> itself, without a copy: for a
    /// painter that reuses one picture-sized buffer for its next texture of the same size. The
    /// buffer then belongs to the texture; whatever else writes it changes the texture's pixels.
    /// </summary>
    public static Texture OverBuffer(byte[] buffer, int width, int height, string name = "texture")
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (width <= 0 || width > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), $"width must be 1..{MaxSide}");
        if (height <= 0 || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(height), $"height must be 1..{MaxSide}");
        if (buffer.Length != width * height * 4)
            throw new ArgumentException($"buffer is {buffer.Length} bytes; {width} × {height} needs {width * height * 4}", nameof(buffer));
        return new Texture(buffer, width, height, name);
    }
}
