/*
 * Paints the game's large pictures and side-view figures on Skia canvases and registers each with
 * the kit under a name, a file path and a note. All calls one method per picture or family of
 * pictures; these share helpers such as Sky, Hill, Cloud, SideHouse and Car, which take a position
 * and mostly a scale. Coordinates are pixels from the top-left with y growing downwards, and later
 * shapes cover earlier ones, so the order of the drawing calls is part of each picture. Two
 * pictures reuse earlier art: the park needs the scenery sprites in kit.Images, and the app icon
 * looks for the paint truck in kit.Previews.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// Whole pictures and side-view characters: the menu and play backgrounds, the loading screen's
/// backdrop and hidden pictures, the title, the mascot, the parade cars, the loading machine and
/// the app icon.
/// </summary>
internal static class ArtScenes
{
    /// <summary>
    /// The menu note turns pixels into world units with a literal 960, which is half of RefH, so
    /// the two have to change together. The scenes also hold many fixed positions chosen for this
    /// size.
    /// </summary>
    public const int RefW = 1080, RefH = 1920;
    /// <summary>
    /// The backdrop and the four hidden pictures share this size, so a picture covers the backdrop
    /// exactly when it is laid over it.
    /// </summary>
    public const int LoadW = 720, LoadH = 1280;
    /// <summary>
    /// The road is 200 px high with its middle at 1690. The kerbs, dashes and flower areas are
    /// worked out from these two values, but the hills and houses above are not.
    /// </summary>
    public const int MenuRoadTop = 1590, MenuRoadBottom = 1790;

    /// <summary>
    /// Run this after the methods that register the scenery sprites and the paint truck. Without
    /// the scenery, ParkBackground throws; without the truck, AppIcon leaves it out.
    /// </summary>
    public static void All(Kit kit)
    {
        MenuBackground(kit);
        PlayBackground(kit);
        ParkBackground(kit);
        LoadingBackdrop(kit);
        LoadingPictures(kit);
        Title(kit);
        Mascot(kit);
        ParadeCars(kit);
        LoadingMachine(kit);
        AppIcon(kit);
        PromoIcon(kit);
    }

    /// <summary>
    /// Fills just the strip from 0 to bottom, so what is drawn next must start above that line. In
    /// the menu the sky ends at 1300 and the first hill dips no lower than 1150 + 60 = 1210, which
    /// hides the join.
    /// </summary>
    private static void Sky(SKCanvas c, int w, float bottom, SKColor top, SKColor low)
    {
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, bottom), [top, low], null, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, bottom, sky);
    }

    /// <summary>
    /// Measures are shares of s around (x, y): the cloud reaches 0.92 s to the left, 0.95 s to the
    /// right, 0.8 s up and 0.42 s down. With s = 150 at (220, 330) it runs from x 82 to about 362
    /// and from y 210 to 393, before its outline.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.AddCircle(x - (s * 0.5f), y, s * 0.42f);
        p.AddCircle(x, y - (s * 0.25f), s * 0.55f);
        p.AddCircle(x + (s * 0.55f), y, s * 0.4f);
        p.AddRoundRect(new SKRect(x - (s * 0.9f), y - (s * 0.1f), x + (s * 0.95f), y + (s * 0.4f)), s * 0.2f, s * 0.2f);
        // Simplify merges the three circles and the bar into one shape, so the outline follows the
        // outer edge and does not cross the inside of the cloud.
        using var u = p.Simplify();
        Shape(c, u, White, Math.Max(5, s * 0.05f));
        using var shade = Fill(Hex("#DDF0FF"));
        c.Save();
        c.ClipPath(u, SKClipOperation.Intersect, true);
        c.DrawRect(x - s, y + (s * 0.18f), s * 2, s, shade);
        c.Restore();
        // The shade covers the inner part of the outline that Shape drew, so the outline is drawn
        // once more on top.
        Outline(c, u, Math.Max(5, s * 0.05f));
    }

    /// <summary>
    /// Takes up more room than r says: the rays run from 1.2 r to 1.5 r. A sun of radius 100
    /// therefore needs 150 px around its centre, plus the ends of the rays.
    /// </summary>
    public static void Sun(SKCanvas c, float x, float y, float r, bool face = true)
    {
        using var rays = Stroke(Hex("#FFB627"), r * 0.14f);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            c.DrawLine(x + (float)(Math.Cos(a) * r * 1.2f), y + (float)(Math.Sin(a) * r * 1.2f), x + (float)(Math.Cos(a) * r * 1.5f), y + (float)(Math.Sin(a) * r * 1.5f), rays);
        }

        using var disc = Circle(x, y, r);
        Shape(c, disc, Puffy(Yellow, y - r, y + r), Math.Max(5, r * 0.07f));
        if (face)
        {
            Eyes(c, x, y - (r * 0.12f), r * 0.7f, r * 0.17f, 0.3f, 0);
            Smile(c, x, y + (r * 0.3f), r * 0.6f, r * 0.15f, r * 0.08f);
            Cheeks(c, x, y + (r * 0.25f), r * 1.1f, r * 0.12f);
        }
    }

    /// <summary>A rolling hill: a wave across the picture filled down to its bottom.</summary>
    private static void Hill(SKCanvas c, int w, int h, float y, float amp, float waves, float phase, SKColor colour, float outline = 7)
    {
        using var p = new SKPath();
        // The shape runs 20 px past the left, right and bottom edges, so the outline on those
        // sides falls outside the picture and just the wave's line shows.
        p.MoveTo(-20, h + 20);
        // With w a multiple of 10, as both picture widths are, the last point lands exactly on w +
        // 20, right above the corner that closes the shape.
        for (int x = -20; x <= w + 20; x += 10)
        {
            // waves is the number of full waves across the width, and the cast to double keeps x /
            // w from being cut to a whole number. In the middle of the first menu hill (x 540 of
            // 1080, 1.2 waves, phase 0.5) the angle is about 4.27, its sine about -0.90, and the
            // line lies at 1150 - 54 = 1096. A negative sine gives a crest, because y grows
            // downwards.
            p.LineTo(x, y + (float)(Math.Sin((x / (double)w * waves * Math.PI * 2) + phase) * amp));
        }

        p.LineTo(w + 20, h + 20);
        p.Close();
        Shape(c, p, Puffy(colour, y - amp, y + 400), outline);
    }

    /// <summary>A lollipop tree from the side.</summary>
    private static void SideTree(SKCanvas c, float x, float ground, float s, SKColor leaf)
    {
        // ground is the y of the trunk's foot. The trunk is 0.9 s tall and the crown reaches down
        // to 0.57 s above ground, so the crown, drawn second, hides the trunk's upper third and
        // leaves no gap.
        using var trunk = RRect(x - (s * 0.1f), ground - (s * 0.9f), s * 0.2f, s * 0.9f, s * 0.06f);
        Shape(c, trunk, Hex("#9C6B43"), 5);
        using var crown = Circle(x, ground - (s * 1.05f), s * 0.48f);
        Shape(c, crown, Puffy(leaf, ground - (s * 1.5f), ground - (s * 0.6f)), 6);
        Gloss(c, crown, new SKRect(x - (s * 0.4f), ground - (s * 1.55f), x + (s * 0.2f), ground - (s * 1.1f)), 60);
    }

    /// <summary>
    /// x is the middle of the house and ground its foot. The walls are s wide, while the roof is
    /// 1.28 s wide and ends 1.3 s above ground: with s = 150 the house takes up 192 by 195 px.
    /// </summary>
    private static void SideHouse(SKCanvas c, float x, float ground, float s, SKColor wall, SKColor roof)
    {
        using var body = RRect(x - (s * 0.5f), ground - (s * 0.8f), s, s * 0.8f, s * 0.06f);
        Shape(c, body, wall, 6);
        // The eaves lie at 0.76 s and the walls end at 0.8 s, so the roof overlaps the walls by
        // 0.04 s and no sky shows between them.
        using var r = Poly(new SKPoint(x - (s * 0.64f), ground - (s * 0.76f)), new SKPoint(x, ground - (s * 1.3f)), new SKPoint(x + (s * 0.64f), ground - (s * 0.76f)));
        using var rr = new SKPath();
        // The corner effect is turned into a path of its own, so that Shape fills and outlines the
        // same rounded roof.
        using var effect = SKPathEffect.CreateCorner(s * 0.08f);
        using var paint = new SKPaint { PathEffect = effect };
        paint.GetFillPath(r, rr);
        Shape(c, rr, roof, 6);
        using var door = RRect(x - (s * 0.12f), ground - (s * 0.4f), s * 0.24f, s * 0.4f, s * 0.1f);
        Shape(c, door, Hex("#9C6B43"), 5);
        using var win = RRect(x + (s * 0.18f), ground - (s * 0.62f), s * 0.22f, s * 0.2f, s * 0.04f);
        Shape(c, win, Glass, 5);
        using var win2 = RRect(x - (s * 0.4f), ground - (s * 0.62f), s * 0.22f, s * 0.2f, s * 0.04f);
        Shape(c, win2, Glass, 5);
    }

    /// <summary>
    /// area bounds the flowers' centres, not their petals: a petal reaches size + 0.8 size from the
    /// centre, so size 9 can stick out by about 16 px. Keep that margin from anything the flowers
    /// must not touch.
    /// </summary>
    private static void Flowers(SKCanvas c, Rng rng, int count, SKRect area, float size)
    {
        SKColor[] petals = [Red, Yellow, Pink, White, Purple];
        for (int i = 0; i < count; i++)
        {
            // Each flower draws x, y and then a colour from rng. An extra draw in between would
            // shift the flowers that follow it.
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            var col = petals[rng.Int(petals.Length)];
            using var pf = Fill(col);
            for (int k = 0; k < 5; k++)
            {
                double a = k * Math.PI * 2 / 5;
                c.DrawCircle(x + (float)(Math.Cos(a) * size), y + (float)(Math.Sin(a) * size), size * 0.8f, pf);
            }

            // A yellow flower gets an orange middle, since a yellow one would vanish between its
            // petals.
            using var mid = Fill(col == Yellow ? Orange : Yellow);
            c.DrawCircle(x, y, size * 0.6f, mid);
        }
    }

    private static void MenuBackground(Kit kit)
    {
        kit.Image("picture/menu_background", "pictures/menu_background.png", "picture", RefW, RefH, c =>
        {
            Sky(c, RefW, 1300, Hex("#6CCBFF"), Hex("#D4F3FF"));
            Sun(c, 880, 250, 100);
            Cloud(c, 220, 330, 150);
            Cloud(c, 640, 560, 110);
            Cloud(c, 150, 880, 90);
            Hill(c, RefW, RefH, 1150, 60, 1.2f, 0.5f, Hex("#9BE07A"));
            // Houses and trees go in after the far hill and before the near one. Their ground
            // heights are fixed numbers and not read from the hill's wave, so a change to the hill
            // means moving them by hand.
            SideHouse(c, 250, 1180, 150, Cream, Red);
            SideHouse(c, 780, 1150, 130, Hex("#FFE2A8"), Blue);
            SideTree(c, 470, 1170, 120, Green);
            SideTree(c, 960, 1160, 110, Hex("#3DAE55"));
            Hill(c, RefW, RefH, 1330, 40, 0.8f, 2.0f, Hex("#6FCF5C"));
            // The road the parade drives along.
            using var kerb = Fill(Hex("#E9E4D8"));
            // The kerbs lie outside the road, 26 px above its top and 26 px below its bottom, and
            // the ink lines follow their outer edges. The whole band is therefore 252 px high,
            // from 1564 to 1816.
            c.DrawRect(0, MenuRoadTop - 26, RefW, 26, kerb);
            c.DrawRect(0, MenuRoadBottom, RefW, 26, kerb);
            using var road = Fill(Asphalt);
            c.DrawRect(0, MenuRoadTop, RefW, MenuRoadBottom - MenuRoadTop, road);
            using var edge = Stroke(Ink, 7);
            c.DrawLine(0, MenuRoadTop - 26, RefW, MenuRoadTop - 26, edge);
            c.DrawLine(0, MenuRoadBottom + 26, RefW, MenuRoadBottom + 26, edge);
            using var dash = Fill(White);
            float mid = (MenuRoadTop + MenuRoadBottom) / 2f;
            // Dashes are 100 px long and start every 180 px, which leaves gaps of 80. The first
            // starts at 20 and the sixth and last ends at 1020.
            for (int x = 20; x < RefW; x += 180)
            {
                c.DrawRoundRect(new SKRect(x, mid - 8, x + 100, mid + 8), 8, 8, dash);
            }

            using var grass = new SKPaint { Shader = Puffy(Hex("#6FCF5C"), MenuRoadBottom + 26, RefH) };
            // The last number is a height, not a bottom edge: the rectangle runs far past the
            // picture, whose edge cuts it off.
            c.DrawRect(0, MenuRoadBottom + 27, RefW, RefH, grass);
            // The two flower beds have an Rng each, so changing the number of flowers in one does
            // not move those in the other.
            Flowers(c, new Rng(61), 16, new SKRect(20, MenuRoadBottom + 50, RefW - 20, RefH - 14), 9);
            // The area starts at 1380, just below the near hill's lowest line at 1330 + 40 = 1370,
            // so the centres fall on grass and not on the far hill.
            Flowers(c, new Rng(62), 24, new SKRect(20, 1380, RefW - 20, MenuRoadTop - 50), 8);
        }, new SpriteOptions { Note = $"menu backdrop; the parade road runs across between {MenuRoadTop} and {MenuRoadBottom} px from the top (world y {(960 - MenuRoadTop) / Kit.PixelsPerUnit:0.00} to {(960 - MenuRoadBottom) / Kit.PixelsPerUnit:0.00} from the centre); cars stand on world y about {(960 - MenuRoadBottom + 40) / Kit.PixelsPerUnit:0.00}" });
    }

    private static void PlayBackground(Kit kit)
    {
        kit.Image("picture/play_background", "pictures/play_background.png", "picture", RefW, RefH, c =>
        {
            var g = Hex("#7BD36A");
            c.Clear(g);
            // Mown stripes, like a fresh lawn seen from above.
            using var band = Fill(Light(g, 0.12f));
            // Stripe and gap are 120 px each, so RefH as a multiple of 240 gives eight whole
            // pairs: a light stripe at the very top and a plain one at the very bottom.
            for (int y = 0; y < RefH; y += 240)
            {
                c.DrawRect(0, y, RefW, 120, band);
            }

            var rng = new Rng(71);
            using var blade = Stroke(Dark(g, 0.15f), 3);
            for (int i = 0; i < 900; i++)
            {
                float x = rng.Range(0, RefW), y = rng.Range(0, RefH);
                // The tip is at y minus 6 to 12, which is upwards, with a lean of up to 3 px to
                // either side. The four numbers of a blade are drawn from rng in the order
                // written.
                c.DrawLine(x, y, x + rng.Range(-3, 3), y - rng.Range(6, 12), blade);
            }

            Flowers(c, new Rng(72), 60, new SKRect(10, 10, RefW - 10, RefH - 10), 8);
        }, new SpriteOptions { Note = "play-scene ground seen from above; levels put roads and scenery on top" });
    }

    /// <summary>The park: the lawn from above with a winding sand path, a pond and a playground round the edges.</summary>
    private static void ParkBackground(Kit kit)
    {
        // First throws when the name is missing, so a lost sprite stops the run and does not leave
        // a hole in the park. The bitmap stays the kit's own and must not be disposed here.
        SKBitmap Sprite(string name) => kit.Images.First(i => i.Name == name).Image;
        // Here x and y are the middle of the sprite, and a positive rotate turns it clockwise.
        void Put(SKCanvas c, string name, float x, float y, float rotate = 0)
        {
            var b = Sprite(name);
            c.Save();
            c.Translate(x, y);
            // Moving first, then turning, then drawing from minus half the size spins the sprite
            // about its own middle. Turning before moving would swing it around the picture's
            // corner.
            c.RotateDegrees(rotate);
            c.DrawBitmap(b, -b.Width / 2f, -b.Height / 2f);
            c.Restore();
        }

        kit.Image("picture/park_background", "pictures/park_background.png", "picture", RefW, RefH, c =>
        {
            var g = Hex("#74CF63");
            c.Clear(g);
            var rng = new Rng(75);
            using var blade = Stroke(Dark(g, 0.15f), 3);
            for (int i = 0; i < 900; i++)
            {
                float x = rng.Range(0, RefW), y = rng.Range(0, RefH);
                c.DrawLine(x, y, x + rng.Range(-3, 3), y - rng.Range(6, 12), blade);
            }

            // Flowers first, so the path and the playground lie over them.
            Flowers(c, new Rng(76), 40, new SKRect(10, 10, RefW - 10, RefH - 10), 8);

            // A sand path winding down the right-hand side and across the bottom.
            using var path = new SKPath();
            // The path starts 40 px above the picture and ends 40 px left of it, so its cut ends
            // stay out of sight.
            path.MoveTo(900, -40);
            path.CubicTo(1010, 300, 780, 560, 900, 900);
            path.CubicTo(1010, 1220, 960, 1500, 700, 1640);
            path.CubicTo(460, 1770, 180, 1700, -40, 1820);
            // The same curve is stroked twice, 104 px wide in ink and then 90 px wide in sand,
            // which leaves an edge of 7 px on each side.
            using var pathEdge = Stroke(Ink, 104);
            c.DrawPath(path, pathEdge);
            using var pathFill = Stroke(Hex("#F1D79A"), 90);
            c.DrawPath(path, pathFill);
            using var pebbles = Stroke(Hex("#E2C27C"), 8);
            // Dashes of 2 px with gaps of 46 px on an 8 px line give small dots, one every 48 px
            // along the middle of the path.
            pebbles.PathEffect = SKPathEffect.CreateDash([2, 46], 0);
            c.DrawPath(path, pebbles);

            // The pond, top left, with a lily pad and ripples.
            using var pond = Oval(210, 250, 200, 140);
            // The bank is larger than the pond and its centre 6 px lower, so 16 px of it show at
            // the top and 28 px at the bottom. It has to be drawn before the water, which would
            // otherwise disappear under it.
            using var bank = Oval(210, 256, 222, 162);
            Shape(c, bank, Hex("#E7C98E"), 7);
            var water = Hex("#4FB6F2");
            using var wf = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 110), new SKPoint(0, 390), [Light(water, 0.25f), Dark(water, 0.15f)], null, SKShaderTileMode.Clamp), IsAntialias = true };
            c.DrawPath(pond, wf);
            Outline(c, pond, 7);
            using var ripple = Stroke(Light(water, 0.55f), 6);
            // Angles count clockwise from the right, so 140 degrees from 200 run over the top of
            // the oval and give a shallow arch.
            c.DrawArc(new SKRect(120, 200, 240, 250), 200, 140, false, ripple);
            c.DrawArc(new SKRect(230, 290, 330, 330), 200, 140, false, ripple);
            // A round lily pad with a thin notch, and a flower on it.
            using var pad = new SKPath();
            pad.MoveTo(315, 210);
            // The arc runs from 8 to 352 degrees and leaves a notch of 16 degrees on the right.
            // The path started at the oval's centre, and with false as the last argument it is
            // joined to the arc by a straight line, the notch's first side; Close draws the
            // second.
            pad.ArcTo(new SKRect(280, 178, 350, 242), 8, 344, false);
            pad.Close();
            Shape(c, pad, Hex("#3DAE55"), 5);
            for (int k = 0; k < 6; k++)
            {
                double a = k * Math.PI / 3;
                using var petal = Circle(306 + (float)(Math.Cos(a) * 9), 204 + (float)(Math.Sin(a) * 9), 8);
                Shape(c, petal, Pink, 3);
            }

            using var heart = Circle(306, 204, 6);
            Shape(c, heart, Yellow, 3);

            // The playground: sand under the slide and the swing, bottom right.
            using var sandpit = RRect(560, 1100, 330, 420, 60);
            // The sand covers x 560 to 890 and y 1100 to 1520. It goes down after the path and
            // before the slide and the swing, whose middles both lie inside it.
            Shape(c, sandpit, Hex("#F4D58D"), 7);
            Put(c, "scenery/slide", 650, 1300);
            Put(c, "scenery/swing", 780, 1200, 90);
            Put(c, "scenery/bench", 620, 1740);
            Put(c, "scenery/bench", 1000, 1090, -90);
            Put(c, "scenery/tree", 90, 640);
            Put(c, "scenery/tree", 980, 1480);
            Put(c, "scenery/tree", 120, 1560);
            Put(c, "scenery/bush", 460, 120);
            Put(c, "scenery/bush", 90, 1120);
            Put(c, "scenery/flowers", 420, 1840);
            Put(c, "scenery/flowers", 990, 700);
        }, new SpriteOptions { Note = "park ground seen from above: a pond, a sand path and a playground round the edges, lawn in the middle where levels lay roads" });
    }

    private static void LoadingBackdrop(Kit kit)
    {
        kit.Image("loading/backdrop", "pictures/loading_backdrop.png", "picture", LoadW, LoadH, c =>
        {
            var paper = Hex("#EAF2FA");
            c.Clear(paper);
            using var dot = Fill(Hex("#D3E1F0"));
            for (int y = 20; y < LoadH; y += 48)
            {
                // Every other row shifts by 24 px, half the spacing. The division drops the
                // fraction: y 20 gives 0 and no shift, y 68 gives 1 and starts at 44, y 116 gives
                // 2 and no shift again.
                for (int x = 20 + ((y / 48) % 2 * 24); x < LoadW; x += 48)
                {
                    c.DrawCircle(x, y, 6, dot);
                }
            }
        }, new SpriteOptions { Note = "what shows before the machine paints: lies under the hidden picture" });
    }

    private static void LoadingPictures(Kit kit)
    {
        // The pictures have to stay opaque, so the sky and the ground or water under it must cover
        // the full 720 by 1280 px between them. Shapes on top do not count towards that.
        const string note = "hidden picture of the loading screen: plain RGBA, fully opaque; the canvas reveals it under the machine";
        kit.Image("loading/picture/town", "pictures/loading_town.png", "picture", LoadW, LoadH, c =>
        {
            Sky(c, LoadW, 800, Hex("#6CCBFF"), Hex("#D4F3FF"));
            Sun(c, 560, 200, 90);
            Cloud(c, 180, 260, 100);
            Hill(c, LoadW, LoadH, 720, 30, 1, 1, Hex("#8EDB6E"));
            SideHouse(c, 150, 800, 170, Cream, Red);
            SideHouse(c, 380, 790, 150, Hex("#FFE2A8"), Purple);
            SideHouse(c, 590, 800, 160, Hex("#DDF3FF"), Orange);
            using var road = Fill(Asphalt);
            c.DrawRect(0, 860, LoadW, 240, road);
            using var edge = Stroke(Ink, 7);
            c.DrawLine(0, 860, LoadW, 860, edge);
            c.DrawLine(0, 1100, LoadW, 1100, edge);
            using var dash = Fill(White);
            for (int x = 10; x < LoadW; x += 160)
            {
                c.DrawRoundRect(new SKRect(x, 972, x + 90, 988), 8, 8, dash);
            }

            Car(c, 360, 1040, 0.8f, Blue, CarKind.Hatch);
            using var grass = Fill(Hex("#6FCF5C"));
            // The grass starts at 1104 to spare the ink line: that line is 7 px wide around 1100
            // and ends at 1103.5. Its height of 180 takes it 4 px past the bottom edge.
            c.DrawRect(0, 1104, LoadW, 180, grass);
            Flowers(c, new Rng(81), 16, new SKRect(20, 1130, LoadW - 20, 1260), 10);
        }, new SpriteOptions { Note = note });

        kit.Image("loading/picture/rainbow", "pictures/loading_rainbow.png", "picture", LoadW, LoadH, c =>
        {
            Sky(c, LoadW, 1000, Hex("#8ED8FF"), Hex("#E8F8FF"));
            SKColor[] bands = [Red, Orange, Yellow, Green, Blue, Purple];
            for (int i = 0; i < bands.Length; i++)
            {
                // Radii go from 460 down to 210 in steps of 50. Each ink band is 7 px wider than
                // its colour on both sides, and the next band's ink, reaching 29 px outwards, just
                // covers the inner rim of the colour before it, which ends 28 px away. So the
                // bands need to be drawn from the outside in.
                float r = 460 - (i * 50);
                using var arc = new SKPath();
                // Half a turn from 180 degrees is the upper half of the circle around (360, 820).
                // The widest bands run out past the sides of the picture.
                arc.AddArc(new SKRect(360 - r, 820 - r, 360 + r, 820 + r), 180, 180);
                using var o = Stroke(Ink, 58);
                // Flat ends keep the ink and the colour stopping on the same line, y 820; other
                // caps would add to each by a different length.
                o.StrokeCap = SKStrokeCap.Butt;
                c.DrawPath(arc, o);
                using var s = Stroke(bands[i], 44);
                s.StrokeCap = SKStrokeCap.Butt;
                c.DrawPath(arc, s);
            }

            // The bands that end inside the picture do so within 180 px of either side at y 820.
            // The clouds lie over those ends, so they must follow the loop.
            Cloud(c, 110, 820, 130);
            Cloud(c, 610, 820, 130);
            Hill(c, LoadW, LoadH, 900, 50, 1.3f, 0.2f, Hex("#6FCF5C"));
            Flowers(c, new Rng(82), 40, new SKRect(20, 1000, LoadW - 20, 1260), 12);
            SideTree(c, 600, 1000, 150, Hex("#3DAE55"));
        }, new SpriteOptions { Note = note });

        kit.Image("loading/picture/space", "pictures/loading_space.png", "picture", LoadW, LoadH, c =>
        {
            Sky(c, LoadW, LoadH, Hex("#1B2A6B"), Hex("#4B3A9A"));
            var rng = new Rng(83);
            for (int i = 0; i < 70; i++)
            {
                float x = rng.Range(0, LoadW), y = rng.Range(0, LoadH), r = rng.Range(6, 16);
                using var st = Star(x, y, r, r * 0.45f, 5);
                // One more number is drawn per star for its colour, giving about seven white stars
                // to three yellow ones. Planet, moon and rocket come later and cover the stars
                // behind them.
                using var f = Fill(rng.NextDouble() < 0.7 ? White : Yellow);
                c.DrawPath(st, f);
            }

            using var planet = Circle(180, 260, 120);
            Shape(c, planet, Puffy(Pink, 140, 380), 8);
            using var ring = Stroke(Ink, 30);
            c.DrawOval(new SKRect(30, 230, 330, 300), ring);
            using var ringFill = Stroke(Yellow, 18);
            c.DrawOval(new SKRect(30, 230, 330, 300), ringFill);
            using var moon = Circle(560, 1100, 170);
            Shape(c, moon, Puffy(Hex("#D9DCE6"), 930, 1270), 8);
            using var crater = Fill(Hex("#B9BFCC"));
            c.DrawCircle(500, 1050, 30, crater);
            c.DrawCircle(620, 1160, 22, crater);
            Rocket(c, 380, 660, 1.2f);
        }, new SpriteOptions { Note = note });

        kit.Image("loading/picture/sea", "pictures/loading_sea.png", "picture", LoadW, LoadH, c =>
        {
            Sky(c, LoadW, 700, Hex("#FFD27F"), Hex("#FFF1CF"));
            Sun(c, 360, 300, 120);
            Cloud(c, 130, 180, 90);
            Cloud(c, 600, 420, 80);
            var sea = Hex("#3FA9F5");
            using var water = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 700), new SKPoint(0, LoadH), [Light(sea, 0.2f), Dark(sea, 0.25f)], null, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 700, LoadW, LoadH - 700, water);
            using var waves = Stroke(Light(sea, 0.5f), 8);
            for (int row = 0; row < 8; row++)
            {
                float y = 760 + (row * 70);
                // Odd rows start 60 px in, half the spacing of 120, so the crests do not line up.
                // Whale and boat are drawn afterwards and hide the waves behind them.
                for (int x = (row % 2) * 60; x < LoadW; x += 120)
                {
                    using var p = new SKPath();
                    p.MoveTo(x, y);
                    p.QuadTo(x + 20, y - 14, x + 40, y);
                    c.DrawPath(p, waves);
                }
            }

            // A friendly whale and a sailing boat.
            using var whale = new SKPath();
            whale.AddOval(new SKRect(120, 930, 480, 1130));
            whale.AddPoly([new SKPoint(440, 1010), new SKPoint(580, 920), new SKPoint(560, 1050), new SKPoint(600, 1120), new SKPoint(450, 1070)], true);
            // Body and tail overlap between x 440 and 480; merging them removes the line that
            // would otherwise cross the whale there.
            using var wu = whale.Simplify();
            Shape(c, wu, Puffy(Blue, 930, 1130), 8);
            using var belly = Fill(Hex("#CDEBFF"));
            c.Save();
            c.ClipPath(wu, SKClipOperation.Intersect, true);
            // The belly's oval reaches down to 1200 while the whale ends at 1130, so the clip cuts
            // it to the body. It also paints over part of the outline, which is why that is drawn
            // a second time.
            c.DrawOval(new SKRect(140, 1060, 440, 1200), belly);
            c.Restore();
            Outline(c, wu, 8);
            Eyes(c, 220, 1010, 0, 18);
            Smile(c, 230, 1062, 70, 10, 6);
            using var spout = Stroke(Hex("#BDEBFF"), 12);
            c.DrawLine(280, 920, 280, 840, spout);
            c.DrawLine(280, 850, 240, 810, spout);
            c.DrawLine(280, 850, 320, 810, spout);
            using var hull = Poly(new SKPoint(440, 760), new SKPoint(660, 760), new SKPoint(620, 820), new SKPoint(480, 820));
            Shape(c, hull, Red, 7);
            using var sail = Poly(new SKPoint(550, 740), new SKPoint(550, 560), new SKPoint(650, 740));
            Shape(c, sail, White, 7);
        }, new SpriteOptions { Note = note });
    }

    /// <summary>
    /// The rocket is drawn upright around (0, 0), its nose at -180 and its body's end at 150, then
    /// leaned 20 degrees to the right and scaled by s. At 1.2 the body alone is 396 px long.
    /// </summary>
    public static void Rocket(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        c.RotateDegrees(20);
        using var flame = new SKPath();
        flame.MoveTo(-40, 150);
        // A quadratic curve goes half the way to its control point, so this flame ends at 220 and
        // not at 290, and the inner one at 190.
        flame.QuadTo(0, 290, 40, 150);
        flame.Close();
        Shape(c, flame, Orange, 6);
        using var inner = new SKPath();
        inner.MoveTo(-20, 150);
        inner.QuadTo(0, 230, 20, 150);
        inner.Close();
        using var yf = Fill(Yellow);
        c.DrawPath(inner, yf);
        using var fins = new SKPath();
        fins.AddPoly([new SKPoint(-60, 60), new SKPoint(-110, 160), new SKPoint(-40, 140)], true);
        fins.AddPoly([new SKPoint(60, 60), new SKPoint(110, 160), new SKPoint(40, 140)], true);
        // Flame and fins come before the body, which covers their inner edges; drawn after it, the
        // fins would lie on top of its sides.
        Shape(c, fins, Red, 6);
        using var body = new SKPath();
        body.MoveTo(0, -180);
        body.CubicTo(90, -100, 70, 100, 55, 150);
        body.LineTo(-55, 150);
        body.CubicTo(-70, 100, -90, -100, 0, -180);
        body.Close();
        Shape(c, body, Puffy(White, -180, 150), 7);
        using var tip = new SKPath();
        tip.MoveTo(0, -180);
        tip.CubicTo(40, -150, 55, -120, 62, -95);
        tip.LineTo(-62, -95);
        tip.CubicTo(-55, -120, -40, -150, 0, -180);
        Shape(c, tip, Red, 6);
        using var window = Circle(0, -20, 42);
        Shape(c, window, Glass, 7);
        Eyes(c, 0, -28, 36, 12);
        Smile(c, 0, -6, 26, 5, 4);
        c.Restore();
    }

    private static void Title(Kit kit)
    {
        kit.Image("ui/title", "ui/title.png", "sprite", 1000, 460, c =>
        {
            SKColor[] colours = [Red, Orange, Yellow, Green, Blue, Purple, Pink, Teal];
            void Word(string word, float cy, float size, int colourStart)
            {
                // The 14 px gap appears here and again where x moves on to the next letter. Both
                // must be the same, or the word is no longer centred on 500.
                float total = TextWidth(word, size) + ((word.Length - 1) * 14);
                float x = 500 - (total / 2);
                for (int i = 0; i < word.Length; i++)
                {
                    string ch = word[i].ToString();
                    float cw = TextWidth(ch, size);
                    c.Save();
                    float bounce = (i % 2 == 0) ? -8 : 8;
                    c.RotateDegrees((i % 2 == 0) ? -5 : 5, x + (cw / 2), cy);
                    using var font = Font(size);
                    // The letter is turned into a path, so that shadow, outline, gradient and
                    // highlight all use exactly the same shape. cy is the line the letters stand
                    // on, not their middle.
                    using var path = font.GetTextPath(ch, new SKPoint(x, cy + bounce));
                    Shadow(c, path, 0, 12, 6, 90);
                    using var thick = Stroke(Ink, 26);
                    // Half of the 26 px stroke, 13 px, stays visible around the letter once the
                    // fill covers the rest. That is just under the 14 px gap between letters.
                    c.DrawPath(path, thick);
                    // The index wraps around the eight colours: Road starts at 0 with red,
                    // Painters at 3 with green, and its sixth letter, (3 + 5) % 8 = 0, is red
                    // again.
                    var col = colours[(colourStart + i) % colours.Length];
                    using var fill = new SKPaint { Shader = Puffy(col, cy + bounce - (size * 0.75f), cy + bounce), IsAntialias = true };
                    c.DrawPath(path, fill);
                    // The second Save keeps the clip to this highlight, and the two Restore calls
                    // below undo the clip and then the turn. Without both, the next letter would
                    // be cut or turned twice.
                    c.Save();
                    c.ClipPath(path, SKClipOperation.Intersect, true);
                    using var hi = Fill(White.WithAlpha(90));
                    c.DrawRect(x - 10, cy + bounce - (size * 0.8f), cw + 20, size * 0.3f, hi);
                    c.Restore();
                    c.Restore();
                    x += cw + 14;
                }
            }

            Word("Road", 190, 190, 0);
            Word("Painters", 400, 170, 3);
        }, new SpriteOptions { Text = "Road Painters" });
    }

    private static void Mascot(Kit kit)
    {
        // Wide enough for both raised hands with room to spare: the left one used to meet the edge.
        kit.Image("character/mascot", "sprites/characters/mascot.png", "sprite", 500, 540, c =>
        {
            // Nearly everything is placed relative to cx. The left hand reaches out to 250 - 198 -
            // 22 = 30 and the right one to 463, before outlines, which is what the width of 500
            // has to allow for.
            const float cx = 250;
            using var shadow = Oval(cx, 515, 130, 18);
            using var sp = Fill(Ink.WithAlpha(60));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(shadow, sp);
            // Feet.
            using var footL = Oval(cx - 60, 500, 46, 24);
            using var footR = Oval(cx + 60, 500, 46, 24);
            Shape(c, footL, Red, 7);
            Shape(c, footR, Red, 7);
            // Handle of the bucket.
            using var handle = new SKPath();
            handle.AddArc(new SKRect(cx - 150, 60, cx + 150, 330), 200, 140);
            using var ho = Stroke(Ink, 22);
            c.DrawPath(handle, ho);
            using var hw = Stroke(Hex("#C9CED8"), 10);
            // Ink 22 px wide under grey 10 px wide leaves an edge of 6 px. The handle is drawn
            // ahead of the bucket and the paint, so those lie in front of it.
            c.DrawPath(handle, hw);
            // The bucket body.
            using var bucket = new SKPath();
            bucket.MoveTo(cx - 150, 190);
            bucket.LineTo(cx + 150, 190);
            bucket.LineTo(cx + 120, 470);
            bucket.QuadTo(cx, 500, cx - 120, 470);
            bucket.Close();
            Shape(c, bucket, Puffy(Blue, 190, 490), 8);
            Gloss(c, bucket, new SKRect(cx - 140, 170, cx - 40, 480), 50);
            // Paint overflowing the rim, with drips.
            using var paint = new SKPath();
            paint.AddOval(new SKRect(cx - 160, 160, cx + 160, 230));
            paint.AddRoundRect(new SKRect(cx - 110, 200, cx - 80, 280), 15, 15);
            paint.AddRoundRect(new SKRect(cx + 40, 200, cx + 70, 250), 15, 15);
            paint.AddRoundRect(new SKRect(cx + 100, 200, cx + 126, 300), 13, 13);
            // The pool of paint and its three drips, which end at 280, 250 and 300, become one
            // shape, so no outline separates a drip from the pool.
            using var pu = paint.Simplify();
            Shape(c, pu, Puffy(Yellow, 160, 300), 8);
            // Face.
            Eyes(c, cx, 320, 110, 36, 0.2f, 0);
            HappyMouth(c, cx + 4, 392, 90, 26);
            Cheeks(c, cx, 380, 190, 16);
            // An arm holding up a brush.
            using var arm = Stroke(Ink, 24);
            c.DrawLine(cx + 140, 330, cx + 190, 250, arm);
            using var armIn = Stroke(Blue, 12);
            c.DrawLine(cx + 140, 330, cx + 190, 250, armIn);
            using var brushHandle = RRect(cx + 180, 120, 22, 150, 10);
            Shape(c, brushHandle, Hex("#C98A4B"), 6);
            using var ferrule = RRect(cx + 172, 96, 38, 34, 6);
            Shape(c, ferrule, Hex("#C9CED8"), 6);
            using var bristles = new SKPath();
            bristles.MoveTo(cx + 172, 98);
            bristles.QuadTo(cx + 191, 20, cx + 210, 98);
            bristles.Close();
            Shape(c, bristles, Red, 6);
            // The hand comes after the arm and the brush: it covers the arm's end and the handle,
            // so it seems to hold the brush.
            using var hand = Circle(cx + 191, 250, 22);
            Shape(c, hand, Blue, 6);
            // Other arm waving.
            c.DrawLine(cx - 140, 330, cx - 195, 280, arm);
            c.DrawLine(cx - 140, 330, cx - 195, 280, armIn);
            using var hand2 = Circle(cx - 198, 276, 22);
            Shape(c, hand2, Blue, 6);
        }, new SpriteOptions { Note = "Dabby the paint bucket, the game's friend; front view" });
    }

    /// <summary>
    /// Car picks length, height and cabin by kind; Hatch and Taxi share one shape, and Van and Bus
    /// share the box body. A kind added here without its own case would be 320 long with its top at
    /// -120 and get the box body with two side windows.
    /// </summary>
    public enum CarKind
    {
        Hatch,
        Taxi,
        Van,
        Bus,
        Pickup,
    }

    /// <summary>
    /// A side-view car facing right (or left: the same car mirrored, its words still reading
    /// the right way round), with its wheels standing on y = ground.
    /// </summary>
    public static void Car(SKCanvas c, float cx, float ground, float s, SKColor colour, CarKind kind, bool facingLeft = false)
    {
        c.Save();
        c.Translate(cx, ground);
        // From here on the origin is the point on the ground under the car's middle, and up is
        // negative. A negative x scale mirrors what follows, so the code below can treat the
        // right-hand side as the front in both directions.
        c.Scale(facingLeft ? -s : s, s);
        float len = kind == CarKind.Bus ? 420 : kind == CarKind.Van ? 340 : 320;
        float half = len / 2;
        // The top has to fit the parade pictures, which put the ground at 270 of 290 px: the bus
        // and the taxi's sign both reach -250, which leaves 20 px above them.
        float bodyTop = kind == CarKind.Bus ? -250 : kind == CarKind.Van ? -210 : -120;
        using var shadow = Oval(0, 0, half, 14);
        using var sp = Fill(Ink.WithAlpha(60));
        sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawPath(shadow, sp);
        using var body = new SKPath();
        if (kind is CarKind.Hatch or CarKind.Taxi)
        {
            // Low body plus a rounded cabin.
            body.AddRoundRect(new SKRect(-half, bodyTop, half, -30), 40, 40);
            // The cabin goes from -210 down to -90, which is 30 px into the body that starts at
            // -120. That overlap lets the merge below turn both into one silhouette.
            body.AddRoundRect(new SKRect(-half + 40, -210, half - 80, bodyTop + 30), 60, 60);
        }
        else if (kind == CarKind.Pickup)
        {
            body.AddRoundRect(new SKRect(-half, bodyTop, half, -30), 30, 30);
            body.AddRoundRect(new SKRect(-10, -215, half - 50, bodyTop + 30), 44, 44);
        }
        else
        {
            body.AddRoundRect(new SKRect(-half, bodyTop, half, -30), 50, 50);
        }

        using var u = body.Simplify();
        // The shading starts 90 above bodyTop to take in a cabin: for a Hatch, -120 - 90 = -210 is
        // exactly the cabin's roof.
        Shape(c, u, Puffy(colour, bodyTop - 90, -30), 8);
        Gloss(c, u, new SKRect(-half + 20, bodyTop - 110, half - 60, bodyTop + 20), 55);
        // Windows: the windscreen (front, right) holds the eyes.
        float eyeX;
        float eyeY;
        if (kind is CarKind.Hatch or CarKind.Taxi)
        {
            using var back = RRect(-half + 64, -188, 100, 62, 24);
            Shape(c, back, Glass, 6);
            using var front = RRect(-half + 180, -188, 110, 62, 24);
            Shape(c, front, Glass, 6);
            // The middle of the front window: it starts 180 from the rear end and is 110 wide, and
            // 180 + 55 = 235. Moving the window means moving the eyes too.
            eyeX = -half + 235;
            eyeY = -158;
        }
        else if (kind == CarKind.Pickup)
        {
            using var front = RRect(14, -192, half - 84, 62, 22);
            Shape(c, front, Glass, 6);
            eyeX = 14 + ((half - 84) / 2);
            eyeY = -162;
        }
        else
        {
            int count = kind == CarKind.Bus ? 3 : 2;
            // The side windows have to end before the front one at half - 110. For the bus they
            // start at -180, -94 and -8 and end at 62, with the front window at 100; for the van
            // they end at 56, with the front window at 60.
            float wx = -half + 30;
            float ww = kind == CarKind.Bus ? 70 : 90;
            for (int i = 0; i < count; i++)
            {
                using var win = RRect(wx + (i * (ww + 16)), bodyTop + 30, ww, 70, 20);
                Shape(c, win, Glass, 6);
            }

            using var front = RRect(half - 110, bodyTop + 30, 80, 90, 24);
            Shape(c, front, Glass, 6);
            eyeX = half - 70;
            eyeY = bodyTop + 72;
        }

        Eyes(c, eyeX, eyeY, 54, 21, 0.6f, 0);
        // The grin sits on the nose of the car, inside its rounded front corner.
        HappyMouth(c, half - 58, -100, 58, 15);
        using var lamp = Circle(half - 14, -92, 11);
        Shape(c, lamp, Yellow, 5);
        using var rear = Circle(-half + 12, -92, 9);
        Shape(c, rear, Red, 5);
        if (kind == CarKind.Taxi)
        {
            using var sign = RRect(-50, -250, 100, 42, 12);
            Shape(c, sign, White, 6);
            // The word is centred on the car's middle, so undoing the mirror there keeps it in place.
            c.Save();
            // A second flip cancels the mirror for the word alone. The sign's board needs none,
            // since it spans -50 to 50 and looks the same mirrored.
            if (facingLeft) c.Scale(-1, 1);
            Text(c, "TAXI", 0, -219, 28, Ink, 0);
            c.Restore();
            using var checks = Fill(Ink);
            // Eight squares, 17 px wide and 34 apart, run from -130 to 125, inside the body's 160
            // on either side. The wheels are drawn later and cover those in front of them.
            for (int i = 0; i < 8; i++)
            {
                c.DrawRect(-half + 30 + (i * 34), -64, 17, 12, checks);
            }
        }

        if (kind == CarKind.Van)
        {
            ArtVehicles.Splat(c, -40, -110, 40);
        }

        // Wheels sit at the same height with the same radius for each kind, which keeps one wheel
        // line across the looks. They come last because they cover the body's lower edge at -30.
        foreach (float wx in new[] { -half + 75, half - 80 })
        {
            using var wheel = Circle(wx, -36, 40);
            Shape(c, wheel, Tyre, 7);
            using var hub = Circle(wx, -36, 17);
            Shape(c, hub, Hex("#C9CED8"), 5);
        }

        c.Restore();
    }

    private static void ParadeCars(Kit kit)
    {
        var looks = new (string Name, SKColor Colour, CarKind Kind)[]
        {
            ("red", Red, CarKind.Hatch),
            ("blue", Blue, CarKind.Hatch),
            ("taxi", Yellow, CarKind.Taxi),
            ("van", Pink, CarKind.Van),
            ("bus", Green, CarKind.Bus),
            ("pickup", Orange, CarKind.Pickup),
            ("purple", Purple, CarKind.Hatch),
        };
        foreach (var (name, colour, kind) in looks)
        {
            // Size and ground point are the same for each look, so one can replace another without
            // a jump. The longest, the bus, spans 25 to 445 of the 470 px.
            kit.Image($"car/parade/{name}", $"sprites/cars/parade_{name}.png", "sprite", 470, 290, c => Car(c, 235, 270, 1f, colour, kind),
                new SpriteOptions { Note = "side view facing right (flip it to drive left); every look has the same size and wheel line" });
        }

        // Flipping the taxi would mirror the word on its sign, so the taxi has a look of its own for
        // driving left: the flipped picture with the word reading right. Draw it unflipped.
        kit.Image("car/parade/taxi_left", "sprites/cars/parade_taxi_left.png", "sprite", 470, 290, c => Car(c, 235, 270, 1f, Yellow, CarKind.Taxi, facingLeft: true),
            new SpriteOptions { Note = "the taxi's side view facing left, its sign reading TAXI: draw it as it is (not flipped) for a taxi driving left; same size and wheel line as the other looks" });
    }

    private static void LoadingMachine(Kit kit)
    {
        kit.Image("loading/machine", "sprites/loading/machine.png", "sprite", 560, 400, c =>
        {
            // The drum's lower edge, 300 + 80, meets this line exactly and the rear wheel ends 2
            // px above it. Both are fixed numbers, so a new ground means moving them as well.
            const float ground = 380;
            using var sh = Oval(280, ground, 240, 14);
            using var sp = Fill(Ink.WithAlpha(60));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(sh, sp);
            // Chimney with a puff.
            using var chimney = RRect(130, 70, 34, 90, 10);
            // The chimney goes down to 160 and the body, drawn after it, starts at 150, so the
            // body hides its foot.
            Shape(c, chimney, Hex("#6D7280"), 6);
            Cloud(c, 150, 40, 40);
            // Body and cab.
            using var body = RRect(40, 150, 360, 150, 40);
            Shape(c, body, Puffy(Yellow, 150, 300), 8);
            using var cab = RRect(210, 60, 160, 140, 34);
            Shape(c, cab, Puffy(Orange, 60, 200), 8);
            using var win = RRect(240, 84, 100, 76, 24);
            Shape(c, win, Glass, 6);
            Eyes(c, 290, 120, 46, 17, 0.6f, 0);
            // The mouth sits on the cab right under the eyes in its window, so it reads as one face.
            Smile(c, 290, 178, 56, 9, 7);
            ArtVehicles.Splat(c, 120, 225, 44);
            // Yoke and the big front drum.
            using var yoke = RRect(370, 200, 70, 40, 16);
            // The yoke bridges the body, which ends at 400, and the drum, which begins at 370. The
            // drum comes next and covers the yoke's front end.
            Shape(c, yoke, Dark(Yellow, 0.1f), 6);
            using var drum = Circle(450, 300, 80);
            Shape(c, drum, Puffy(Hex("#B9BFCC"), 220, 380), 8);
            using var stripe = Stroke(Hex("#8A90A0"), 8);
            c.DrawLine(400, 270, 500, 270, stripe);
            c.DrawLine(395, 320, 505, 320, stripe);
            using var hub = Circle(450, 300, 22);
            Shape(c, hub, Red, 6);
            // Rear wheel.
            using var wheel = Circle(110, 320, 58);
            Shape(c, wheel, Tyre, 8);
            using var rim = Circle(110, 320, 24);
            Shape(c, rim, Hex("#C9CED8"), 6);
        }, new SpriteOptions { Note = "side view facing right; drives across the loading picture" });
    }

    private static void PromoIcon(Kit kit)
    {
        kit.Image("icon/promo_placeholder", "ui/promo_placeholder.png", "icon", 256, 256, c =>
        {
            using var bg = RRect(8, 8, 240, 240, 56);
            Shape(c, bg, Puffy(Purple, 8, 248), 8);
            // A present: what a promoted game shows until its own icon has arrived.
            using var box = RRect(58, 110, 140, 110, 14);
            Shape(c, box, Puffy(Yellow, 110, 220), 7);
            using var lid = RRect(48, 86, 160, 40, 12);
            Shape(c, lid, Puffy(Orange, 86, 126), 7);
            using var ribbon = Fill(Red);
            // The ribbon runs from 88 to 218, 2 px short of the lid's top at 86 and of the box's
            // bottom at 220. At 118 to 138 it is centred on the picture's middle.
            c.DrawRect(118, 88, 20, 130, ribbon);
            using var bow = new SKPath();
            bow.AddOval(new SKRect(84, 52, 128, 90));
            bow.AddOval(new SKRect(128, 52, 172, 90));
            // The two loops meet at x 128, the ribbon's middle, and are left unmerged, so each
            // keeps its own outline and the bow reads as two halves.
            Shape(c, bow, Red, 6);
        }, new SpriteOptions { Note = "shown in place of a promoted app's icon until it has downloaded, or when it cannot" });
    }

    private static void AppIcon(Kit kit)
    {
        // Takes the first preview whose name starts this way. When there is none, the default
        // entry has a null Image, and the icon comes out with its rainbow but no truck.
        var truck = kit.Previews.FirstOrDefault(p => p.Name.StartsWith("vehicle/paint_truck", StringComparison.Ordinal)).Image;
        // ArtGate.WriteWindowsIcon finds this picture by the name icon/app and shrinks it to 256
        // px, so the name must stay and this has to run first.
        kit.Image("icon/app", "ui/app_icon.png", "icon", 512, 512, c =>
        {
            using var bg = RRect(8, 8, 496, 496, 110);
            Shape(c, bg, Puffy(Hex("#6CCBFF"), 8, 504), 10);
            c.Save();
            c.ClipPath(bg, SKClipOperation.Intersect, true);
            // The truck drives up and to the right, leaving a rainbow behind its roller.
            SKColor[] bands = [Red, Orange, Yellow, Green, Blue, Purple];
            // After this turn, drawing to the right means going up and to the right in the
            // picture. Bands and truck are both laid out along that tilted line.
            c.RotateDegrees(-35, 256, 256);
            for (int i = 0; i < bands.Length; i++)
            {
                using var f = Fill(bands[i]);
                // Six bands of 30 px run from 166 to 346, so the rainbow is centred on 256, the
                // line the truck drives on. It starts far outside the tile, where the clip cuts
                // it, and ends at 150.
                c.DrawRect(-300, 166 + (i * 30), 450, 30, f);
            }

            if (truck is not null)
            {
                c.Translate(300, 256);
                // A quarter turn clockwise points the sprite's top edge along the tilted line, in
                // the direction of driving.
                c.RotateDegrees(90);
                c.Scale(0.95f);
                c.DrawBitmap(truck, -truck.Width / 2f, -truck.Height / 2f);
            }

            c.Restore();

            // Drawn after Restore, so the outline is neither turned nor clipped, and it covers the
            // edge where the rainbow was cut.
            Outline(c, bg, 10);
        }, new SpriteOptions { Note = "window and app icon" });
    }
}
