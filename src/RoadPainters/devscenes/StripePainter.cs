using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.DevScenes;

/// <summary>Paints a moving band of colour into a texture each frame and, when asked, uploads that band.</summary>
public sealed class StripePainter : Component
{
    private const int Band = 48;
    private int frame;

    public Texture? Texture { get; set; }

    public bool Upload { get; set; } = true;

    protected override void OnSetup()
    {
        if (Texture is not { } t) return;
        var data = t.Data;
        for (int i = 0; i < data.Length; i += 4)
        {
            int y = i / 4 / t.Width;
            data[i] = (byte)(y * 255 / t.Height);
            data[i + 1] = 120;
            data[i + 2] = (byte)(255 - y * 255 / t.Height);
            data[i + 3] = 255;
        }
        t.Apply();
    }

    protected override void OnFrame()
    {
        if (Texture is not { } t || !Upload) return;
        frame++;
        var data = t.Data;
        int row0 = frame * 7 % (t.Height - Band);
        byte shade = (byte)(frame * 13);
        for (int y = row0; y < row0 + Band; y++)
        {
            int start = y * t.Width * 4;
            for (int i = start; i < start + t.Width * 4; i += 4)
            {
                data[i] = shade;
                data[i + 1] = 255;
                data[i + 2] = (byte)~shade;
            }
        }
        // Only the band changed, as a brush stroke's rows do: the window sends just those rows.
        t.Apply(row0, row0 + Band - 1);
    }
}
