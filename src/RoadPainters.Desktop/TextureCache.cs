using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using PlatformTexture = RoadPainters.Platform.Render.Texture;

namespace RoadPainters.Desktop;

/// <summary>
/// The GPU copy of each platform texture. A texture is sent once when first drawn and again only
/// when its version moved; destroyed textures and ones not drawn for a while are let go.
/// The GPU copy is premultiplied (colour × alpha): the bilinear filter then mixes a clear texel in
/// as nothing at all, where in straight alpha it would mix in the clear texel's colour (the kit's
/// clear pixels are black) and leave a dark rim round every soft or magnified edge.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int FramesBeforeEviction = 600;

    private sealed class Entry
    {
        public required Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;

        // What the GPU holds, kept for textures that are sent more than once (a paint canvas).
        public byte[]? Sent;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<PlatformTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformTexture> dropped = new();
    private byte[] staging = Array.Empty<byte>();
    private long frame;

    public TextureCache(GraphicsDevice device) => this.device = device;

    /// <summary>Textures sent to the GPU since start (first sends and re-sends).</summary>
    public long Uploads { get; private set; }

    public int Count => entries.Count;

    public Texture2D Get(PlatformTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Create(texture), Version = texture.Version };
            entries.Add(texture, e);
            Upload(texture, e.Gpu);
        }
        else if (e.Version != texture.Version)
        {
            if (e.Gpu.Width != texture.Width || e.Gpu.Height != texture.Height)
            {
                e.Gpu.Dispose();
                e.Gpu = Create(texture);
                e.Sent = null;
            }
            e.Version = texture.Version;
            Resend(texture, e);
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

    private void Upload(PlatformTexture t, Texture2D gpu)
    {
        var bytes = t.UploadedData;
        if (bytes.Length != t.Width * t.Height * 4) return; // destroyed in this frame: nothing to send
        // Texture row 0 is the first row in memory and sits at v = 0 on both sides: sent in order.
        if (staging.Length < bytes.Length) staging = new byte[bytes.Length];
        Premultiply(bytes, staging);
        gpu.SetData(staging, 0, bytes.Length);
        Uploads++;
    }

    /// <summary>
    /// Sends a texture again. A painter changes a band of rows at a time, so after the second send
    /// only the rows that differ from what the GPU holds go across, not the whole picture.
    /// </summary>
    private void Resend(PlatformTexture t, Entry e)
    {
        var bytes = t.UploadedData;
        if (bytes.Length != t.Width * t.Height * 4) return;
        if (e.Sent is not { } sent || sent.Length != bytes.Length)
        {
            e.Sent = bytes.ToArray();
            Upload(t, e.Gpu);
            return;
        }
        int stride = t.Width * 4;
        int first = 0;
        while (first < t.Height && bytes.Slice(first * stride, stride).SequenceEqual(sent.AsSpan(first * stride, stride))) first++;
        if (first == t.Height) return; // applied, but no pixel changed
        int last = t.Height - 1;
        while (last > first && bytes.Slice(last * stride, stride).SequenceEqual(sent.AsSpan(last * stride, stride))) last--;
        int offset = first * stride, length = (last - first + 1) * stride;
        bytes.Slice(offset, length).CopyTo(sent.AsSpan(offset, length));
        if (staging.Length < length) staging = new byte[Math.Max(length, t.Width * t.Height * 4)];
        Premultiply(bytes.Slice(offset, length), staging);
        e.Gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, first, t.Width, last - first + 1), staging, 0, length);
        Uploads++;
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
