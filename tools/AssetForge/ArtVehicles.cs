/*
 * Draws six road-building vehicles with SkiaSharp and hands each picture to the Kit as a named
 * sprite. All makes the two tyre sets first, because the vehicle methods take them as arguments.
 * Each vehicle method then follows one path: it draws its own moving part through Roller or
 * MixerDrum, lists its anchors, paints the body in a callback given to kit.Image, and passes the
 * bitmaps to Preview. Inside a callback the order of calls is the stacking order, so later shapes
 * cover earlier ones. Body shapes and anchors share one pixel grid, with the origin at the
 * canvas's top left and y running down, so moving a wheel, arm or drum usually means changing
 * both.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// The play-scene vehicles, seen from above and facing UP (they drive toward +y; the game rotates
/// them). Each is a body plus separate tyre and roller sprites so the game can animate those;
/// the body's anchors say where the parts go, in world units from the body's centre.
/// </summary>
internal static class ArtVehicles
{
    /// <summary>
    /// The moving patterns shift by one step divided by Frames from frame to frame, so the frame
    /// after the last would match frame 0 and the loop has no jump. Changing the number changes how
    /// many images are made, and the notes that say "frames 0..2" have to follow.
    /// </summary>
    private const int Frames = 3;

    // Clear pixels around a part drawn edge to edge (tyres, rollers), so its outline is whole.
    private const int EdgeRoom = 4;

    /// <summary>
    /// The tyre sets are drawn once and shared by the vehicles. The order of the vehicle calls is
    /// also the order in which their assembled pictures are added to kit.Previews.
    /// </summary>
    public static void All(Kit kit)
    {
        var smallTyre = Tyres(kit, "vehicle/tyre_small", "sprites/vehicles/tyre_small", 34, 64);
        var bigTyre = Tyres(kit, "vehicle/tyre_big", "sprites/vehicles/tyre_big", 46, 92);
        PaintTruck(kit, smallTyre);
        RoadRoller(kit, bigTyre);
        Tractor(kit, smallTyre, bigTyre);
        MarkingMachine(kit, smallTyre);
        DumpTruck(kit, smallTyre);
        Mixer(kit, smallTyre);
    }

    private static SKBitmap[] Tyres(Kit kit, string name, string path, int w, int h)
    {
        var frames = new SKBitmap[Frames];
        for (int f = 0; f < Frames; f++)
        {
            // A for loop has one f that all its lambdas share, so the callback captures this copy
            // made on each pass. Without it, a callback run after the loop would see f as 3 and
            // draw the wrong phase.
            int frame = f;
            frames[f] = kit.Image($"{name}/{f}", $"{path}_{f}.png", "sprite", w, h, c =>
            {
                using var body = RRect(3, 3, w - 6, h - 6, w * 0.32f);
                Shape(c, body, Tyre, 5);
                c.Save();
                // The chevrons run past the top and bottom of the canvas, and this clip cuts them
                // to the tyre's rounded shape. Restore lifts it again before the rim and outline
                // are drawn.
                c.ClipPath(body, SKClipOperation.Intersect, true);
                // Tread chevrons: three frames a third of a step apart make the tyre roll.
                float step = h / 5f;
                using var tread = Stroke(Hex("#57545F"), 5);
                // Starting a step above the canvas and ending a step below it leaves no bare strip
                // at either end in any frame. For the small tyre h is 64, so step is 12.8 and the
                // frames start at about -12.8, -8.5 and -4.3: the tread moves down the image.
                for (float y = -step + (frame * step / Frames); y < h + step; y += step)
                {
                    using var chev = new SKPath();
                    // The middle point lies 0.35 of a step above the two ends, so the chevron
                    // points to the top of the image, which is the vehicle's front.
                    chev.MoveTo(6, y + (step * 0.35f));
                    chev.LineTo(w / 2f, y);
                    chev.LineTo(w - 6, y + (step * 0.35f));
                    c.DrawPath(chev, tread);
                }

                c.Restore();
                using var rim = Fill(Hex("#9AA0AE"));
                // The rim is a bar 8 pixels wide on the centre line. It has to come after the
                // tread, since it covers the chevrons' tips.
                c.DrawRect(new SKRect((w / 2f) - 4, 8, (w / 2f) + 4, h - 8), rim);
                // The tread was painted right up to the clip edge, so the outline is drawn again
                // on top to give a clean border.
                Outline(c, body, 5);
            }, new SpriteOptions { Note = "tyre seen from above; frames 0..2 loop while driving", Margin = EdgeRoom });
        }

        return frames;
    }

    /// <summary>A roller seen from above: a horizontal cylinder whose stripes move over three frames.</summary>
    private static SKBitmap[] Roller(Kit kit, string name, string path, int w, int h, SKColor colour, SKColor stripe, string note)
    {
        var frames = new SKBitmap[Frames];
        for (int f = 0; f < Frames; f++)
        {
            int frame = f;
            frames[f] = kit.Image($"{name}/{f}", $"{path}_{f}.png", "sprite", w, h, c =>
            {
                using var drum = RRect(4, 4, w - 8, h - 8, 12);
                // The gradient runs from y 4 to h - 4, exactly the drum's top and bottom. Its
                // light band at 0.3 and dark ends are what make a flat rectangle look round, so
                // the two points must follow the drum if its inset changes.
                var shade = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h - 4),
                    [Dark(colour, 0.2f), Light(colour, 0.45f), colour, Dark(colour, 0.3f)], [0f, 0.3f, 0.6f, 1f], SKShaderTileMode.Clamp);
                Shape(c, drum, shade, 5);
                c.Save();
                c.ClipPath(drum, SKClipOperation.Intersect, true);
                // The stripes are partly transparent, so the drum's shading still shows through
                // them.
                using var s = Stroke(stripe.WithAlpha(150), 6);
                float step = (h - 8) / 2f;
                // The step is half the drum's height. For the paint truck's roller h is 46, so
                // step is 19, the frames start at -15, about -8.7 and about -2.3, and the stripes
                // move down by about 6.3 pixels each time.
                for (float y = 4 - step + (frame * step / Frames); y < h + step; y += step)
                {
                    c.DrawLine(0, y, w, y, s);
                }

                c.Restore();
                using var cap = Fill(Hex("#6D7280"));
                // The end caps reach x 0 and x w, 4 pixels beyond the drum on either side, so they
                // are drawn after Restore; the clip would cut off those parts.
                c.DrawRoundRect(new SKRect(0, (h / 2f) - 9, 12, (h / 2f) + 9), 4, 4, cap);
                c.DrawRoundRect(new SKRect(w - 12, (h / 2f) - 9, w, (h / 2f) + 9), 4, 4, cap);
                Outline(c, drum, 5);
            }, new SpriteOptions { Note = note, Margin = EdgeRoom });
        }

        return frames;
    }

    private static void PaintTruck(Kit kit, SKBitmap[] tyre)
    {
        const int w = 220, h = 340;
        var roller = Roller(kit, "vehicle/paint_truck/roller", "sprites/vehicles/paint_truck_roller", 214, 46, Hex("#FFFFFF"), Hex("#C9CED8"),
            "paint roller, white so the game can tint it with the layer's colour; frames 0..2 loop while painting");
        // The points are pixels on the 220 by 340 body canvas, each marking where the centre of a
        // part goes. Left and right wheels mirror each other, so their x values add up to the
        // width: 19 + 201 = 220. No sprite is placed at "spray" in the preview; it is only a
        // position.
        var anchors = new List<KeyValuePair<string, SKPoint>>
        {
            new("tyre_front_left", new SKPoint(19, 80)),
            new("tyre_front_right", new SKPoint(201, 80)),
            new("tyre_rear_left", new SKPoint(19, 236)),
            new("tyre_rear_right", new SKPoint(201, 236)),
            new("roller", new SKPoint(110, 312)),
            new("spray", new SKPoint(110, 326)),
        };
        var body = kit.Image("vehicle/paint_truck/body", "sprites/vehicles/paint_truck_body.png", "sprite", w, h, c =>
        {
            using var all = RRect(30, 12, 160, 290, 34);
            Shadow(c, all, 0, 8, 7, 60);
            // Roller arms reach back to the roller.
            using var arm = Stroke(Hex("#6D7280"), 12);
            // The arms end at y 312, the y of the "roller" anchor, so they meet the roller's
            // middle line. The roller is 214 wide and centred on x 110, so it spans 3 to 217 and
            // both arms land on it. Move the anchor and the arms together.
            c.DrawLine(52, 270, 52, 312, arm);
            c.DrawLine(168, 270, 168, 312, arm);
            using var chassis = RRect(34, 40, 152, 252, 22);
            Shape(c, chassis, Hex("#5E6372"), 6);
            // The paint tank: a cream cylinder with a big rainbow splat on top.
            using var tank = RRect(30, 118, 160, 170, 44);
            // HGrad takes the x range to shade across, here 30 to 190, which is the tank's left
            // edge and that edge plus its width of 160. A tank of another size needs these two
            // numbers changed as well.
            Shape(c, tank, HGrad(Cream, 30, 190), 7);
            Splat(c, 110, 200, 46);
            using var hatch = Circle(110, 200, 16);
            // The hatch sits at the splat's centre and covers the small gap that the ring of blobs
            // leaves there.
            Shape(c, hatch, Hex("#D9DCE4"), 4);
            // The cab, with the windscreen at the front (top) and the face under it.
            using var mirrorL = RRect(18, 70, 22, 14, 6);
            using var mirrorR = RRect(180, 70, 22, 14, 6);
            // The mirrors are drawn before the cab so that it covers their inner ends: the left
            // one spans x 18 to 40 and the cab begins at 36.
            Shape(c, mirrorL, Red, 4);
            Shape(c, mirrorR, Red, 4);
            using var cab = RRect(36, 12, 148, 104, 34);
            // The last two arguments are the y range of the shading and match the cab's top and
            // bottom, 12 and 12 + 104 = 116. The other Puffy calls on cabs follow the same rule.
            Shape(c, cab, Puffy(Red, 12, 116), 7);
            Gloss(c, cab, new SKRect(40, 6, 130, 40), 70);
            using var glass = RRect(52, 26, 116, 40, 16);
            Shape(c, glass, Glass, 5);
            Gloss(c, glass, new SKRect(54, 18, 120, 44), 120);
            // The eyes are centred at y 46, the middle of the windscreen (26 to 66), and come
            // after the glass and its gloss so that these do not cover them.
            Eyes(c, 110, 46, 52, 17, 0, -0.6f);
            Smile(c, 110, 84, 44, 8, 6);
            Cheeks(c, 110, 88, 88, 8);
            using var lamp = Fill(Yellow);
            c.DrawCircle(54, 18, 7, lamp);
            c.DrawCircle(166, 18, 7, lamp);
        }, new SpriteOptions { Anchors = anchors, Note = "top view, front (cab) at the top; tyres and roller are separate sprites placed at the anchors, drawn under the body" });
        // Each wheel is paired with an anchor by name, and frame 0 stands for the whole animation.
        // The names must match the anchor list exactly, or the lookup in Preview throws.
        Preview(kit, "vehicle/paint_truck", body, anchors, [(tyre[0], "tyre_front_left"), (tyre[0], "tyre_front_right"), (tyre[0], "tyre_rear_left"), (tyre[0], "tyre_rear_right"), (roller[0], "roller")]);
    }

    private static void RoadRoller(Kit kit, SKBitmap[] tyre)
    {
        const int w = 240, h = 340;
        var drum = Roller(kit, "vehicle/road_roller/drum", "sprites/vehicles/road_roller_drum", 216, 84, Hex("#A7ADBA"), Hex("#6D7280"),
            "steel drum at the front; frames 0..2 loop while driving");
        // The drum is 216 by 84 and centred at (120, 56), so it covers x 12 to 228 and y 14 to 98.
        // This vehicle has rear tyres only; the drum takes the place of the front pair.
        var anchors = new List<KeyValuePair<string, SKPoint>>
        {
            new("drum", new SKPoint(120, 56)),
            new("tyre_rear_left", new SKPoint(30, 262)),
            new("tyre_rear_right", new SKPoint(210, 262)),
            new("spray", new SKPoint(120, 326)),
        };
        var body = kit.Image("vehicle/road_roller/body", "sprites/vehicles/road_roller_body.png", "sprite", w, h, c =>
        {
            using var all = RRect(20, 20, 200, 300, 30);
            Shadow(c, all, 0, 8, 7, 60);
            // The yoke that holds the drum.
            using var yoke = new SKPath();
            // Both side arms go into one path, so a single Shape call paints them alike. They
            // cover x 6 to 30 and 210 to 234 and so lie over the two ends of the drum, which is
            // placed under the body.
            yoke.AddRoundRect(new SKRect(6, 20, 30, 120), 10, 10);
            yoke.AddRoundRect(new SKRect(210, 20, 234, 120), 10, 10);
            Shape(c, yoke, Yellow, 6);
            using var beam = RRect(16, 96, 208, 30, 12);
            // The beam starts at y 96, just above the drum's lower edge at 98, and joins the two
            // yoke arms to the main body, which is painted over it next.
            Shape(c, beam, Dark(Yellow, 0.1f), 6);
            using var bodyPath = RRect(42, 104, 156, 222, 30);
            Shape(c, bodyPath, Puffy(Yellow, 104, 326), 7);
            // Hood with the face, then the canopy over the seat.
            Eyes(c, 120, 142, 56, 18, 0, -0.6f);
            Smile(c, 120, 176, 46, 8, 6);
            Cheeks(c, 120, 180, 96, 8);
            using var canopy = RRect(56, 200, 128, 110, 22);
            Shape(c, canopy, Puffy(Orange, 200, 310), 7);
            Gloss(c, canopy, new SKRect(60, 196, 160, 236), 70);
            using var beacon = Circle(120, 252, 14);
            Shape(c, beacon, Hex("#FF5A36"), 4);
            using var spark = Fill(White.WithAlpha(200));
            c.DrawCircle(116, 248, 5, spark);
            using var pipe = Circle(168, 118, 10);
            Shape(c, pipe, Hex("#6D7280"), 4);
        }, new SpriteOptions { Anchors = anchors, Note = "top view, drum at the front (top); lays asphalt" });
        Preview(kit, "vehicle/road_roller", body, anchors, [(tyre[0], "tyre_rear_left"), (tyre[0], "tyre_rear_right"), (drum[0], "drum")]);
    }

    /// <summary>
    /// The two tyre sets have the same type, so swapping the arguments would still compile and put
    /// the wrong sizes in the preview. The small set goes on the front anchors, the big one on the
    /// rear.
    /// </summary>
    private static void Tractor(Kit kit, SKBitmap[] small, SKBitmap[] big)
    {
        const int w = 230, h = 340;
        var mower = Roller(kit, "vehicle/tractor/mower", "sprites/vehicles/tractor_mower", 206, 48, Hex("#3FA34D"), Hex("#1E6B2D"),
            "mower deck at the back; frames 0..2 loop while mowing");
        var anchors = new List<KeyValuePair<string, SKPoint>>
        {
            new("tyre_front_left", new SKPoint(50, 66)),
            new("tyre_front_right", new SKPoint(180, 66)),
            new("tyre_rear_left", new SKPoint(32, 212)),
            new("tyre_rear_right", new SKPoint(198, 212)),
            new("mower", new SKPoint(115, 312)),
            new("spray", new SKPoint(115, 330)),
        };
        var body = kit.Image("vehicle/tractor/body", "sprites/vehicles/tractor_body.png", "sprite", w, h, c =>
        {
            using var all = RRect(50, 10, 130, 290, 30);
            Shadow(c, all, 0, 8, 7, 60);
            using var arm = Stroke(Hex("#6D7280"), 12);
            // The arms stop at y 312, the height of the "mower" anchor. The mower is 48 high, so
            // it reaches from 288 to 336 and starts just under the cab's lower edge at 290.
            c.DrawLine(80, 270, 80, 312, arm);
            c.DrawLine(150, 270, 150, 312, arm);
            // The rear axle is centred on y 212, the same as the rear tyre anchors, and the front
            // one on 67, within a pixel of the front anchors. Both are drawn before the hood and
            // cab, which hide their middles.
            using var axle = RRect(40, 200, 150, 24, 10);
            Shape(c, axle, Hex("#5E6372"), 5);
            using var frontAxle = RRect(56, 58, 118, 18, 8);
            Shape(c, frontAxle, Hex("#5E6372"), 5);
            using var hood = RRect(70, 10, 90, 140, 34);
            Shape(c, hood, Puffy(Green, 10, 150), 7);
            Gloss(c, hood, new SKRect(74, 4, 140, 40), 80);
            using var grille = Stroke(Dark(Green, 0.35f), 4);
            c.DrawLine(92, 20, 138, 20, grille);
            Eyes(c, 115, 58, 44, 16, 0, -0.6f);
            Smile(c, 115, 92, 34, 7, 5);
            Cheeks(c, 115, 96, 66, 7);
            // One green body under a sunny canopy, so it reads as one tractor.
            using var cab = RRect(54, 140, 122, 150, 26);
            Shape(c, cab, Puffy(Dark(Green, 0.08f), 140, 290), 7);
            using var roof = RRect(62, 160, 106, 110, 24);
            Shape(c, roof, Puffy(Yellow, 160, 270), 7);
            using var stripe = Fill(Orange);
            c.Save();
            c.ClipPath(roof, SKClipOperation.Intersect, true);
            // The band is as wide as the roof and would stick out if the roof's edge were not
            // clipped. Since it paints up to that edge, the outline is drawn again after Restore.
            c.DrawRect(62, 200, 106, 26, stripe);
            c.Restore();
            Outline(c, roof, 7);
            Gloss(c, roof, new SKRect(64, 150, 140, 196), 90);
            using var lamp = Fill(Yellow);
            c.DrawCircle(84, 22, 6, lamp);
            c.DrawCircle(146, 22, 6, lamp);
            using var pipe = Circle(90, 130, 9);
            Shape(c, pipe, Hex("#6D7280"), 4);
        }, new SpriteOptions { Anchors = anchors, Note = "top view, hood at the front (top); lays grass" });
        Preview(kit, "vehicle/tractor", body, anchors, [(small[0], "tyre_front_left"), (small[0], "tyre_front_right"), (big[0], "tyre_rear_left"), (big[0], "tyre_rear_right"), (mower[0], "mower")]);
    }

    private static void MarkingMachine(Kit kit, SKBitmap[] tyre)
    {
        const int w = 200, h = 330;
        var nozzle = Roller(kit, "vehicle/marking_machine/nozzle", "sprites/vehicles/marking_machine_nozzle", 84, 40, Hex("#FFFFFF"), Hex("#C9CED8"),
            "narrow line roller under the paint nozzle, white so the game can tint it with the line's colour; frames 0..2 loop while marking");
        var anchors = new List<KeyValuePair<string, SKPoint>>
        {
            new("tyre_front_left", new SKPoint(22, 80)),
            new("tyre_front_right", new SKPoint(178, 80)),
            new("tyre_rear_left", new SKPoint(22, 236)),
            new("tyre_rear_right", new SKPoint(178, 236)),
            new("nozzle", new SKPoint(100, 306)),
            new("spray", new SKPoint(100, 320)),
        };
        var body = kit.Image("vehicle/marking_machine/body", "sprites/vehicles/marking_machine_body.png", "sprite", w, h, c =>
        {
            using var all = RRect(28, 12, 144, 286, 32);
            Shadow(c, all, 0, 8, 7, 60);
            using var arm = Stroke(Hex("#6D7280"), 12);
            // The arms end at y 300, inside the nozzle roller, which is 40 high around y 306 and
            // so spans 286 to 326. Their upper ends are hidden later by the bumper.
            c.DrawLine(80, 270, 80, 300, arm);
            c.DrawLine(120, 270, 120, 300, arm);
            using var chassis = RRect(32, 40, 136, 240, 22);
            Shape(c, chassis, Hex("#5E6372"), 6);
            // The line-paint tank: white with the road line it makes painted on top.
            using var tank = RRect(40, 130, 120, 136, 40);
            Shape(c, tank, HGrad(Hex("#F4F4F8"), 40, 160), 7);
            // The dashes start at y 146, 184 and 222 and are 26 high, leaving gaps of 12. The last
            // ends at 248, inside the tank's lower edge at 266; a fourth would start at 260 and
            // run out of it.
            for (int i = 0; i < 3; i++)
            {
                using var dash = RRect(88, 146 + (i * 38), 24, 26, 8);
                Shape(c, dash, Yellow, 4);
            }

            // A hazard-striped bumper at the back, over the nozzle arms.
            using var bumper = RRect(42, 262, 116, 24, 10);
            Shape(c, bumper, Yellow, 5);
            c.Save();
            c.ClipPath(bumper, SKClipOperation.Intersect, true);
            using var hazard = Stroke(Ink, 9);
            hazard.StrokeCap = SKStrokeCap.Butt;
            // Six slanted strokes start at x 30, 56, 82, 108, 134 and 160. They run from y 290 up
            // to 258, past the bumper's 262 to 286 at both ends, so the clip trims them flush and
            // their own flat ends do not show.
            for (float x = 30; x < 180; x += 26)
            {
                c.DrawLine(x, 290, x + 24, 258, hazard);
            }

            c.Restore();
            Outline(c, bumper, 5);
            using var mirrorL = RRect(18, 70, 20, 14, 6);
            using var mirrorR = RRect(162, 70, 20, 14, 6);
            Shape(c, mirrorL, Orange, 4);
            Shape(c, mirrorR, Orange, 4);
            using var cab = RRect(34, 12, 132, 104, 34);
            Shape(c, cab, Puffy(Yellow, 12, 116), 7);
            Gloss(c, cab, new SKRect(38, 6, 120, 40), 80);
            using var glass = RRect(48, 26, 104, 40, 16);
            Shape(c, glass, Glass, 5);
            Gloss(c, glass, new SKRect(50, 18, 110, 44), 120);
            Eyes(c, 100, 46, 48, 16, 0, -0.6f);
            Smile(c, 100, 84, 40, 8, 6);
            Cheeks(c, 100, 88, 80, 8);
            // The beacon covers y 109 to 135 and so straddles the cab's lower edge at 116 and the
            // tank's top at 130. It therefore has to be drawn after both.
            using var beacon = Circle(100, 122, 13);
            Shape(c, beacon, Orange, 4);
            using var spark = Fill(White.WithAlpha(200));
            c.DrawCircle(96, 118, 4, spark);
            using var lamp = Fill(White);
            c.DrawCircle(50, 18, 6, lamp);
            c.DrawCircle(150, 18, 6, lamp);
        }, new SpriteOptions { Anchors = anchors, Note = "top view, cab at the front (top); paints road lines through the nozzle at the back; engine loop/engine_marking_machine" });
        Preview(kit, "vehicle/marking_machine", body, anchors, [(tyre[0], "tyre_front_left"), (tyre[0], "tyre_front_right"), (tyre[0], "tyre_rear_left"), (tyre[0], "tyre_rear_right"), (nozzle[0], "nozzle")]);
    }

    private static void DumpTruck(Kit kit, SKBitmap[] tyre)
    {
        const int w = 230, h = 350;
        var spreader = Roller(kit, "vehicle/dump_truck/spreader", "sprites/vehicles/dump_truck_spreader", 190, 40, Hex("#F4D58D"), Hex("#B98A3E"),
            "sand spreader under the tail gate; frames 0..2 loop while spreading");
        // The middle and rear wheels are 66 pixels apart and the small tyre is 64 high, so only 2
        // pixels separate them. A taller tyre would make the pairs overlap.
        var anchors = new List<KeyValuePair<string, SKPoint>>
        {
            new("tyre_front_left", new SKPoint(22, 76)),
            new("tyre_front_right", new SKPoint(208, 76)),
            new("tyre_mid_left", new SKPoint(22, 226)),
            new("tyre_mid_right", new SKPoint(208, 226)),
            new("tyre_rear_left", new SKPoint(22, 292)),
            new("tyre_rear_right", new SKPoint(208, 292)),
            new("spreader", new SKPoint(115, 326)),
            new("spray", new SKPoint(115, 342)),
        };
        var body = kit.Image("vehicle/dump_truck/body", "sprites/vehicles/dump_truck_body.png", "sprite", w, h, c =>
        {
            using var all = RRect(28, 12, 174, 306, 30);
            Shadow(c, all, 0, 8, 7, 60);
            using var chassis = RRect(36, 40, 158, 270, 20);
            Shape(c, chassis, Hex("#5E6372"), 6);
            // The tipper: an orange box with ribbed sides, heaped with sand.
            using var bed = RRect(28, 116, 174, 204, 24);
            Shadow(c, bed, 0, 5, 4, 50);
            Shape(c, bed, Puffy(Orange, 116, 320), 7);
            using var rib = Stroke(Dark(Orange, 0.3f), 5);
            // The ribs fall at y 146, 180, 214, 248 and 282, one short line on each wall of the
            // bed. The next would be at 316, past the limit of 310 and almost on the bed's lower
            // edge.
            for (float y = 146; y < 310; y += 34)
            {
                c.DrawLine(34, y, 44, y, rib);
                c.DrawLine(186, y, 196, y, rib);
            }

            using var floor = RRect(48, 134, 134, 168, 16);
            Shape(c, floor, Dark(Orange, 0.18f), 5);
            // A lumpy pile of sand, several heaps run together.
            using var heap = new SKPath();
            // Each entry is a circle's centre and radius. The circles overlap their neighbours on
            // purpose, since the next step fuses them into one shape.
            foreach (var (x, y, r) in new[] { (80f, 166f, 26f), (118f, 160f, 28f), (154f, 170f, 24f), (74f, 212f, 26f), (115f, 212f, 36f), (158f, 218f, 25f), (82f, 262f, 26f), (126f, 266f, 28f), (158f, 264f, 20f) })
            {
                heap.AddCircle(x, y, r);
            }

            // Simplify turns the overlapping circles into an outline without the inner crossings.
            // Drawing the raw path would put an edge line around every circle instead of around
            // the pile.
            using var sand = heap.Simplify();
            var sandColour = Hex("#F4D58D");
            Shape(c, sand, Puffy(sandColour, 150, 292), 5);
            // The generator is made inside the callback from a constant, so the grains do not
            // depend on random numbers drawn for other vehicles.
            var rng = new Rng(61);
            using var grain = Fill(Dark(sandColour, 0.18f));
            c.Save();
            c.ClipPath(sand, SKClipOperation.Intersect, true);
            for (int i = 0; i < 40; i++)
            {
                // Arguments are evaluated from left to right, so each grain takes x, then y, then
                // its radius from the sequence. Adding or reordering a Range call moves the grains
                // that follow. Grains that fall outside the pile are cut off by the clip.
                c.DrawCircle(rng.Range(60, 170), rng.Range(150, 290), rng.Range(2, 4), grain);
            }

            c.Restore();
            using var lumps = Stroke(Dark(sandColour, 0.22f), 4);
            // Skia measures angles clockwise from the right, so 200 plus a sweep of 120 passes
            // over the top of the oval at 270. The arcs therefore read as crests of heaps.
            c.DrawArc(new SKRect(90, 186, 140, 236), 200, 120, false, lumps);
            c.DrawArc(new SKRect(100, 244, 150, 290), 200, 120, false, lumps);
            Gloss(c, sand, new SKRect(74, 140, 134, 184), 90);
            // The canopy reaching over the cab, then the cab with its face.
            using var canopy = RRect(40, 100, 150, 30, 12);
            // The canopy spans y 100 to 130 and bridges the space between the cab's end at 108 and
            // the bed's start at 116. The cab is drawn after it and covers its front edge.
            Shape(c, canopy, Dark(Orange, 0.12f), 6);
            using var mirrorL = RRect(18, 66, 22, 14, 6);
            using var mirrorR = RRect(190, 66, 22, 14, 6);
            Shape(c, mirrorL, Blue, 4);
            Shape(c, mirrorR, Blue, 4);
            using var cab = RRect(38, 12, 154, 96, 34);
            Shape(c, cab, Puffy(Blue, 12, 108), 7);
            Gloss(c, cab, new SKRect(42, 6, 140, 40), 70);
            using var glass = RRect(56, 26, 118, 38, 16);
            Shape(c, glass, Glass, 5);
            Gloss(c, glass, new SKRect(58, 18, 124, 42), 120);
            Eyes(c, 115, 45, 54, 17, 0, -0.6f);
            Smile(c, 115, 82, 44, 8, 6);
            Cheeks(c, 115, 86, 92, 8);
            using var lamp = Fill(Yellow);
            c.DrawCircle(56, 18, 7, lamp);
            c.DrawCircle(174, 18, 7, lamp);
        }, new SpriteOptions { Anchors = anchors, Note = "top view, cab at the front (top); spreads sand from the tipper; engine loop/engine_dump_truck" });
        Preview(kit, "vehicle/dump_truck", body, anchors,
            [(tyre[0], "tyre_front_left"), (tyre[0], "tyre_front_right"), (tyre[0], "tyre_mid_left"), (tyre[0], "tyre_mid_right"), (tyre[0], "tyre_rear_left"), (tyre[0], "tyre_rear_right"), (spreader[0], "spreader")]);
    }

    /// <summary>The mixer's drum from above: a fat capsule whose spiral bands move along it over three frames.</summary>
    private static SKBitmap[] MixerDrum(Kit kit, int w, int h)
    {
        var frames = new SKBitmap[Frames];
        for (int f = 0; f < Frames; f++)
        {
            int frame = f;
            frames[f] = kit.Image($"vehicle/mixer/drum/{f}", $"sprites/vehicles/mixer_drum_{f}.png", "sprite", w, h, c =>
            {
                // A corner radius of half the width makes the ends full half circles. For the 150
                // by 214 sprite the capsule is 134 wide and 196 high, from (8, 6) to (142, 202).
                // Mixer's cut-out repeats these measures, so change both together.
                using var drum = RRect(8, 6, w - 16, h - 18, (w - 16) / 2f);
                Shadow(c, drum, 0, 6, 4, 60);
                Shape(c, drum, HGrad(Yellow, 8, w - 8), 7);
                c.Save();
                c.ClipPath(drum, SKClipOperation.Intersect, true);
                using var band = Stroke(Red.WithAlpha(230), 18);
                band.StrokeCap = SKStrokeCap.Butt;
                float step = 66;
                // Each band drops 46 pixels from left to right, so the loop begins two steps above
                // the canvas to keep the upper right corner filled. The frames start at -132, -110
                // and -88; one more shift of 22 would make a full step of 66.
                for (float y = -2 * step + (frame * step / Frames); y < h + step; y += step)
                {
                    c.DrawLine(0, y, w, y + 46, band);
                }

                using var shine = Fill(White.WithAlpha(80));
                // The highlight is drawn over the bands, and it stays the same in each frame, so
                // the light seems to stand still while the drum turns.
                c.DrawRoundRect(new SKRect(30, 20, 52, h - 30), 11, 11, shine);
                c.Restore();
                using var cap = Circle(w / 2f, h - 26, 16);
                Shape(c, cap, Hex("#9AA0AE"), 5);
                Outline(c, drum, 7);
            }, new SpriteOptions { Note = "mixer drum seen from above; frames 0..2 loop while it turns" });
        }

        return frames;
    }

    private static void Mixer(Kit kit, SKBitmap[] tyre)
    {
        const int w = 230, h = 360;
        var drum = MixerDrum(kit, 150, 214);
        // The drum sprite is centred at (115, 200), so its corner lies at (40, 93) and its capsule
        // covers x 48 to 182 and y 99 to 295. The cut-out in the body is the same size and only
        // one pixel higher.
        var anchors = new List<KeyValuePair<string, SKPoint>>
        {
            new("tyre_front_left", new SKPoint(24, 72)),
            new("tyre_front_right", new SKPoint(206, 72)),
            new("tyre_mid_left", new SKPoint(24, 240)),
            new("tyre_mid_right", new SKPoint(206, 240)),
            new("tyre_rear_left", new SKPoint(24, 306)),
            new("tyre_rear_right", new SKPoint(206, 306)),
            new("drum", new SKPoint(115, 200)),
            new("spray", new SKPoint(115, 352)),
        };
        var body = kit.Image("vehicle/mixer/body", "sprites/vehicles/mixer_body.png", "sprite", w, h, c =>
        {
            // The drum is a separate sprite drawn under the body, so the body leaves its place open.
            using var hole = RRect(48, 98, 134, 196, 67);
            c.Save();
            // Difference keeps drawing outside the hole. Until Restore, the shadow, axles, rails
            // and platform may run straight across the drum's place without covering it: the
            // middle axle shows only from x 30 to 48 and from 182 to 200.
            c.ClipPath(hole, SKClipOperation.Difference, true);
            using var all = RRect(30, 12, 170, 330, 30);
            Shadow(c, all, 0, 8, 7, 60);
            // These are the y values of the three wheel pairs in the anchor list. Each axle is 18
            // high, hence y - 9 to centre it.
            foreach (float y in new[] { 72f, 240f, 306f })
            {
                using var axle = RRect(30, y - 9, 170, 18, 8);
                Shape(c, axle, Hex("#5E6372"), 5);
            }

            using var railL = RRect(30, 60, 20, 270, 10);
            using var railR = RRect(180, 60, 20, 270, 10);
            Shape(c, railL, Hex("#5E6372"), 5);
            Shape(c, railR, Hex("#5E6372"), 5);
            // Rear platform with the chute the concrete pours from.
            using var platform = RRect(50, 284, 130, 44, 16);
            Shape(c, platform, Puffy(Teal, 284, 328), 6);
            // From here on shapes may cover the drum again. The cab needs this, as it reaches down
            // to y 112 while the hole starts at 98.
            c.Restore();
            using var chute = new SKPath();
            chute.MoveTo(96, 316);
            chute.LineTo(134, 316);
            chute.LineTo(128, 354);
            // The control point is at y 360, the canvas edge, but the curve itself only reaches
            // 357. The outline adds a little more, which is why this body asks for EdgeRoom as its
            // margin.
            chute.QuadTo(115, 360, 102, 354);
            chute.Close();
            Shape(c, chute, Hex("#9AA0AE"), 5);
            using var concrete = Fill(Hex("#C9CED8"));
            c.DrawOval(new SKRect(104, 330, 126, 350), concrete);
            // The cab with the face, overlapping the front of the drum.
            using var mirrorL = RRect(18, 60, 22, 14, 6);
            using var mirrorR = RRect(190, 60, 22, 14, 6);
            Shape(c, mirrorL, Teal, 4);
            Shape(c, mirrorR, Teal, 4);
            using var cab = RRect(40, 12, 150, 100, 34);
            // The cab gets a shadow of its own because it lies above the drum, and the body's
            // shadow was kept out of the hole.
            Shadow(c, cab, 0, 6, 4, 60);
            Shape(c, cab, Puffy(Teal, 12, 112), 7);
            Gloss(c, cab, new SKRect(44, 6, 140, 40), 70);
            using var glass = RRect(56, 26, 118, 38, 16);
            Shape(c, glass, Glass, 5);
            Gloss(c, glass, new SKRect(58, 18, 124, 42), 120);
            Eyes(c, 115, 45, 54, 17, 0, -0.6f);
            Smile(c, 115, 82, 44, 8, 6);
            Cheeks(c, 115, 86, 92, 8);
            using var lamp = Fill(Yellow);
            c.DrawCircle(58, 18, 7, lamp);
            c.DrawCircle(172, 18, 7, lamp);
        }, new SpriteOptions { Margin = EdgeRoom, Anchors = anchors, Note = "top view, cab at the front (top); the drum sprite goes under the body at its anchor and turns while driving; pours concrete from the chute; engine loop/engine_mixer" });
        Preview(kit, "vehicle/mixer", body, anchors,
            [(tyre[0], "tyre_front_left"), (tyre[0], "tyre_front_right"), (tyre[0], "tyre_mid_left"), (tyre[0], "tyre_mid_right"), (tyre[0], "tyre_rear_left"), (tyre[0], "tyre_rear_right"), (drum[0], "drum")]);
    }

    /// <summary>A rainbow paint splat: the sign on every paint tank.</summary>
    public static void Splat(SKCanvas c, float cx, float cy, float r)
    {
        SKColor[] colours = [Red, Orange, Yellow, Green, Blue, Purple];
        for (int i = 0; i < colours.Length; i++)
        {
            // The blobs stand 60 degrees apart, and taking off a quarter turn puts the first, red,
            // at the top. The angle grows clockwise on the canvas because y runs down.
            double a = (i * Math.PI * 2 / colours.Length) - (Math.PI / 2);
            // With r 46 the centres lie 25.3 from the middle and the blobs have a radius of 19.3,
            // so neighbours overlap and the splat stays just inside r (0.55 + 0.42 = 0.97). About
            // 6 pixels around the middle stay unpainted.
            using var blob = Circle(cx + (float)(Math.Cos(a) * r * 0.55f), cy + (float)(Math.Sin(a) * r * 0.55f), r * 0.42f);
            Shape(c, blob, colours[i], 4);
        }
    }

    /// <summary>The vehicle put together, for the contact sheet only.</summary>
    private static void Preview(Kit kit, string name, SKBitmap body, List<KeyValuePair<string, SKPoint>> anchors, (SKBitmap Part, string Anchor)[] parts)
    {
        // The extra 40 pixels of width give 20 on each side of the body, and the extra 20 of
        // height are all below it.
        var bmp = Kit.NewBitmap(body.Width + 40, body.Height + 20);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            foreach (var (part, anchor) in parts)
            {
                // First throws when no anchor has this name and takes the earliest one when a name
                // is listed twice.
                var p = anchors.First(a => a.Key == anchor).Value;
                // The anchor marks the part's centre, so half its size is taken off, and the 20
                // matches the body's x offset below. This relies on one bitmap pixel being one
                // unit of the drawing canvas.
                c.DrawBitmap(part, 20 + p.X - (part.Width / 2f), p.Y - (part.Height / 2f));
            }

            // The body goes on last so that it covers the inner sides of the wheels and the part
            // under it, in the stacking that the sprite notes describe.
            c.DrawBitmap(body, 20, 0);
        }

        // The bitmap is not disposed here, because the Previews list still holds it; only the
        // canvas used to draw it is closed.
        kit.Previews.Add((name + " (assembled)", bmp));
    }
}
