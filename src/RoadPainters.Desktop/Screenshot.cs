using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace RoadPainters.Desktop;

/// <summary>Saves the virtual screen as a PNG, top row first as a picture is read.</summary>
internal static class Screenshot
{
    public static void Save(RenderTarget2D target, string path)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        target.GetData(pixels);
        // The screen is opaque; blending may have left the target's own alpha below 255.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        // Into a folder that is there: a mistyped folder is reported, not made.
        using var file = File.Create(path);
        new ImageWriter().WritePng(pixels, target.Width, target.Height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
