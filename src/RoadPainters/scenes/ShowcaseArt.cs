using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>
/// The showcase's pictures and its click, made in code: bright rounded shapes with soft edges and
/// a short tick, so the scene needs no file to run.
/// </summary>
public static class ShowcaseArt
{
    public static readonly Rgba8 Sky = new(135, 206, 235, 255);
    public static readonly Rgba8 Sun = new(255, 210, 40, 255);
    public static readonly Rgba8 Ball = new(230, 50, 60, 255);
    public static readonly Rgba8 Car = new(40, 180, 90, 255);
    public static readonly Rgba8 ButtonBlue = new(40, 110, 230, 255);
    public static readonly Rgba8 Star = new(170, 80, 220, 255);
    public static readonly Rgba8 Road = new(90, 90, 100, 255);
    public static readonly Rgba8 Dash = new(250, 250, 250, 255);

    public static Texture Disc(int size, Rgba8 color, string name)
    {
        var t = new Texture(size, size, name);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float edge = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha((byte)(edge * 255)));
            }
        t.Apply();
        return t;
    }

    public static Texture RoundedRect(int width, int height, int radius, Rgba8 color, string name)
    {
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, width - radius), cy = Math.Clamp(y + 0.5f, radius, height - radius);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float edge = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha((byte)(edge * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A road tile: grey with a white dash along the middle, made to repeat.</summary>
    public static Texture RoadTile()
    {
        const int size = 64;
        var t = new Texture(size, size, "showcase-road") { WrapMode = WrapMode.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, y is >= 28 and < 36 && x < 32 ? Dash : Road);
        t.Apply();
        return t;
    }

    /// <summary>A short bright tick with a quick fade, like a toy button.</summary>
    public static AudioClip Click()
    {
        const int rate = 44100;
        var samples = new float[rate * 8 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            samples[i] = 0.6f * MathF.Sin(2 * MathF.PI * 1200f * t) * MathF.Exp(-t * 40f);
        }
        return AudioClip.FromSamples("showcase-click", rate, 1, samples);
    }
}
