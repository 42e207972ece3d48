using SkiaSharp;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// The three screens put together from the kit, for the contact sheet only: so we judge the art
/// the way a child sees it, together, at the layout the game's scenes use.
/// </summary>
internal static class Mockups
{
    private const int W = ArtScenes.RefW, H = ArtScenes.RefH;

    public static void All(Kit kit)
    {
        kit.Mockups.Add(("mock-up: menu", Screen(c => Menu(kit, c))));
        kit.Mockups.Add(("mock-up: play", Screen(c => Play(kit, c))));
        kit.Mockups.Add(("mock-up: loading", Screen(c => Loading(kit, c))));
    }

    private static SKBitmap Screen(Action<SKCanvas> draw)
    {
        var bmp = Kit.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Black);
        draw(c);
        return bmp;
    }

    private static SKBitmap Img(Kit kit, string name) => kit.Images.First(i => i.Name == name).Image;

    /// <summary>Draws an image centred on a reference-screen point (y down from the top).</summary>
    private static void At(SKCanvas c, SKBitmap b, float x, float y, float scale = 1, float rotation = 0, bool flip = false)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotation);
        c.Scale(flip ? -scale : scale, scale);
        c.DrawBitmap(b, -b.Width / 2f, -b.Height / 2f);
        c.Restore();
    }

    /// <summary>World point (units from the screen centre, y up) to reference pixels.</summary>
    private static SKPoint World(float x, float y) => new((float)((W / 2f) + (x * Kit.PixelsPerUnit)), (float)((H / 2f) - (y * Kit.PixelsPerUnit)));

    private static void Menu(Kit kit, SKCanvas c)
    {
        c.DrawBitmap(Img(kit, "picture/menu_background"), 0, 0);
        var title = World(0, 2.12f);
        At(c, Img(kit, "ui/title"), title.X, title.Y);
        At(c, Img(kit, "ui/button/play"), W / 2f, (H / 2f) + 427);
        At(c, Img(kit, "character/mascot"), 170, 1330, 0.6f);
        At(c, Img(kit, "ui/button/settings"), W - 110, 110);
        At(c, Img(kit, "ui/button/policy"), 110, 110);
        float carY = ArtScenes.MenuRoadBottom - 100;
        At(c, Img(kit, "car/parade/taxi"), 230, carY, 0.8f);
        At(c, Img(kit, "car/parade/bus"), 820, carY - 40, 0.8f, 0, flip: true);
    }

    private static void Play(Kit kit, SKCanvas c)
    {
        c.DrawBitmap(Img(kit, "picture/play_background"), 0, 0);
        // A road painted from the bottom up to the truck, with a dashed line grown after it.
        var asphalt = Img(kit, "fill/asphalt");
        using var image = SKImage.FromBitmap(asphalt);
        using var shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
        using var fill = new SKPaint { Shader = shader };
        c.DrawRect(330, 0, 420, H, fill);
        var yellow = Img(kit, "fill/paint_yellow");
        using var yImage = SKImage.FromBitmap(yellow);
        using var yShader = yImage.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
        using var yFill = new SKPaint { Shader = yShader };
        c.DrawRect(110, 820, 200, H - 820, yFill);
        var dash = Img(kit, "line/dash_white_v");
        for (float y = 0; y < H; y += dash.Height)
        {
            c.DrawBitmap(dash, 540 - (dash.Width / 2f), y);
        }

        At(c, Img(kit, "scenery/tree"), 900, 300);
        At(c, Img(kit, "scenery/house_red"), 900, 1050);
        At(c, Img(kit, "scenery/bush"), 920, 700);
        At(c, Img(kit, "guide/arrow_up"), 210, 600);
        var truck = kit.Previews.First(p => p.Name.StartsWith("vehicle/paint_truck", StringComparison.Ordinal)).Image;
        At(c, truck, 210, 820 - 120);
        for (int i = 0; i < 6; i++)
        {
            At(c, Img(kit, "footpath/paver"), 840, 1350 + (i * 90));
        }

        At(c, Img(kit, "ui/button/hold"), W / 2f, H - 250);
        At(c, Img(kit, "ui/button/settings"), W - 110, 110);
    }

    private static void Loading(Kit kit, SKCanvas c)
    {
        var backdrop = Img(kit, "loading/backdrop");
        var picture = Img(kit, "loading/picture/town");
        var full = new SKRect(0, 0, W, H);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        using (var b = SKImage.FromBitmap(backdrop))
        {
            c.DrawImage(b, full, sampling);
        }

        // The machine has driven half way across: a band of the picture is revealed behind it.
        c.Save();
        c.ClipRect(new SKRect(0, 760, 640, 1260));
        using (var p = SKImage.FromBitmap(picture))
        {
            c.DrawImage(p, full, sampling);
        }

        c.Restore();
        At(c, Img(kit, "loading/machine"), 640, 1060);
        At(c, Img(kit, "caption/loading"), W / 2f, 300);
        At(c, Img(kit, "ui/panel/ad_notice"), W / 2f, 1600, 0.8f);
    }
}
