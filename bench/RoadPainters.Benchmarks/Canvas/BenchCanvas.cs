using RoadPainters.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Benchmarks.Canvas;

/// <summary>Portrait-screen canvases with realistic pictures, made straight from buffers.</summary>
public static class BenchCanvas
{
    public const int Width = 1080;
    public const int Height = 1920;

    public enum Picture
    {
        /// <summary>An opaque picture with round transparent holes, hidden and partly revealed.</summary>
        RoundHoles,

        /// <summary>Every alpha byte random.</summary>
        RandomAlpha,
    }

    public static TamselMasking Make(Picture kind)
    {
        var random = new Random(42);
        var clear = new byte[Width * Height * 4];
        random.NextBytes(clear);
        if (kind == Picture.RoundHoles)
        {
            for (int i = 3; i < clear.Length; i += 4) clear[i] = 255;
            for (int hole = 0; hole < 60; hole++)
            {
                int cx = random.Next(Width), cy = random.Next(Height), r = random.Next(20, 120);
                for (int y = Math.Max(0, cy - r); y < Math.Min(Height, cy + r); y++)
                    for (int x = Math.Max(0, cx - r); x < Math.Min(Width, cx + r); x++)
                        if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) clear[(y * Width + x) * 4 + 3] = 0;
            }
        }
        var pixels = (byte[])clear.Clone();
        if (kind == Picture.RoundHoles)
            // The top half is still hidden, as on a loading screen half way through.
            for (int i = Width * Height * 2 + 3; i < pixels.Length; i += 4) pixels[i] = 0;
        var canvas = new TamselMasking
        {
            texWidth = Width,
            texHeight = Height,
            usingClearingImage = true,
            clearPixels = clear,
            pixels = pixels,
            paintColor = new Rgba8(0, 0, 0, 255),
        };
        canvas.drawingTexture = new Texture(Width, Height, "bench canvas");
        pixels.CopyTo(canvas.drawingTexture.Data);
        canvas.SetBrushSize(24);
        return canvas;
    }
}
