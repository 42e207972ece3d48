using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using PlatformTexture = RoadPainters.Platform.Render.Texture;

namespace RoadPainters.Desktop;

/// <summary>
/// The GPU copy of each platform texture. A texture is sent once when first drawn and again only
/// when its version moved, and then only the band of rows its uploads named (a paint canvas
/// names the rows its brushes wrote); destroyed textures and ones not drawn for a while are let go.
/// The GPU copy is premultiplied (colour × alpha): the bilinear filter then mixes a clear texel in
/// as nothing at all, where in straight alpha it would mix in the clear texel's colour (the kit's
/// clear pixels are black) and leave a dark rim round every soft or magnified edge.
/// <para>Every send ends in a wait for all drawing queued so far (the framework finishes the GL
/// queue after each texture write), so <see cref="Send"/> runs before anything of the frame is
/// drawn, when there is nothing to wait for.</para>
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int FramesBeforeEviction = 600;

    private sealed class Entry
    {
        public required Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<PlatformTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformTexture> dropped = new();
    private byte[] staging = Array.Empty<byte>();
    private long frame;

    public TextureCache(GraphicsDevice device) => this.device = device;

    /// <summary>Textures sent to the GPU since start (first sends and re-sends).</summary>
    public long Uploads { get; private set; }

    /// <summary>Rows sent to the GPU since start.</summary>
    public long RowsSent { get; private set; }

    public int Count => entries.Count;

    /// <summary>Brings the GPU copy of <paramref name="texture"/> up to date: whole when new, else the changed band.</summary>
    public void Send(PlatformTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Create(texture), Version = texture.Version };
            entries.Add(texture, e);
            texture.TakeChangedRows(out _, out _);
            Upload(texture, e.Gpu, 0, texture.Height - 1);
        }
        else if (e.Version != texture.Version)
        {
            e.Version = texture.Version;
            bool changed = texture.TakeChangedRows(out int first, out int last);
            if (e.Gpu.Width != texture.Width || e.Gpu.Height != texture.Height)
            {
                e.Gpu.Dispose();
                e.Gpu = Create(texture);
                Upload(texture, e.Gpu, 0, texture.Height - 1);
            }
            else if (changed)
            {
                Upload(texture, e.Gpu, first, last);
            }
        }
        e.LastUsedFrame = frame;
    }

    /// <summary>The GPU copy of a texture <see cref="Send"/> brought up to date (sent now if it was not).</summary>
    public Texture2D Get(PlatformTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e) || e.Version != texture.Version)
        {
            Send(texture);
            e = entries[texture];
        }
        e.LastUsedFrame = frame;
        return e.Gpu;
    }

    /// <summary>Once per frame: lets go of destroyed and long-unused textures.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (t, e) in entries)
            if (t.IsDestroyed || frame - e.LastUsedFrame > FramesBeforeEviction) dropped.Add(t);
        foreach (var t in dropped)
        {
            entries[t].Gpu.Dispose();
            entries.Remove(t);
        }
        dropped.Clear();
    }

    private Texture2D Create(PlatformTexture t) => new(device, t.Width, t.Height, false, SurfaceFormat.Color);

    // Rows first to last of the texture, premultiplied, into the GPU copy. Texture row 0 is the
    // first row in memory and sits at v = 0 on both sides: sent in order.
    private void Upload(PlatformTexture t, Texture2D gpu, int first, int last)
    {
        var bytes = t.UploadedData;
        if (bytes.Length != t.Width * t.Height * 4) return; // destroyed in this frame: nothing to send
        int stride = t.Width * 4;
        int offset = first * stride, length = (last - first + 1) * stride;
        if (staging.Length < length) staging = new byte[length];
        Premultiply(bytes.Slice(offset, length), staging);
        if (first == 0 && last == t.Height - 1) gpu.SetData(staging, 0, length);
        else gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, first, t.Width, last - first + 1), staging, 0, length);
        Uploads++;
        RowsSent += last - first + 1;
    }
    /// <summary>Straight RGBA8 to premultiplied, rounded: each colour byte becomes colour × alpha / 255.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        var from = MemoryMarshal.Cast<byte, uint>(straight);
        var to = MemoryMarshal.Cast<byte, uint>(premultiplied);
        for (int i = 0; i < from.Length; i++)
        {
            uint p = from[i];
            uint a = BitConverter.IsLittleEndian ? p >> 24 : p & 0xFF;
            if (a == 255) to[i] = p;
            else if (a == 0) to[i] = 0;
            else
            {
                int j = i * 4;
                premultiplied[j] = Times(straight[j], a);
                premultiplied[j + 1] = Times(straight[j + 1], a);
                premultiplied[j + 2] = Times(straight[j + 2], a);
                premultiplied[j + 3] = (byte)a;
            }
        }
    }

    private static byte Times(byte c, uint a)
    {
        uint x = c * a + 128;
        return (byte)((x + (x >> 8)) >> 8);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }
}
