using RoadPainters.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

/// <summary>Canvases made straight from buffers, for the brush and coverage rules that need no scene.</summary>
internal static class CanvasBuffers
{
    /// <summary>A picture-mode canvas of w × h whose picture is <paramref name="picture"/> at every pixel.</summary>
    public static TamselMasking Picture(int w, int h, Rgba8 picture, byte workingAlpha)
    {
        var c = new TamselMasking { texWidth = w, texHeight = h, usingClearingImage = true };
        c.clearPixels = Fill(w, h, picture);
        c.pixels = Fill(w, h, picture.WithAlpha(workingAlpha));
        return c;
    }

    /// <summary>A canvas whose picture has pseudo-random colours and alphas (some 0) from a fixed seed.</summary>
    public static TamselMasking Noise(int w, int h, int seed)
    {
        var random = new Random(seed);
        var c = new TamselMasking { texWidth = w, texHeight = h, usingClearingImage = true };
        c.clearPixels = new byte[w * h * 4];
        random.NextBytes(c.clearPixels);
        for (int i = 3; i < c.clearPixels.Length; i += 4)
            if (random.Next(4) == 0) c.clearPixels[i] = 0;
        c.pixels = new byte[w * h * 4];
        random.NextBytes(c.pixels);
        return c;
    }

    public static byte[] Fill(int w, int h, Rgba8 colour)
    {
        var b = new byte[w * h * 4];
        for (int i = 0; i < b.Length; i += 4)
        {
            b[i] = colour.R;
            b[i + 1] = colour.G;
            b[i + 2] = colour.B;
            b[i + 3] = colour.A;
        }
        return b;
    }

    public static byte AlphaAt(this TamselMasking c, int x, int y) => c.pixels![(y * c.texWidth + x) * 4 + 3];

    /// <summary>Every pixel whose alpha is <paramref name="alpha"/>, as (x, y).</summary>
    public static List<(int X, int Y)> PixelsWithAlpha(this TamselMasking c, byte alpha)
    {
        var found = new List<(int, int)>();
        for (int y = 0; y < c.texHeight; y++)
            for (int x = 0; x < c.texWidth; x++)
                if (c.AlphaAt(x, y) == alpha) found.Add((x, y));
        return found;
    }

    /// <summary>A stamp that touches only its centre pixel, so a line's stamps can be read off the buffer.</summary>
    public static void UsePointStamp(this TamselMasking c, int spacing)
    {
        c.brushSize = 0;
        c.brushSizeX1 = 1;
        c.brushSizeXbrushSize = 0;
        c.brushSizeX4 = 1;
        c.brushSizeDiv4 = spacing;
    }
}
