using Microsoft.Xna.Framework.Graphics;
using PlatformTexture = RoadPainters.Platform.Render.Texture;

namespace RoadPainters.Desktop;

/// <summary>
/// The GPU copy of each platform texture. A texture is sent once when first drawn and again only
/// when its version moved; destroyed textures and ones not drawn for a while are let go.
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
            }
            e.Version = texture.Version;
            Upload(texture, e.Gpu);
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
        // Texture row 0 is the first row in memory and sits at v = 0 on both sides: sent as it is.
        if (staging.Length < bytes.Length) staging = new byte[bytes.Length];
        bytes.CopyTo(staging);
        gpu.SetData(staging, 0, bytes.Length);
        Uploads++;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }
}
