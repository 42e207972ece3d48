using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Draws a render list into an RGBA8 buffer in software: nearest-pixel sampling, colour tint,
/// source-over alpha blending, row 0 at the bottom like the screen and textures. This is how the
/// headless host and tests see what a frame shows, and what screen captures read.
/// </summary>
public sealed class RenderListRasterizer
{
    private readonly byte[] pixels;

    public RenderListRasterizer(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Texture.MaxSide || height > Texture.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size must be 1..{Texture.MaxSide} on each side");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8 bytes, pixel (x, y) at (y × width + x) × 4, y = 0 the bottom row.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public Rgba8 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width} × {Height}");
        int i = (y * Width + x) * 4;
        return new Rgba8(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Clears to the list's clear colour, then draws every batch back to front.</summary>
    public void Rasterize(RenderList list)
    {
        var clear = list.ClearColor;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = clear.R;
            pixels[i + 1] = clear.G;
            pixels[i + 2] = clear.B;
            pixels[i + 3] = clear.A;
        }
        var verts = list.Vertices;
        foreach (var batch in list.Batches)
        {
            var tex = batch.Texture;
            if (tex is { IsDestroyed: true }) continue;
            bool repeat = batch.Repeat || tex is { WrapMode: WrapMode.Repeat };
            int end = batch.FirstVertex + batch.VertexCount;
            for (int v = batch.FirstVertex; v + 2 < end; v += 3)
                FillTriangle(verts[v], verts[v + 1], verts[v + 2], tex, repeat);
        }
    }

    /// <summary>
    /// Copies the screen rectangle at (<paramref name="x"/>, <paramref name="y"/>) into a texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>); parts off the screen or the texture are skipped.
    /// </summary>
    public void CopyTo(int x, int y, int width, int height, Texture into, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(into);
        var dst = into.Data;
        for (int row = 0; row < height; row++)
        {
            int sy = y + row, dy = destY + row;
            if ((uint)sy >= (uint)Height || (uint)dy >= (uint)into.Height) continue;
            int x0 = Math.Max(0, Math.Max(-x, -destX));
            int x1 = Math.Min(width, Math.Min(Width - x, into.Width - destX));
            if (x1 <= x0) continue;
            pixels.AsSpan((sy * Width + x + x0) * 4, (x1 - x0) * 4)
                .CopyTo(dst.Slice((dy * into.Width + destX + x0) * 4));
        }
    }

    private void FillTriangle(in RenderVertex a, in RenderVertex b, in RenderVertex c, Texture? tex, bool repeat)
    {
        Vector2 pa = a.Position, pb = b.Position, pc = c.Position;
        float area = Edge(pa, pb, pc);
        if (area == 0f || float.IsNaN(area)) return;
        if (area < 0f)
        {
            // Make every triangle counter-clockwise so one shared-edge rule serves all.
            (pb, pc) = (pc, pb);
            area = -area;
            FillOriented(a, c, b, pa, pb, pc, area, tex, repeat);
        }
        else FillOriented(a, b, c, pa, pb, pc, area, tex, repeat);
    }

    private void FillOriented(in RenderVertex a, in RenderVertex b, in RenderVertex c,
        Vector2 pa, Vector2 pb, Vector2 pc, float area, Texture? tex, bool repeat)
    {
        int minX = Math.Max(0, (int)MathF.Floor(Math.Min(pa.X, Math.Min(pb.X, pc.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(Math.Max(pa.X, Math.Max(pb.X, pc.X))));
        int minY = Math.Max(0, (int)MathF.Floor(Math.Min(pa.Y, Math.Min(pb.Y, pc.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(Math.Max(pa.Y, Math.Max(pb.Y, pc.Y))));
        if (minX > maxX || minY > maxY) return;
        bool own0 = Owns(pb, pc), own1 = Owns(pc, pa), own2 = Owns(pa, pb);
        ReadOnlySpan<byte> texels = tex is null ? default : tex.UploadedData;
        int tw = tex?.Width ?? 0, th = tex?.Height ?? 0;
        float inv = 1f / area;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = SharedEdge(pb, pc, p), w1 = SharedEdge(pc, pa, p), w2 = SharedEdge(pa, pb, p);
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // A pixel centre exactly on an edge belongs to one of the two triangles sharing it.
                if ((w0 == 0f && !own0) || (w1 == 0f && !own1) || (w2 == 0f && !own2)) continue;
                float l0 = w0 * inv, l1 = w1 * inv, l2 = w2 * inv;
                int r = Mix(a.Color.R, b.Color.R, c.Color.R, l0, l1, l2);
                int g = Mix(a.Color.G, b.Color.G, c.Color.G, l0, l1, l2);
                int bl = Mix(a.Color.B, b.Color.B, c.Color.B, l0, l1, l2);
                int al = Mix(a.Color.A, b.Color.A, c.Color.A, l0, l1, l2);
                if (tex is not null)
                {
                    if (texels.Length < tw * th * 4) return;
                    var uv = a.Uv * l0 + b.Uv * l1 + c.Uv * l2;
                    int tx = Texel(uv.X, tw, repeat), ty = Texel(uv.Y, th, repeat);
                    int ti = (ty * tw + tx) * 4;
                    r = (r * texels[ti] + 127) / 255;
                    g = (g * texels[ti + 1] + 127) / 255;
                    bl = (bl * texels[ti + 2] + 127) / 255;
                    al = (al * texels[ti + 3] + 127) / 255;
                }
                if (al == 0) continue;
                int di = (y * Width + x) * 4;
                if (al == 255)
                {
                    pixels[di] = (byte)r;
                    pixels[di + 1] = (byte)g;
                    pixels[di + 2] = (byte)bl;
                    pixels[di + 3] = 255;
                    continue;
                }
                int keep = 255 - al;
                pixels[di] = (byte)((r * al + pixels[di] * keep + 127) / 255);
                pixels[di + 1] = (byte)((g * al + pixels[di + 1] * keep + 127) / 255);
                pixels[di + 2] = (byte)((bl * al + pixels[di + 2] * keep + 127) / 255);
                pixels[di + 3] = (byte)(al + (pixels[di + 3] * keep + 127) / 255);
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // The two triangles beside an edge walk it in opposite directions. Worked out from its ends in
    // one fixed order, the edge gives them exactly opposite values, so rounding cannot leave a
    // pixel centre near it outside both (a seam of background through a quad) or inside both.
    private static float SharedEdge(Vector2 from, Vector2 to, Vector2 p) =>
        to.Y < from.Y || (to.Y == from.Y && to.X < from.X) ? Edge(from, to, p) : -Edge(to, from, p);

    // Of the two directions a shared edge is walked in, exactly one owns the pixels on it.
    private static bool Owns(Vector2 from, Vector2 to) => to.Y < from.Y || (to.Y == from.Y && to.X < from.X);

    private static int Mix(byte a, byte b, byte c, float l0, float l1, float l2) =>
        Math.Clamp((int)MathF.Round(a * l0 + b * l1 + c * l2), 0, 255);

    private static int Texel(float t, int size, bool repeat)
    {
        if (float.IsNaN(t)) return 0;
        float f = MathF.Floor(t * size);
        if (repeat)
        {
            float m = f % size;
            if (m < 0) m += size;
            return Math.Clamp((int)m, 0, size - 1);
        }
        return (int)Math.Clamp(f, 0f, size - 1);
    }
}
