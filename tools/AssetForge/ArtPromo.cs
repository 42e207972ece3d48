/*
 * Draws a badge and four app icons and writes, beside the icon files, a JSON feed that lists the
 * same apps. All drives it: Badge registers its picture with the kit, then AppTile frames each
 * app's own drawing, the PNGs are saved, and the feed text is built last from the same array. The
 * badge goes through kit.Image, while the icons are written straight to promo/icons and added to
 * the kit's previews. An app's File name ties its PNG to its feed entry, so both have to come from
 * the one App record.
 */
using System.Text;
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// The cross-promotion sample: a feed of our other (made-up) apps and their icons in promo/,
/// to serve from the folder with any plain web server, and the badge the game shows with an icon.
/// The feed is written exactly as our feed server writes it: no whitespace around the separators,
/// because the game cuts the list at every closing brace.
/// </summary>
internal static class ArtPromo
{
    /// <summary>Where the sample is served from: python3 -m http.server 8000 --bind 127.0.0.1 --directory assets/promo.</summary>
    public const string ServedAt = "http://127.0.0.1:8000";

    /// <summary>
    /// The drawing methods place their shapes with fixed numbers for a 200 px square, such as the
    /// flower's middle at (100, 82), so a new size needs new coordinates as well.
    /// </summary>
    public const int IconSize = 200;

    /// <summary>
    /// File is a bare name without folder or extension: it becomes the PNG's name, the feed's
    /// image_url and the last part of image_link. Draw paints on a canvas already clipped to the
    /// tile, so it may run over the edges.
    /// </summary>
    private sealed record App(int Id, string Bundle, string File, bool Active, SKColor Back, Action<SKCanvas> Draw);

    public static void All(Kit kit)
    {
        Badge(kit);
        // An inactive app still gets an icon, a preview and a feed entry; Active changes just the
        // preview's label and the feed's active value.
        App[] apps =
        [
            new(1, "com.roadpainters.traintown", "train_town", true, Blue, TrainTown),
            new(2, "com.roadpainters.bubbleduck", "bubble_duck", true, Teal, BubbleDuck),
            new(3, "com.roadpainters.stargarden", "star_garden", true, Green, StarGarden),
            new(4, "com.roadpainters.rocketpals", "rocket_pals", false, Purple, RocketPals),
        ];
        string folder = Path.Combine(kit.OutDir, "promo");
        foreach (var app in apps)
        {
            // The bitmap is not disposed here, because kit.Previews holds on to it after the loop.
            // The canvas is closed before the PNG is written.
            var bmp = Kit.NewBitmap(IconSize, IconSize);
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                AppTile(c, app.Back, app.Draw);
            }

            Kit.WritePng(Path.Combine(folder, "icons", app.File + ".png"), bmp);
            kit.Previews.Add(($"promo/{app.File}{(app.Active ? "" : " (inactive)")}", bmp));
        }

        var feed = new StringBuilder("[");
        foreach (var app in apps)
        {
            // The text starts as a lone opening bracket, length 1, so the first app gets no comma
            // and each later one does.
            if (feed.Length > 1)
            {
                feed.Append(',');
            }

            // Strings go in without JSON escaping, so a Bundle or File value must hold no quote or
            // backslash, and no brace either, since the game cuts the list there.
            feed.Append("{\"id\":").Append(app.Id)
                .Append(",\"bundle_id\":\"").Append(app.Bundle)
                .Append("\",\"image_url\":\"").Append(app.File)
                .Append("\",\"active\":").Append(app.Active ? "true" : "false")
                .Append(",\"image_link\":\"").Append(ServedAt).Append("/icons/").Append(app.File).Append(".png")
                .Append("\",\"hit_link\":\"").Append(ServedAt).Append("/clicked.txt?id=").Append(app.Id)
                .Append("\"}");
        }

        feed.Append(']');
        // UTF8Encoding(false) leaves out the byte order mark, so the opening bracket is the first
        // thing in the file. WriteAllText creates no folders, so promo has to exist by now.
        File.WriteAllText(Path.Combine(folder, "feed.json"), feed + "\n", new UTF8Encoding(false));
        // What a click notice finds, so the local server answers 200 instead of 404.
        File.WriteAllText(Path.Combine(folder, "clicked.txt"), "Thanks for the click!\n", new UTF8Encoding(false));
    }

    /// <summary>A little star that pops up at the icon's corner when it arrives.</summary>
    private static void Badge(Kit kit)
    {
        kit.Image("icon/promo_badge", "ui/promo_badge.png", "icon", 96, 96, c =>
        {
            // The points reach 42 px from (48, 50), so the star stays between 8 and 92 from the
            // top, the same range that Puffy shades.
            using var star = Star(48, 50, 42, 20, 5);
            Shadow(c, star, 0, 4, 4, 60);
            Shape(c, star, Puffy(Yellow, 8, 92), 6);
            Gloss(c, star, new SKRect(20, 10, 76, 46), 80);
        }, new SpriteOptions { Note = "shown at a cross-promotion icon's top-right corner once the icon has arrived" });
    }

    private static void AppTile(SKCanvas c, SKColor back, Action<SKCanvas> draw)
    {
        using var tile = RRect(6, 6, IconSize - 12, IconSize - 12, 44);
        // The outline comes last in this method: shapes such as the train's rail run the full
        // width, and would paint over an outline drawn now.
        Shape(c, tile, Puffy(back, 6, IconSize - 6), 0);
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        draw(c);
        c.Restore();
        Gloss(c, tile, new SKRect(-20, -60, IconSize + 20, 70), 50);
        Outline(c, tile, 7);
    }

    private static void TrainTown(SKCanvas c)
    {
        using var rail = Fill(Dark(Blue, 0.35f));
        c.DrawRect(0, 150, IconSize, 12, rail);
        // Parts go from back to front: the chimney reaches down to 88 and the body starts at 80,
        // so the body hides the chimney's foot.
        using var chimney = RRect(50, 48, 30, 40, 8);
        Shape(c, chimney, Dark(Red, 0.2f), 5);
        using var body = RRect(30, 80, 110, 62, 18);
        Shape(c, body, Puffy(Red, 80, 142), 6);
        using var cab = RRect(110, 52, 62, 90, 16);
        Shape(c, cab, Puffy(Yellow, 52, 142), 6);
        using var window = RRect(122, 64, 38, 30, 10);
        Shape(c, window, Glass, 4);
        Eyes(c, 76, 104, 34, 11);
        Smile(c, 76, 124, 30, 5, 4);
        foreach (float x in new[] { 55f, 100f, 145f })
        {
            using var wheel = Circle(x, 150, 17);
            Shape(c, wheel, Tyre, 5);
            using var hub = Circle(x, 150, 6);
            Shape(c, hub, Hex("#C9CED8"), 3);
        }

        using var puff = Fill(White.WithAlpha(230));
        c.DrawCircle(70, 32, 14, puff);
        c.DrawCircle(92, 22, 10, puff);
    }

    private static void BubbleDuck(SKCanvas c)
    {
        using var water = Fill(Light(Blue, 0.2f));
        c.DrawRect(0, 140, IconSize, 60, water);
        using var body = Oval(96, 128, 62, 36);
        Shape(c, body, Puffy(Yellow, 92, 164), 6);
        using var head = Circle(128, 78, 32);
        Shape(c, head, Puffy(Yellow, 46, 110), 6);
        using var beak = Oval(164, 86, 18, 9);
        Shape(c, beak, Orange, 5);
        Eyes(c, 126, 72, 24, 9, 0.4f);
        Cheeks(c, 126, 92, 40, 6);
        using var wing = new SKPath();
        // Two curves between the same end points, one pulled towards 146 and one towards 128,
        // enclose a thin crescent. The path ends where it began, so it needs no Close.
        wing.MoveTo(60, 118);
        wing.QuadTo(88, 146, 114, 118);
        wing.QuadTo(88, 128, 60, 118);
        Shape(c, wing, Dark(Yellow, 0.1f), 5);
        foreach (var (x, y, r) in new[] { (40f, 60f, 14f), (62f, 36f, 9f), (30f, 100f, 8f) })
        {
            using var bubble = Circle(x, y, r);
            using var f = Fill(White.WithAlpha(120));
            c.DrawPath(bubble, f);
            using var s = Stroke(White, 3);
            c.DrawPath(bubble, s);
        }
    }

    private static void StarGarden(SKCanvas c)
    {
        using var hill = Oval(100, 196, 130, 50);
        Shape(c, hill, Dark(Green, 0.15f), 0);
        // A 16 px ink line under an 8 px green one leaves a 4 px outline on each side of the stem.
        using var stemLine = Stroke(Ink, 16);
        c.DrawLine(100, 110, 100, 176, stemLine);
        using var stem = Stroke(Light(Green, 0.25f), 8);
        c.DrawLine(100, 110, 100, 176, stem);
        c.Save();
        c.RotateDegrees(-30, 100, 150);
        using var leaf = Oval(122, 150, 22, 10);
        Shape(c, leaf, Light(Green, 0.25f), 5);
        c.Restore();
        for (int i = 0; i < 6; i++)
        {
            // Petals sit 60 degrees apart, 34 px out with a radius of 22, so neighbours overlap;
            // the middle, drawn after them with a radius of 30, covers their inner parts.
            double a = i * Math.PI / 3;
            using var petal = Circle(100 + (float)(Math.Cos(a) * 34), 82 + (float)(Math.Sin(a) * 34), 22);
            Shape(c, petal, i % 2 == 0 ? Pink : Light(Pink, 0.3f), 5);
        }

        using var middle = Circle(100, 82, 30);
        Shape(c, middle, Puffy(Yellow, 52, 112), 5);
        Eyes(c, 100, 78, 22, 7);
        Smile(c, 100, 94, 20, 4, 3.5f);
        using var star = Star(160, 36, 16, 7, 5);
        Shape(c, star, Yellow, 4);
    }

    private static void RocketPals(SKCanvas c)
    {
        using var dot = Fill(White.WithAlpha(200));
        foreach (var (x, y) in new[] { (30f, 40f), (160f, 30f), (40f, 150f), (170f, 120f) })
        {
            c.DrawCircle(x, y, 4, dot);
        }

        // The flame spans 132 to 188, but the body drawn over it ends at 160, so its lower 28 px
        // show.
        using var flame = Oval(100, 160, 18, 28);
        Shape(c, flame, Orange, 4);
        using var body = RRect(70, 40, 60, 120, 30);
        Shape(c, body, HGrad(White, 70, 130), 6);
        using var window = Circle(100, 86, 18);
        Shape(c, window, Glass, 5);
        Eyes(c, 100, 84, 14, 5);
        using var finL = Poly(new SKPoint(70, 120), new SKPoint(46, 156), new SKPoint(72, 150));
        Shape(c, finL, Red, 5);
        using var finR = Poly(new SKPoint(130, 120), new SKPoint(154, 156), new SKPoint(128, 150));
        Shape(c, finR, Red, 5);
    }
}
