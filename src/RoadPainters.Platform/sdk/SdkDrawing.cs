using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The few shapes the stand-ins draw on the overlay layer: the kit's pictures by name (a plain
/// coloured box when the kit has none), boxes and a countdown ring. Nothing here allocates.
/// </summary>
public sealed class SdkDrawing
{
    private const int RingSegments = 48;

    internal SdkDrawing(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Finds a picture of the art kit by name; null (or a null answer) draws plain boxes instead.</summary>
    public Func<string, Texture?>? Art { get; set; }

    internal Texture? Picture(string name)
    {
        if (Art is not { } art) return null;
        try { return art(name); }
        catch (Exception) { return null; }
    }

    /// <summary>A picture over a box given by its lower-left corner and size; without the picture, the fallback colour.</summary>
    internal void Image(RenderList list, string name, float x, float y, float w, float h, Rgba8 fallback)
    {
        var texture = Picture(name);
        list.AddRect(texture, RenderLayer.Overlay, new Vector2(x, y), new Vector2(x + w, y + h), texture is null ? fallback : Rgba8.White);
    }

    internal void ImageCentred(RenderList list, string name, Vector2 centre, Vector2 size, Rgba8 fallback) =>
        Image(list, name, centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y, fallback);

    internal static void Box(RenderList list, float x, float y, float w, float h, Rgba8 colour) =>
        list.AddRect(null, RenderLayer.Overlay, new Vector2(x, y), new Vector2(x + w, y + h), colour);

    /// <summary>A ring round <paramref name="centre"/>, drawn clockwise from the top for <paramref name="fraction"/> of a turn.</summary>
    internal static void Ring(RenderList list, Vector2 centre, float radius, float thickness, float fraction, Rgba8 colour)
    {
        int segments = (int)MathF.Ceiling(Math.Clamp(fraction, 0f, 1f) * RingSegments);
        float inner = radius - thickness;
        for (int i = 0; i < segments; i++)
        {
            float a0 = Angle(i / (float)RingSegments, fraction);
            float a1 = Angle((i + 1) / (float)RingSegments, fraction);
            var o0 = centre + (radius * new Vector2(MathF.Sin(a0), MathF.Cos(a0)));
            var o1 = centre + (radius * new Vector2(MathF.Sin(a1), MathF.Cos(a1)));
            var i0 = centre + (inner * new Vector2(MathF.Sin(a0), MathF.Cos(a0)));
            var i1 = centre + (inner * new Vector2(MathF.Sin(a1), MathF.Cos(a1)));
            list.AddQuad(null, RenderLayer.Overlay, false, i0, o0, o1, i1, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, colour);
        }

        static float Angle(float t, float fraction) => MathF.Tau * Math.Min(t, fraction);
    }

    /// <summary>True when <paramref name="p"/> lies in the box.</summary>
    internal static bool Inside(Vector2 p, float x, float y, float w, float h) =>
        p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;
}
