using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// The grown-up gate that stands before every link out of the game and before quitting a kiosk:
/// a card asking a grown-up for the answer of a short sum, the sum's pieces (digits and signs,
/// put together by the game each time) and ten big number buttons. And the big paint-brush
/// pointer the window shows instead of the small arrow.
/// </summary>
internal static class ArtGate
{
    private const float Lip = 20;

    /// <summary>Diameter of a number button's face: big enough for a grown-up's thumb on a tablet.</summary>
    public const int NumberSize = 190;

    public static void All(Kit kit)
    {
        Panel(kit);
        Glyphs(kit);
        for (int d = 0; d <= 9; d++) NumberButton(kit, d);
        Pointer(kit);
    }

    private static void Panel(Kit kit)
    {
        kit.Image("ui/panel/grown_up", "ui/panels/grown_up.png", "panel", 940, 1500, c =>
        {
            ArtUi.Card(c, 30, 90, 880, 1380);
            ArtUi.Ribbon(c, 470, 100, 560, "Grown-ups", Orange);
            Text(c, "Ask a grown-up to help!", 470, 285, 50, Ink, 0);
            // The well where the game writes the sum; the keypad sits below it.
            using var well = RRect(80, 330, 780, 200, 40);
            Shape(c, well, Hex("#FFE9B8"), 6);
        }, new SpriteOptions
        {
            Text = "Grown-ups. Ask a grown-up to help!",
            Note = "the grown-up gate: the sum is put together from ui/glyph/* in the well (y 330 to 530 from the top), the number buttons go below, ui/button/close at the top-right corner",
        });
    }

    private static readonly (string Name, string Text)[] Signs = [("plus", "+"), ("equals", "="), ("question", "?")];

    private static void Glyphs(Kit kit)
    {
        const float size = 150;
        const int w = 120, h = 180;
        var all = Enumerable.Range(0, 10).Select(d => (Name: d.ToString(System.Globalization.CultureInfo.InvariantCulture), Text: d.ToString(System.Globalization.CultureInfo.InvariantCulture))).Concat(Signs);
        foreach (var (name, text) in all)
        {
            kit.Image($"ui/glyph/{name}", $"ui/glyphs/{name}.png", "glyph", w, h,
                c => Text(c, text, w / 2f, (h / 2f) + (size * 0.36f), size, name == "question" ? Orange : Blue, 16),
                new SpriteOptions { Text = text, Note = "one piece of the grown-up gate's sum; pieces sit side by side, 120 px apart" });
        }
    }

    private static void NumberButton(Kit kit, int digit)
    {
        const int d = NumberSize;
        SKColor[] colours = [Purple, Red, Orange, Yellow, Green, Teal, Blue, Pink, Red, Green];
        var colour = colours[digit];
        string label = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The gate's number keys are round buttons of the kit with their digit for an icon.
        ArtUi.RoundButton(kit, $"digit_{label}", d, colour, (c, cx, cy, _) => Text(c, label, cx, cy + 42, 118, White, 14),
            text: label, note: "a number button of the grown-up gate");
    }

    /// <summary>
    /// A fat paint brush leaning to the lower right with its wet tip at the top-left: the pointer's
    /// hot spot is the tip, which the pivot marks.
    /// </summary>
    private static void Pointer(Kit kit)
    {
        const int size = 120;
        // The tip, in image pixels from the top-left (the manifest's pivot is from the bottom).
        const float tipX = 10, tipY = 10;
        kit.Image("ui/cursor/brush", "ui/cursor/brush.png", "cursor", size, size, c =>
        {
            c.Save();
            c.RotateDegrees(-45, tipX, tipY);
            // Drawn pointing up from the tip, then turned so it points to the top-left.
            float x = tipX, y = tipY;
            using var handle = RRect(x - 15, y + 62, 30, 54, 15);
            Shape(c, handle, Puffy(Red, y + 60, y + 116), 5);
            using var ferrule = RRect(x - 20, y + 44, 40, 24, 7);
            Shape(c, ferrule, Puffy(Hex("#C9CED8"), y + 44, y + 66), 5);
            using var bristles = new SKPath();
            bristles.MoveTo(x - 19, y + 46);
            bristles.CubicTo(x - 24, y + 26, x - 10, y + 8, x, y + 4);
            bristles.CubicTo(x + 10, y + 8, x + 24, y + 26, x + 19, y + 46);
            bristles.Close();
            Shape(c, bristles, Puffy(Yellow, y + 4, y + 46), 5);
            using var paint = new SKPath();
            paint.MoveTo(x - 15, y + 24);
            paint.CubicTo(x - 11, y + 12, x - 5, y + 6, x, y + 4);
            paint.CubicTo(x + 5, y + 6, x + 11, y + 12, x + 15, y + 24);
            paint.CubicTo(x + 6, y + 29, x - 6, y + 20, x - 15, y + 24);
            paint.Close();
            using var wet = Fill(Blue);
            c.DrawPath(paint, wet);
            c.Restore();
        }, new SpriteOptions
        {
            PivotX = tipX / size,
            PivotY = 1.0 - (tipY / size),
            Note = "the mouse pointer over the game's window; the pivot is its hot spot, the brush's tip",
        });
    }

    /// <summary>
    /// The app icon as a Windows icon file (one 256 px PNG inside), for the published program's
    /// file icon; the window itself shows ui/app_icon.png.
    /// </summary>
    public static void WriteWindowsIcon(Kit kit, string path)
    {
        var icon = kit.Images.First(i => i.Name == "icon/app").Image;
        using var small = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(small))
        {
            canvas.Clear(SKColors.Transparent);
            using var image = SKImage.FromBitmap(icon);
            canvas.DrawImage(image, new SKRect(0, 0, 256, 256), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }

        using var pixmap = small.PeekPixels();
        using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"PNG encoding failed for {path}");
        byte[] data = png.ToArray();
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        // ICONDIR, then one ICONDIRENTRY (0 means 256), then the PNG itself.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write((uint)data.Length);
        w.Write((uint)(6 + 16));
        w.Write(data);
    }
}
