using StbImageSharp;

namespace RoadPainters.Desktop.Tests;

/// <summary>A saved screenshot, read back; pixels are asked for in virtual-screen coordinates (y up).</summary>
public sealed class Picture
{
    private readonly ImageResult image;

    private Picture(ImageResult image) => this.image = image;

    public int Width => image.Width;

    public int Height => image.Height;

    public static Picture Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));

    /// <summary>The colour at virtual (x, y), origin bottom-left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int row = Height - 1 - y;
        int i = (row * Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The colour at (x, y) counted from the top-left, as a window's pixels are.</summary>
    public (byte R, byte G, byte B) AtFromTop(int x, int y) => At(x, Height - 1 - y);

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
