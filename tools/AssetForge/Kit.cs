using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace RoadPainters.Tools.AssetForge;

/// <summary>One line of the manifest. Null fields are left out of the JSON.</summary>
internal sealed class Entry
{
    public required string Name { get; init; }
    public required string Path { get; init; }
    public required string Kind { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public double? PixelsPerUnit { get; init; }
    public double? PivotX { get; init; }
    public double? PivotY { get; init; }
    public string? Wrap { get; init; }
    public int[]? Border { get; init; }
    public string? Text { get; init; }
    public int? SampleRate { get; init; }
    public int? Channels { get; init; }
    public int? LengthSamples { get; init; }
    public bool? Loop { get; init; }
    public IReadOnlyList<KeyValuePair<string, (double X, double Y)>>? Anchors { get; init; }
    public string? Note { get; init; }
}

/// <summary>Where sprite options go: pivot, anchors and the other manifest extras.</summary>
internal sealed record SpriteOptions
{
    public double PivotX { get; init; } = 0.5;
    public double PivotY { get; init; } = 0.5;
    public string? Wrap { get; init; }
    public int[]? Border { get; init; }
    public string? Text { get; init; }
    public string? Note { get; init; }

    /// <summary>
    /// A picture that fills its whole frame by design (a backdrop, the fill's leading edge that
    /// joins the fill): its opaque pixels may reach the border.
    /// </summary>
    public bool FullBleed { get; init; }

    /// <summary>
    /// Clear pixels added on every side around what is drawn (the drawing and its anchors move in
    /// by as much), for a shape drawn edge to edge whose outline would otherwise touch the border.
    /// </summary>
    public int Margin { get; init; }

    /// <summary>Named points in pixels from the image's top-left corner; written as world units from the pivot.</summary>
    public IReadOnlyList<KeyValuePair<string, SKPoint>>? Anchors { get; init; }
}

/// <summary>
/// The kit being written: every file goes through here so the manifest and the contact sheet
/// always list exactly what is on disk.
/// </summary>
internal sealed class Kit
{
    /// <summary>The reference screen is 1080 px and 10.24 world units wide: sprites are drawn 1:1 at that scale.</summary>
    public const double PixelsPerUnit = 1080.0 / 10.24;

    public const int SampleRate = 44100;

    private readonly List<Entry> entries = [];

    public Kit(string outDir)
    {
        OutDir = outDir;
    }

    public string OutDir { get; }

    /// <summary>Everything drawn, kept for the contact sheet (name, image).</summary>
    public List<(string Name, string Kind, SKBitmap Image)> Images { get; } = [];

    /// <summary>Every sound written, kept for the contact sheet (name, kind, samples).</summary>
    public List<(string Name, string Kind, float[] Samples)> Sounds { get; } = [];

    /// <summary>Whole screens put together from the kit, for the sheet only.</summary>
    public List<(string Name, SKBitmap Image)> Mockups { get; } = [];

    /// <summary>Bigger previews for the sheet only (assembled vehicles); never written as assets.</summary>
    public List<(string Name, SKBitmap Image)> Previews { get; } = [];

    public static SKBitmap NewBitmap(int w, int h) =>
        new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>Draws a picture into a new bitmap, writes it as PNG and lists it.</summary>
    public SKBitmap Image(string name, string relPath, string kind, int w, int h, Action<SKCanvas> draw, SpriteOptions? options = null)
    {
        int m = options?.Margin ?? 0;
        var bmp = NewBitmap(w + (2 * m), h + (2 * m));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(m, m);
            draw(canvas);
        }

        if (m > 0 && options!.Anchors is { } anchors)
            options = options with { Anchors = anchors.Select(a => new KeyValuePair<string, SKPoint>(a.Key, new SKPoint(a.Value.X + m, a.Value.Y + m))).ToList() };

        Add(name, relPath, kind, bmp, options);
        return bmp;
    }

    /// <summary>Writes an already drawn bitmap and lists it.</summary>
    public void Add(string name, string relPath, string kind, SKBitmap bmp, SpriteOptions? options = null)
    {
        options ??= new SpriteOptions();
        // A shape that meets the image's edge looks sliced off wherever it is shown (a hand cut
        // flat by the border). Only a tile, a picture that fills its frame, or an advert standing
        // in for a network's creative (which fills its slot) may reach the border.
        bool fillsItsFrame = options.Wrap is not null || options.FullBleed || kind == "picture"
            || name.StartsWith("ui/ad/", StringComparison.Ordinal) || name.StartsWith("ui/banner/", StringComparison.Ordinal);
        if (!fillsItsFrame && TouchesBorder(bmp) is { } where)
            throw new InvalidOperationException($"{name}: an opaque pixel touches the image's border ({where}); widen the picture or give it a margin");
        WritePng(Path.Combine(OutDir, relPath), bmp);
        List<KeyValuePair<string, (double, double)>>? anchors = null;
        if (options.Anchors is { } given)
        {
            anchors = [];
            foreach (var (key, p) in given)
            {
                double ox = (p.X - (options.PivotX * bmp.Width)) / PixelsPerUnit;
                double oy = (((1.0 - options.PivotY) * bmp.Height) - p.Y) / PixelsPerUnit;
                anchors.Add(new(key, (Math.Round(ox, 4), Math.Round(oy, 4))));
            }
        }

        entries.Add(new Entry
        {
            Name = name,
            Path = relPath,
            Kind = kind,
            Width = bmp.Width,
            Height = bmp.Height,
            PixelsPerUnit = PixelsPerUnit,
            PivotX = options.PivotX,
            PivotY = options.PivotY,
            Wrap = options.Wrap,
            Border = options.Border,
            Text = options.Text,
            Anchors = anchors,
            Note = options.Note,
        });
        Images.Add((name, kind, bmp));
    }

    // From this alpha up a pixel counts as opaque: soft shadows and anti-aliased rims may fade out
    // at an edge, a drawn shape may not be cut by it.
    private const byte OpaqueAlpha = 128;

    /// <summary>Where an opaque pixel of <paramref name="bmp"/> lies on its outermost row or column, or null.</summary>
    public static string? TouchesBorder(SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height;
        for (int x = 0; x < w; x++)
        {
            if (bmp.GetPixel(x, 0).Alpha >= OpaqueAlpha) return $"top edge at x {x}";
            if (bmp.GetPixel(x, h - 1).Alpha >= OpaqueAlpha) return $"bottom edge at x {x}";
        }
        for (int y = 0; y < h; y++)
        {
            if (bmp.GetPixel(0, y).Alpha >= OpaqueAlpha) return $"left edge at y {y}";
            if (bmp.GetPixel(w - 1, y).Alpha >= OpaqueAlpha) return $"right edge at y {y}";
        }
        return null;
    }

    /// <summary>Writes mono 16-bit PCM and lists it. Samples are floats in [-1, 1] already normalised.</summary>
    public void Wav(string name, string relPath, string kind, float[] samples, bool loop, string? text = null, string? note = null)
    {
        string full = Path.Combine(OutDir, relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, Synth.EncodeWav(samples, SampleRate));
        entries.Add(new Entry
        {
            Name = name,
            Path = relPath,
            Kind = kind,
            SampleRate = SampleRate,
            Channels = 1,
            LengthSamples = samples.Length,
            Loop = loop,
            Text = text,
            Note = note,
        });
        Sounds.Add((name, kind, samples));
    }

    public static void WritePng(string path, SKBitmap bmp)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixmap = bmp.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"PNG encoding failed for {path}");
        File.WriteAllBytes(path, data.ToArray());
    }

    public void WriteManifest()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (!names.Add(e.Name))
            {
                throw new InvalidOperationException($"asset name used twice: {e.Name}");
            }
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteString("about", "Road Painters art and sound kit, made by tools/AssetForge. Do not edit by hand: regenerate.");
            w.WriteNumber("referenceWidth", 1080);
            w.WriteNumber("referenceHeight", 1920);
            w.WriteNumber("worldUnitsAcross", 10.24);
            w.WriteStartArray("assets");
            foreach (var e in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            {
                WriteEntry(w, e);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        // The JSON writer uses the platform line ending; the repo wants LF and a final newline.
        string json = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
        File.WriteAllText(Path.Combine(OutDir, "manifest.json"), json, new UTF8Encoding(false));
    }

    private static void WriteEntry(Utf8JsonWriter w, Entry e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.Name);
        w.WriteString("path", e.Path);
        w.WriteString("kind", e.Kind);
        if (e.Width is { } width)
        {
            w.WriteNumber("width", width);
        }

        if (e.Height is { } height)
        {
            w.WriteNumber("height", height);
        }

        if (e.PixelsPerUnit is { } ppu)
        {
            w.WriteNumber("pixelsPerUnit", ppu);
        }

        if (e.PivotX is { } px && e.PivotY is { } py)
        {
            w.WriteStartObject("pivot");
            w.WriteNumber("x", px);
            w.WriteNumber("y", py);
            w.WriteEndObject();
        }

        if (e.Wrap is { } wrap)
        {
            w.WriteString("wrap", wrap);
        }

        if (e.Border is { } border)
        {
            w.WriteStartObject("border");
            w.WriteNumber("left", border[0]);
            w.WriteNumber("top", border[1]);
            w.WriteNumber("right", border[2]);
            w.WriteNumber("bottom", border[3]);
            w.WriteEndObject();
        }

        if (e.SampleRate is { } rate)
        {
            w.WriteNumber("sampleRate", rate);
        }

        if (e.Channels is { } ch)
        {
            w.WriteNumber("channels", ch);
        }

        if (e.LengthSamples is { } len)
        {
            w.WriteNumber("lengthSamples", len);
        }

        if (e.Loop is { } loop)
        {
            w.WriteBoolean("loop", loop);
        }

        if (e.Anchors is { } anchors)
        {
            w.WriteStartObject("anchors");
            foreach (var (key, (x, y)) in anchors)
            {
                w.WriteStartObject(key);
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        if (e.Text is { } text)
        {
            w.WriteString("text", text);
        }

        if (e.Note is { } note)
        {
            w.WriteString("note", note);
        }

        w.WriteEndObject();
    }
}
