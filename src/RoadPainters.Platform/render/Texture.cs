namespace RoadPainters.Platform.Render;

/// <summary>
/// An RGBA8 picture in memory. Rows go from row 0 at texture coordinate v = 0 (the lower edge)
/// upward; pixel (x, y) starts at byte (y × width + x) × 4. Changes reach the screen when the
/// game uploads (<see cref="Apply()"/>): the host re-sends a texture only when its
/// <see cref="Version"/> moved, and then only the band of rows the uploads since its last send named.
/// </summary>
public sealed partial class Texture
{
    private byte[] data;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || width > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), $"width must be 1..{MaxSide}");
        if (height <= 0 || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(height), $"height must be 1..{MaxSide}");
        Width = width;
        Height = height;
        Name = name;
        data = new byte[width * height * 4];
        TextureCensus.Note(this);
    }

    /// <summary>Largest side the platform makes (canvas sizes are clamped well below it).</summary>
    public const int MaxSide = 16384;

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>False for a picture the game may not read back (all of ours are readable).</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>Bumped by every upload; the host compares it with what it last sent.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The pixel bytes the game works on (not yet uploaded until <see cref="Apply()"/>).</summary>
    public Span<byte> Data => IsDestroyed ? throw new InvalidOperationException($"texture '{Name}' was destroyed") : data;

    /// <summary>The bytes as last uploaded, for the host to send to the GPU.</summary>
    public ReadOnlySpan<byte> UploadedData => data;

    // The band of rows uploaded since the host last took it (none while first > last).
    private int changedFirstRow = int.MaxValue;
    private int changedLastRow = -1;

    /// <summary>Marks every pixel as changed so the host sends them with the next frame.</summary>
    public void Apply() => Apply(0, Height - 1);

    /// <summary>
    /// Marks rows <paramref name="firstRow"/> to <paramref name="lastRow"/> as changed: the host sends
    /// just that band with the next frame (a painter that knows where it wrote spares the rest). An
    /// empty band still counts as an upload, with nothing to send.
    /// </summary>
    public void Apply(int firstRow, int lastRow)
    {
        if (IsDestroyed) return;
        Version++;
        firstRow = Math.Max(firstRow, 0);
        lastRow = Math.Min(lastRow, Height - 1);
        if (firstRow > lastRow) return;
        if (firstRow < changedFirstRow) changedFirstRow = firstRow;
        if (lastRow > changedLastRow) changedLastRow = lastRow;
    }

    /// <summary>
    /// For the host: the band of rows uploaded since its last call, emptied. False when no row changed.
    /// </summary>
    public bool TakeChangedRows(out int firstRow, out int lastRow)
    {
        firstRow = changedFirstRow;
        lastRow = Math.Min(changedLastRow, Height - 1);
        changedFirstRow = int.MaxValue;
        changedLastRow = -1;
        return firstRow <= lastRow;
    }

    /// <summary>Replaces all bytes with raw RGBA8 data of exactly width × height × 4 bytes.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> raw)
    {
        if (raw.Length != data.Length)
            throw new ArgumentException($"raw data is {raw.Length} bytes; texture '{Name}' needs {data.Length}", nameof(raw));
        raw.CopyTo(Data);
    }

    public Rgba8 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Rgba8(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba8 c)
    {
        int i = Index(x, y);
        var d = Data;
        d[i] = c.R;
        d[i + 1] = c.G;
        d[i + 2] = c.B;
        d[i + 3] = c.A;
    }

    /// <summary>All pixels in row order from row 0.</summary>
    public Rgba8[] GetPixels()
    {
        var result = new Rgba8[Width * Height];
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Rgba8>(Data).CopyTo(result);
        return result;
    }

    public void SetPixels(ReadOnlySpan<Rgba8> pixels)
    {
        if (pixels.Length != Width * Height)
            throw new ArgumentException($"{pixels.Length} pixels given; texture '{Name}' has {Width * Height}", nameof(pixels));
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels).CopyTo(Data);
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || width > MaxSide || height <= 0 || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"size must be 1..{MaxSide} on each side");
        Width = width;
        Height = height;
        data = new byte[width * height * 4];
        Apply();
    }

    /// <summary>Frees the pixels; the host drops its copy.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        data = Array.Empty<byte>();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width} × {Height}");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} ({Width} × {Height})";
}
