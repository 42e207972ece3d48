/*
 * Lays out everything in a Kit on one large PNG. Write first gathers a label and a drawing
 * callback for each preview, image and sound, because the number of items sets the height of the
 * sheet. It then draws the mock-ups in a row on top and runs the callbacks cell by cell, each over
 * a checkerboard and with a label below. The callbacks run late, so the kit's bitmaps and samples
 * must stay alive until Write returns.
 */
using SkiaSharp;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// One picture of the whole kit for a person to judge: every image on a checkerboard, the
/// vehicles assembled, and every sound as a waveform with its length and peak.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// A label's two baselines lie 14 and 30 px below its cell, so LabelH = 40 holds both lines.
    /// Twelve columns make the sheet 12 * 208 + 8 = 2504 px wide.
    /// </summary>
    private const int Cell = 200, LabelH = 40, Cols = 12, Pad = 8;
    private const string LabelFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static void Write(Kit kit, string path)
    {
        var items = new List<(string Label, Action<SKCanvas, SKRect> Draw)>();
        foreach (var (name, image) in kit.Previews)
        {
            items.Add((name, (c, r) => DrawImage(c, image, r)));
        }

        foreach (var (name, kind, image) in kit.Images.OrderBy(i => i.Name, StringComparer.Ordinal))
        {
            items.Add(($"{name} {image.Width}x{image.Height}", (c, r) => DrawImage(c, image, r, kind == "fill")));
        }

        foreach (var (name, kind, samples) in kit.Sounds.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            // Max throws on an empty sequence, so an empty sound gets peak 0. A zero peak has no
            // finite logarithm and is written as -inf, while a peak of 0.5 gives -6.0.
            float peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
            string db = peak > 0 ? (20 * Math.Log10(peak)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "-inf";
            string secs = (samples.Length / (double)Kit.SampleRate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            items.Add(($"{name} {secs}s {db}dB", (c, r) => DrawWave(c, samples, r, kind)));
        }

        // Rounds up, so a part-filled last row still gets its space: 25 items give (25 + 11) / 12
        // = 3 rows.
        int rows = (items.Count + Cols - 1) / Cols;
        int w = (Cols * (Cell + Pad)) + Pad;
        // The mock-up screens go on top, as large as three fit across.
        int mockW = (w - (Pad * 4)) / 3, mockH = mockW * 16 / 9;
        int top = kit.Mockups.Count > 0 ? mockH + LabelH + Pad : 0;
        int h = top + (rows * (Cell + LabelH + Pad)) + Pad;
        using var sheet = Kit.NewBitmap(w, h);
        // FromFile gives null when the font cannot be loaded. The throw comes before WritePng, so
        // a missing font leaves no half-made sheet.
        using var typeface = SKTypeface.FromFile(LabelFont) ?? throw new InvalidOperationException($"missing {LabelFont}: install fonts-dejavu-core");
        using var font = new SKFont(typeface, 13);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(250, 250, 252));
            for (int i = 0; i < kit.Mockups.Count; i++)
            {
                var (name, image) = kit.Mockups[i];
                float x = Pad + (i * (mockW + Pad));
                DrawImage(c, image, new SKRect(x, Pad, x + mockW, Pad + mockH));
                // The added space gives Label a last space to split at, so a name that has spaces
                // of its own stays whole on the first line.
                Label(c, font, name + " ", x, Pad + mockH + 14);
            }

            for (int i = 0; i < items.Count; i++)
            {
                int col = i % Cols, row = i / Cols;
                float x = Pad + (col * (Cell + Pad)), y = top + Pad + (row * (Cell + LabelH + Pad));
                var r = new SKRect(x, y, x + Cell, y + Cell);
                Checker(c, r);
                items[i].Draw(c, r);
                Label(c, font, items[i].Label, x, y + Cell + 14);
            }
        }

        Kit.WritePng(path, sheet);
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = new SKColor(226, 228, 234) };
        using var b = new SKPaint { Color = new SKColor(244, 245, 248) };
        c.DrawRect(r, b);
        for (float y = r.Top; y < r.Bottom; y += 16)
        {
            // Odd rows start 16 px further right, and steps of 32 px leave the base colour between
            // squares. A 200 px cell holds 12.5 squares, so Min cuts the last one to 8 px.
            for (float x = r.Left + ((((int)((y - r.Top) / 16)) % 2) * 16); x < r.Right; x += 32)
            {
                c.DrawRect(new SKRect(x, y, Math.Min(x + 16, r.Right), Math.Min(y + 16, r.Bottom)), a);
            }
        }
    }

    private static void DrawImage(SKCanvas c, SKBitmap bmp, SKRect cell, bool tile = false)
    {
        using var image = SKImage.FromBitmap(bmp);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // A 256 px tile shrinks to 100 px and shows twice across; smaller tiles are never enlarged
        // and repeat more often. The shift to the cell's corner is applied after the scale, so it
        // is not scaled too.
        if (tile)
        {
            // Fills are shown repeated 2x2 so a seam would show.
            using var shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, sampling, SKMatrix.CreateScale(Math.Min(1f, cell.Width / 2f / bmp.Width), Math.Min(1f, cell.Width / 2f / bmp.Width)).PostConcat(SKMatrix.CreateTranslation(cell.Left, cell.Top)));
            using var p = new SKPaint { Shader = shader };
            c.DrawRect(cell, p);
            return;
        }

        float s = Math.Min(cell.Width / bmp.Width, cell.Height / bmp.Height);
        // Small images grow to twice their size at most: 40 x 48 becomes 80 x 96, centred in the
        // cell.
        s = Math.Min(s, 2f);
        float w = bmp.Width * s, h = bmp.Height * s;
        var dst = new SKRect(cell.MidX - (w / 2), cell.MidY - (h / 2), cell.MidX + (w / 2), cell.MidY + (h / 2));
        c.DrawImage(image, new SKRect(0, 0, bmp.Width, bmp.Height), dst, sampling);
    }

    private static void DrawWave(SKCanvas c, float[] s, SKRect r, string kind)
    {
        using var bg = new SKPaint { Color = new SKColor(40, 44, 60) };
        c.DrawRect(r, bg);
        using var line = new SKPaint { Color = kind switch { "music" => new SKColor(255, 203, 46), "voice" => new SKColor(255, 125, 184), "loop" or "ambient" => new SKColor(76, 195, 90), _ => new SKColor(62, 155, 255) }, StrokeWidth = 1 };
        int cols = (int)r.Width;
        for (int x = 0; x < cols; x++)
        {
            // Each pixel column covers an equal share of the samples, and long keeps the product
            // from overflowing on long sounds.
            int a = (int)((long)s.Length * x / cols), b = (int)((long)s.Length * (x + 1) / cols);
            float lo = 0, hi = 0;
            // With fewer samples than columns a and b can be equal, so at least one sample is
            // read. An empty sound skips the loop and leaves a flat line.
            for (int i = a; i < Math.Max(a + 1, b) && i < s.Length; i++)
            {
                lo = Math.Min(lo, s[i]);
                hi = Math.Max(hi, s[i]);
            }

            // The extra pixel keeps silent columns visible.
            c.DrawLine(r.Left + x, r.MidY - (hi * r.Height / 2), r.Left + x, r.MidY - (lo * r.Height / 2) + 1, line);
        }
    }

    private static void Label(SKCanvas c, SKFont font, string text, float x, float y)
    {
        using var p = new SKPaint { Color = new SKColor(46, 42, 58), IsAntialias = true };
        // Two lines at most: the name, then the size or length.
        int split = text.LastIndexOf(' ');
        // The last space decides the split, so a sound keeps its length beside its name and only
        // the level moves down.
        string first = split > 0 ? text[..split] : text;
        string second = split > 0 ? text[(split + 1)..] : string.Empty;
        while (first.Length > 4 && font.MeasureText(first) > Cell)
        {
            // Each pass drops one character net from the front and keeps the end of the name.
            first = "…" + first[2..];
        }

        c.DrawText(first, x, y, SKTextAlign.Left, font, p);
        c.DrawText(second, x, y + 16, SKTextAlign.Left, font, p);
    }
}
