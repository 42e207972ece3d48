using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>
/// What one frame draws, back to front, already in virtual-screen pixels: a flat array of
/// vertices (three per triangle) cut into batches by texture. Built fresh each frame into reused
/// arrays, so a steady frame allocates nothing. The host only has to draw it.
/// </summary>
public sealed class RenderList
{
    private RenderVertex[] vertices = new RenderVertex[4096];
    private RenderBatch[] batches = new RenderBatch[256];
    private int vertexCount;
    private int batchCount;

    public Rgba8 ClearColor { get; set; } = new(40, 40, 48, 255);

    public ReadOnlySpan<RenderVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<RenderBatch> Batches => batches.AsSpan(0, batchCount);

    public int VertexCount => vertexCount;

    public int BatchCount => batchCount;

    public void Clear()
    {
        vertexCount = 0;
        batchCount = 0;
    }

    /// <summary>Adds a quad given by its four corners counter-clockwise from the lower left.</summary>
    public void AddQuad(Texture? texture, RenderLayer layer, bool repeat,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Rgba8 color)
        => AddQuad(texture, layer, repeat, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color, color, color, color);

    public void AddQuad(Texture? texture, RenderLayer layer, bool repeat,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        Rgba8 c0, Rgba8 c1, Rgba8 c2, Rgba8 c3)
    {
        var span = Reserve(texture, layer, repeat, 6);
        span[0] = new(p0, uv0, c0);
        span[1] = new(p1, uv1, c1);
        span[2] = new(p2, uv2, c2);
        span[3] = new(p0, uv0, c0);
        span[4] = new(p2, uv2, c2);
        span[5] = new(p3, uv3, c3);
    }

    /// <summary>An axis-aligned rectangle with the whole texture (or a plain colour).</summary>
    public void AddRect(Texture? texture, RenderLayer layer, Vector2 min, Vector2 max, Rgba8 color)
        => AddQuad(texture, layer, false,
            min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y),
            Vector2.Zero, Vector2.UnitX, Vector2.One, new Vector2(0, 1), color);

    public void AddTriangle(Texture? texture, RenderLayer layer, bool repeat, in RenderVertex a, in RenderVertex b, in RenderVertex c)
    {
        var span = Reserve(texture, layer, repeat, 3);
        span[0] = a;
        span[1] = b;
        span[2] = c;
    }

    /// <summary>Room for <paramref name="count"/> vertices, joined to the last batch when it matches.</summary>
    public Span<RenderVertex> Reserve(Texture? texture, RenderLayer layer, bool repeat, int count)
    {
        if (vertexCount + count > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + count));
        if (batchCount > 0)
        {
            ref var last = ref batches[batchCount - 1];
            if (last.Texture == texture && last.Repeat == repeat && last.Layer == layer && last.FirstVertex + last.VertexCount == vertexCount)
            {
                last = last with { VertexCount = last.VertexCount + count };
                var joined = vertices.AsSpan(vertexCount, count);
                vertexCount += count;
                return joined;
            }
        }
        if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        batches[batchCount++] = new RenderBatch(texture, vertexCount, count, repeat, layer);
        var span = vertices.AsSpan(vertexCount, count);
        vertexCount += count;
        return span;
    }
}
