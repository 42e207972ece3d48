/*
 * Paints the standing scenery, from the school and the barn to cow, crane and parked cars, as
 * single sprites seen from above. Scenery hands kit.Image a name, a path, a size and a callback;
 * small things are drawn in a lambda and larger ones in a method of their own. The painters take a
 * canvas, keep no state between calls and use fixed pixel positions, so a size given in Scenery
 * and the numbers in its painter must change together. They work from the bottom up: shadow first,
 * then body, then details. Where a clip is set it is restored before the outline goes on.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>Scenery for the ten places, seen from above like the rest of the play scene.</summary>
internal static partial class ArtLevels
{
    private static void Scenery(Kit kit)
    {
        kit.Image("scenery/school", "sprites/scenery/school.png", "sprite", 520, 300, School,
            new SpriteOptions { Margin = 6, Note = "the school from above: a long orange roof, a bell tower with a clock, the door and steps at the bottom" });
        kit.Image("scenery/fountain", "sprites/scenery/fountain.png", "sprite", 220, 220, Fountain,
            new SpriteOptions { Margin = 6, Note = "round park fountain from above, water jets splashing in the middle" });
        kit.Image("scenery/shop", "sprites/scenery/shop.png", "sprite", 560, 280, Shop,
            new SpriteOptions { Margin = 6, Note = "the supermarket from above: a flat roof with a striped awning over the door at the bottom" });
        kit.Image("scenery/barn", "sprites/scenery/barn.png", "sprite", 280, 300, Barn,
            new SpriteOptions { Margin = 6, Note = "red barn roof from above with a white cross-braced door at the bottom" });
        kit.Image("scenery/hay_bale", "sprites/scenery/hay_bale.png", "sprite", 150, 110, c =>
        {
            var straw = Hex("#F2C14E");
            using var b = RRect(10, 12, 130, 86, 16);
            Shadow(c, b, 4, 6, 5, 60);
            Shape(c, b, Puffy(straw, 12, 98), 6);
            var rng = new Rng(1321);
            c.Save();
            // Wisps start as far right as x 130 and run up to 22 px further, past the bale's side
            // at 140. The clip cuts them off there.
            c.ClipPath(b, SKClipOperation.Intersect, true);
            using var wisp = Stroke(Hex("#D9A032"), 3);
            for (int i = 0; i < 26; i++)
            {
                float x = rng.Range(14, 130), y = rng.Range(18, 92);
                c.DrawLine(x, y, x + rng.Range(10, 22), y + rng.Range(-2, 2), wisp);
            }

            c.Restore();
            using var twine = Stroke(Hex("#B5452F"), 6);
            c.DrawLine(50, 14, 50, 96, twine);
            c.DrawLine(100, 14, 100, 96, twine);
            // Shape has already outlined the bale, but the straw and the twine were painted over
            // that line, so it is drawn again on top.
            Outline(c, b, 6);
        }, new SpriteOptions { Margin = 6, Note = "a hay bale from above, tied with two red strings" });
        kit.Image("scenery/cow", "sprites/scenery/cow.png", "sprite", 150, 220, Cow,
            new SpriteOptions { Margin = 6, Note = "a smiling cow from above, head at the top" });
        kit.Image("scenery/umbrella", "sprites/scenery/umbrella.png", "sprite", 200, 200, c => Umbrella(c, 100, 100, 86, Red, White),
            new SpriteOptions { Margin = 6, Note = "beach umbrella from above, red and white segments" });
        kit.Image("scenery/umbrella_blue", "sprites/scenery/umbrella_blue.png", "sprite", 200, 200, c => Umbrella(c, 100, 100, 86, Blue, Yellow),
            new SpriteOptions { Margin = 6, Note = "beach umbrella from above, blue and yellow segments" });
        kit.Image("scenery/sandcastle", "sprites/scenery/sandcastle.png", "sprite", 160, 160, Sandcastle,
            new SpriteOptions { Margin = 6, Note = "sandcastle from above: four round towers, a keep and a little flag" });
        kit.Image("scenery/boat", "sprites/scenery/boat.png", "sprite", 150, 260, Boat,
            new SpriteOptions { Margin = 6, Note = "a little sailing boat from above, bow at the top" });
        kit.Image("scenery/duck", "sprites/scenery/duck.png", "sprite", 90, 110, Duck,
            new SpriteOptions { Margin = 6, Note = "a yellow duck swimming, seen from above, head at the top" });
        kit.Image("scenery/lily_pad", "sprites/scenery/lily_pad.png", "sprite", 100, 100, c =>
        {
            using var pad = new SKPath();
            pad.MoveTo(54, 50);
            // The arc starts at 10 degrees and sweeps 330, ending at 340, which leaves a 30 degree
            // notch on the right. The path begins at (54, 50), just right of the middle, and that
            // point becomes the tip of the notch.
            pad.ArcTo(new SKRect(8, 8, 92, 92), 10, 330, false);
            pad.Close();
            Shape(c, pad, Puffy(Hex("#3DAE55"), 8, 92), 5);
            using var vein = Stroke(Hex("#2E8C45"), 3);
            c.DrawLine(50, 50, 24, 30, vein);
            c.DrawLine(50, 50, 30, 76, vein);
        }, new SpriteOptions { Margin = 6, Note = "lily pad on a pond" });
        kit.Image("scenery/crane", "sprites/scenery/crane.png", "sprite", 200, 600, Crane,
            new SpriteOptions { Margin = 6, Note = "tower crane from above: the yellow jib runs up from the tower, the counterweight at the bottom" });
        kit.Image("scenery/cabin", "sprites/scenery/cabin.png", "sprite", 260, 150, c =>
        {
            using var box = RRect(10, 10, 240, 124, 12);
            Shadow(c, box, 6, 8, 6, 70);
            Shape(c, box, Puffy(Hex("#3E9BFF"), 10, 134), 7);
            using var rib = Stroke(Dark(Blue, 0.2f), 4);
            // Ribs fall at x 40, 70 and so on up to 220, which leaves a plain border inside the
            // roof's sides at 10 and 250.
            for (float x = 40; x < 240; x += 30)
            {
                c.DrawLine(x, 16, x, 128, rib);
            }

            Gloss(c, box, new SKRect(10, 4, 200, 50), 50);
        }, new SpriteOptions { Margin = 6, Note = "site cabin roof from above, blue ribbed metal" });
        kit.Image("scenery/brick_pile", "sprites/scenery/brick_pile.png", "sprite", 150, 120, c =>
        {
            var rng = new Rng(1320);
            for (int row = 0; row < 3; row++)
            {
                // The last row holds two bricks instead of three and is moved 21 px right, half
                // the 42 px spacing. They start at x 33 and 75 and lie centred under the rows
                // above.
                for (int col = 0; col < 3 - (row == 2 ? 1 : 0); col++)
                {
                    float x = 12 + (col * 42) + (row == 2 ? 21 : 0), y = 14 + (row * 30);
                    using var b = RRect(x, y, 40, 26, 5);
                    Shape(c, b, Mix(Hex("#D9684A"), Hex("#C0503A"), rng.Range(0, 1)), 4);
                }
            }
        }, new SpriteOptions { Margin = 6, Note = "a stack of bricks from above" });
        kit.Image("scenery/tyre_stack", "sprites/scenery/tyre_stack.png", "sprite", 110, 110, c =>
        {
            using var t = Circle(55, 55, 46);
            Shadow(c, t, 3, 5, 5, 60);
            Shape(c, t, Tyre, 6);
            using var ring = Stroke(Red, 10);
            // A 10 px stroke on radius 33 covers 28 to 38, so tyre shows on both sides of the
            // band: outwards to 46 and inwards to the hole at 20.
            c.DrawCircle(55, 55, 33, ring);
            using var hole = Circle(55, 55, 20);
            Shape(c, hole, Hex("#1E1C24"), 5);
        }, new SpriteOptions { Margin = 6, Note = "stack of tyres at a race track from above, a red band round it" });
        kit.Image("scenery/podium", "sprites/scenery/podium.png", "sprite", 300, 160, Podium,
            new SpriteOptions { Margin = 6, Note = "winners' podium from above with the trophy on the middle step" });
        kit.Image("scenery/grandstand", "sprites/scenery/grandstand.png", "sprite", 138, 520, Grandstand,
            new SpriteOptions { Margin = 6, Note = "grandstand from above: rows of bright seats with a roof edge on the right, seats facing left" });
        // The colour name goes into the key, the file path and the note, so renaming an entry
        // moves its sprite. The loop variables are new on each pass, so each callback keeps its
        // own colour even if it runs later.
        foreach (var (name, colour) in new[] { ("red", Red), ("blue", Blue), ("yellow", Yellow), ("green", Green), ("purple", Purple) })
        {
            kit.Image($"scenery/car_{name}", $"sprites/scenery/car_{name}.png", "sprite", 140, 230, c => TopCar(c, colour),
                new SpriteOptions { Margin = 6, Note = $"a friendly {name} car parked, seen from above, front at the top" });
        }
    }

    private static void School(SKCanvas c)
    {
        using var walls = RRect(14, 40, 492, 220, 18);
        Shadow(c, walls, 10, 12, 8, 70);
        var roof = Hex("#FF8A2B");
        c.Save();
        // The two roof halves are plain rectangles; the clip gives them the rounded corners of the
        // walls.
        c.ClipPath(walls, SKClipOperation.Intersect, true);
        using var sunny = Fill(Light(roof, 0.2f));
        using var shady = Fill(Dark(roof, 0.1f));
        c.DrawRect(14, 40, 492, 110, sunny);
        // The halves meet at y 150, half way down the 220 px roof, and the ridge line is drawn
        // over that joint. Moving one means moving all three.
        c.DrawRect(14, 150, 492, 110, shady);
        using var tiles = Stroke(Dark(roof, 0.22f), 4);
        for (int x = 44; x < 500; x += 30)
        {
            c.DrawLine(x, 44, x, 256, tiles);
        }

        c.Restore();
        using var ridge = Stroke(Ink, 7);
        c.DrawLine(16, 150, 504, 150, ridge);
        Outline(c, walls, 7);
        // The bell tower sits on the ridge with a clock face showing nine o'clock.
        using var tower = RRect(210, 90, 100, 110, 14);
        Shadow(c, tower, 5, 6, 5, 60);
        Shape(c, tower, Puffy(Hex("#FFF6E0"), 90, 200), 7);
        using var clock = Circle(260, 145, 36);
        Shape(c, clock, White, 6);
        using var hand = Stroke(Ink, 6);
        // This is the minute hand, 25 px straight up. The hour hand below is 22 px and points
        // left, and both start from the clock's centre at (260, 145).
        c.DrawLine(260, 145, 260, 120, hand);
        c.DrawLine(260, 145, 238, 145, hand);
        // The door at the front, with steps down to the path, and a flag on a pole.
        using var door = RRect(225, 236, 70, 44, 10);
        Shape(c, door, Hex("#9C6B43"), 6);
        // The step is painted after the door and overlaps its lowest 8 px (272 to 280), so the
        // door seems to stand behind it.
        using var step = RRect(205, 272, 110, 22, 8);
        Shape(c, step, Hex("#E8D9C4"), 5);
        using var pole = Stroke(Ink, 6);
        c.DrawLine(460, 20, 460, 100, pole);
        using var flag = RRect(462, 18, 50, 32, 6);
        Shape(c, flag, Green, 4);
    }

    /// <summary>
    /// Everything is a circle about (110, 110), painted from the widest to the smallest, so each
    /// layer leaves only a ring of the one before it in view.
    /// </summary>
    private static void Fountain(SKCanvas c)
    {
        using var rim = Circle(110, 110, 98);
        Shadow(c, rim, 4, 8, 6, 70);
        Shape(c, rim, Puffy(Hex("#D9DCE4"), 12, 208), 7);
        using var pool = Circle(110, 110, 76);
        var water = Hex("#4FB6F2");
        Shape(c, pool, Puffy(water, 34, 186), 5);
        using var ripple = Stroke(Light(water, 0.5f), 5);
        c.DrawCircle(110, 110, 58, ripple);
        using var basin = Circle(110, 110, 34);
        Shape(c, basin, Puffy(Hex("#D9DCE4"), 76, 144), 5);
        using var jet = Fill(Light(water, 0.6f));
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees make a full turn. For i = 1 the drop lands about 32.5 px
            // right of and below the centre. At distance 46 with radius 7 the drops span 39 to 53,
            // between the basin at 34 and the ripple at 58.
            double a = i * Math.PI / 4;
            c.DrawCircle(110 + (float)(Math.Cos(a) * 46), 110 + (float)(Math.Sin(a) * 46), 7, jet);
        }

        using var top = Circle(110, 110, 16);
        Shape(c, top, Light(water, 0.5f), 4);
        using var shine = Fill(White);
        c.DrawCircle(104, 104, 5, shine);
    }

    private static void Shop(SKCanvas c)
    {
        using var roof = RRect(12, 12, 536, 220, 18);
        Shadow(c, roof, 10, 12, 8, 70);
        Shape(c, roof, Puffy(Hex("#E8EDF5"), 12, 232), 7);
        using var vent = Fill(Hex("#B8C0CE"));
        // The gap between the second and third vent is wider to leave room for the sign: they end
        // at x 228 and start at 332, and the sign spans 236 to 324.
        foreach (float x in new[] { 90f, 200f, 360f, 470f })
        {
            using var v = RRect(x - 28, 50, 56, 40, 8);
            Shape(c, v, Hex("#B8C0CE"), 5);
        }

        // A striped awning over the doors.
        using var awning = RRect(110, 196, 340, 66, 14);
        Shadow(c, awning, 4, 6, 5, 60);
        c.Save();
        c.ClipPath(awning, SKClipOperation.Intersect, true);
        for (int i = 0; i < 10; i++)
        {
            using var f = Fill(i % 2 == 0 ? Red : White);
            // Ten stripes of 34 px fill the 340 px awning exactly. A change to the count or the
            // width has to keep that product.
            c.DrawRect(110 + (i * 34), 196, 34, 66, f);
        }

        c.Restore();
        Outline(c, awning, 6);
        using var sign = Circle(280, 130, 44);
        Shape(c, sign, Puffy(Green, 86, 174), 6);
        // A shopping basket on the sign: everyone knows that means a shop.
        using var basket = RRect(252, 124, 56, 30, 8);
        Shape(c, basket, White, 5);
        using var handle = Stroke(White, 6);
        // Starting at 180 degrees and sweeping 180 gives the upper half of the circle. Its ends
        // come down at y 120, just above the basket's top edge at 124.
        c.DrawArc(new SKRect(260, 100, 300, 140), 180, 180, false, handle);
    }

    private static void Barn(SKCanvas c)
    {
        using var walls = RRect(16, 16, 248, 250, 16);
        Shadow(c, walls, 10, 12, 8, 70);
        var roof = Hex("#D9453F");
        c.Save();
        c.ClipPath(walls, SKClipOperation.Intersect, true);
        using var left = Fill(Light(roof, 0.15f));
        using var right = Fill(Dark(roof, 0.1f));
        // The ridge runs up the sprite here, so the roof splits into a light left and a dark right
        // half of 124 px each, meeting at x 140.
        c.DrawRect(16, 16, 124, 250, left);
        c.DrawRect(140, 16, 124, 250, right);
        using var tiles = Stroke(Dark(roof, 0.25f), 4);
        for (int y = 44; y < 266; y += 28)
        {
            c.DrawLine(16, y, 264, y, tiles);
        }

        c.Restore();
        using var ridge = Stroke(Ink, 7);
        c.DrawLine(140, 18, 140, 264, ridge);
        Outline(c, walls, 7);
        // The door begins on the roof at y 230 and reaches 290, 24 px beyond the wall's end at
        // 266, so that it can be seen from above.
        using var door = RRect(90, 230, 100, 60, 8);
        Shape(c, door, White, 6);
        using var brace = Stroke(Red, 6);
        c.DrawLine(96, 236, 184, 284, brace);
        c.DrawLine(184, 236, 96, 284, brace);
        // The second outline covers the ends of the red braces, which run to within 6 px of the
        // door's corners.
        Outline(c, door, 6);
    }

    private static void Cow(SKCanvas c)
    {
        using var body = RRect(22, 60, 106, 140, 46);
        Shadow(c, body, 5, 8, 6, 70);
        Shape(c, body, Puffy(White, 60, 200), 6);
        using var spot = Fill(Ink);
        c.Save();
        // The outer spots reach past the body on purpose (x 20 and 130 against sides at 22 and
        // 128). The clip makes them follow its curve, and it is lifted before the tail, which
        // sticks out.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        c.DrawOval(new SKRect(20, 110, 66, 160), spot);
        c.DrawOval(new SKRect(86, 80, 130, 118), spot);
        c.DrawOval(new SKRect(80, 160, 118, 196), spot);
        c.Restore();
        using var tail = Stroke(Ink, 5);
        c.DrawLine(75, 198, 80, 208, tail);
        // The head overlaps the body by 24 px (60 to 84) and must come after it. The face is built
        // about x 75, the middle of the sprite, so its parts have to move as one.
        using var head = RRect(37, 10, 76, 74, 30);
        Shape(c, head, Puffy(White, 10, 84), 6);
        foreach (float x in new[] { 30f, 120f })
        {
            using var ear = Oval(x, 30, 14, 9);
            Shape(c, ear, Hex("#FFB3C8"), 4);
        }

        using var snout = RRect(50, 50, 50, 30, 14);
        Shape(c, snout, Hex("#FFB3C8"), 4);
        using var nostril = Fill(Hex("#C7607E"));
        c.DrawCircle(64, 64, 4, nostril);
        c.DrawCircle(86, 64, 4, nostril);
        Eyes(c, 75, 34, 30, 9);
        Cheeks(c, 75, 46, 58, 6);
    }

    /// <summary>
    /// Both umbrellas come from here; a colours the even segments and b the odd ones. The shadow
    /// and the outline use the whole disc, so they are drawn once and not per segment.
    /// </summary>
    private static void Umbrella(SKCanvas c, float cx, float cy, float r, SKColor a, SKColor b)
    {
        using var disc = Circle(cx, cy, r);
        Shadow(c, disc, 8, 12, 8, 70);
        for (int i = 0; i < 8; i++)
        {
            using var seg = new SKPath();
            seg.MoveTo(cx, cy);
            // With forceMoveTo false the arc is joined to the centre point by a line, and Close
            // adds the other side, giving a wedge. Angles start at the right and go clockwise:
            // segment 0 covers 0 to 45 degrees.
            seg.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), i * 45, 45, false);
            seg.Close();
            // The colours alternate right round only because the number of segments is even:
            // segment 7 takes b and lies beside segment 0, which takes a.
            using var f = Fill(i % 2 == 0 ? a : b);
            c.DrawPath(seg, f);
        }

        // The shine scales with r. For the 86 px umbrella it spans x 31 to 134 and y 14 to 83,
        // towards the upper left.
        Gloss(c, disc, new SKRect(cx - (r * 0.8f), cy - r, cx + (r * 0.4f), cy - (r * 0.2f)), 60);
        Outline(c, disc, 6);
        // The knob hides the middle, where the eight wedge tips meet.
        using var knob = Circle(cx, cy, 10);
        Shape(c, knob, Yellow, 4);
    }

    private static void Sandcastle(SKCanvas c)
    {
        var sand = Hex("#E9BE6A");
        // A moat all round says "castle" from above.
        using var moat = Stroke(Hex("#4FB6F2"), 12);
        c.DrawRoundRect(new SKRect(10, 10, 150, 150), 30, 30, moat);
        using var moatEdge = Stroke(Ink, 3);
        // The moat is a 12 px stroke centred on the square from 10 to 150, so the water covers 4
        // to 16 px in from the sides. The two ink lines sit exactly on those limits.
        c.DrawRoundRect(new SKRect(4, 4, 156, 156), 34, 34, moatEdge);
        c.DrawRoundRect(new SKRect(16, 16, 144, 144), 26, 26, moatEdge);
        using var island = Fill(Light(sand, 0.3f));
        c.DrawRoundRect(new SKRect(18, 18, 142, 142), 24, 24, island);
        using var keep = RRect(40, 40, 80, 80, 10);
        Shadow(c, keep, 4, 8, 6, 70);
        Shape(c, keep, Puffy(sand, 40, 120), 6);
        using var crenel = Stroke(Dark(sand, 0.2f), 4);
        c.DrawRect(new SKRect(54, 54, 106, 106), crenel);
        foreach (var (x, y) in new[] { (36f, 36f), (124f, 36f), (36f, 124f), (124f, 124f) })
        {
            // A bucket-shaped tower from above: a scalloped rim round a flat top.
            using var rim = new SKPath();
            for (int k = 0; k < 8; k++)
            {
                double a = k * Math.PI / 4;
                // Eight circles of radius 10 stand 20 px from the middle. Neighbours are about 15
                // px apart, so they overlap, and the rim reaches out to 30, which is where the
                // shading's y - 30 and y + 30 come from.
                rim.AddCircle(x + (float)(Math.Cos(a) * 20), y + (float)(Math.Sin(a) * 20), 10);
            }

            // This circle fills the middle. The small ones reach inwards only to 10 px from the
            // centre, so without it the merged rim would have a hole.
            rim.AddCircle(x, y, 22);
            using var t = rim.Simplify();
            Shape(c, t, Puffy(Light(sand, 0.1f), y - 30, y + 30), 5);
            using var top = Circle(x, y, 13);
            Shape(c, top, Light(sand, 0.25f), 3);
        }

        using var pole = Stroke(Ink, 4);
        c.DrawLine(80, 80, 80, 44, pole);
        using var flag = Poly(new SKPoint(82, 44), new SKPoint(110, 52), new SKPoint(82, 60));
        Shape(c, flag, Red, 3);
    }

    private static void Boat(SKCanvas c)
    {
        using var hull = new SKPath();
        hull.MoveTo(75, 10);
        hull.CubicTo(130, 60, 134, 170, 120, 240);
        hull.LineTo(30, 240);
        // This side mirrors the other about x 75: each pair of x values adds up to 150 (134 and
        // 16, 130 and 20, 120 and 30). The deck follows the same rule, so edit both sides
        // together.
        hull.CubicTo(16, 170, 20, 60, 75, 10);
        hull.Close();
        Shadow(c, hull, 6, 10, 8, 60);
        Shape(c, hull, Puffy(White, 10, 240), 7);
        using var deck = new SKPath();
        deck.MoveTo(75, 36);
        deck.CubicTo(112, 74, 114, 170, 104, 224);
        deck.LineTo(46, 224);
        deck.CubicTo(36, 170, 38, 74, 75, 36);
        deck.Close();
        Shape(c, deck, Hex("#D79A5B"), 4);
        // The sail from above is a thin curved sheet along the boom.
        using var sail = new SKPath();
        sail.MoveTo(75, 80);
        // The sail bulges to the right, but its edge only gets part of the way to the control
        // point at x 118: half way along it is at about x 98.
        sail.QuadTo(118, 140, 80, 210);
        sail.LineTo(75, 210);
        sail.Close();
        Shape(c, sail, Red, 4);
        // The mast comes last and covers the sail's top corner, which lies at the same point.
        using var mast = Circle(75, 80, 9);
        Shape(c, mast, Yellow, 4);
    }

    private static void Duck(SKCanvas c)
    {
        using var body = Oval(45, 68, 34, 36);
        Shadow(c, body, 3, 6, 4, 60);
        Shape(c, body, Puffy(Yellow, 32, 104), 5);
        using var wing = Oval(45, 74, 20, 22);
        Shape(c, wing, Hex("#F5B82A"), 4);
        // The head comes after body and wing because it overlaps the body from y 32 to 50. The
        // beak then goes over the head and ends a pixel below the sprite's top edge.
        using var head = Circle(45, 28, 22);
        Shape(c, head, Puffy(Yellow, 6, 50), 5);
        using var beak = Oval(45, 8, 11, 7);
        Shape(c, beak, Orange, 4);
        Eyes(c, 45, 26, 20, 6);
    }

    private static void Crane(SKCanvas c)
    {
        // The lattice jib runs up from the tower; the counterweight is at the bottom.
        using var jib = RRect(62, 10, 76, 440, 12);
        Shadow(c, jib, 10, 14, 8, 60);
        Shape(c, jib, Yellow, 6);
        using var lattice = Stroke(Dark(Yellow, 0.35f), 4);
        // Each pass draws one cross 40 px high. The last starts at y 416 and ends at 456, 6 px
        // past the jib's end, and the cab painted later covers that.
        for (float y = 16; y < 440; y += 40)
        {
            c.DrawLine(66, y, 134, y + 40, lattice);
            c.DrawLine(134, y, 66, y + 40, lattice);
        }

        Outline(c, jib, 6);
        using var arm = RRect(72, 440, 56, 90, 10);
        Shape(c, arm, Yellow, 6);
        using var weight = RRect(44, 520, 112, 66, 12);
        Shape(c, weight, Puffy(Hex("#8A90A0"), 520, 586), 6);
        // The cab spans y 400 to 470 and is wider than the jib, so it hides the place where jib
        // and arm meet. It must stay after both.
        using var cab = RRect(60, 400, 80, 70, 14);
        Shadow(c, cab, 4, 6, 4, 60);
        Shape(c, cab, Puffy(Orange, 400, 470), 6);
        using var glass = RRect(72, 408, 56, 24, 8);
        Shape(c, glass, Glass, 4);
        // The trolley and its hook, hanging a red beam.
        using var beam = RRect(34, 70, 132, 26, 8);
        Shadow(c, beam, 4, 8, 5, 60);
        Shape(c, beam, Red, 5);
        // The hook sits at (100, 83), the exact centre of the beam; move them together.
        using var hook = Circle(100, 83, 11);
        Shape(c, hook, Hex("#6D7280"), 4);
    }

    private static void Podium(SKCanvas c)
    {
        // The winner's step is listed last so that it is painted over the edges and shadows of the
        // two beside it, which touch it at x 100 and 200.
        foreach (var (x, w, colour) in new[] { (10f, 90f, Hex("#C9CED8")), (200f, 90f, Hex("#E0A060")), (100f, 100f, Yellow) })
        {
            using var step = RRect(x, 20, w, 120, 12);
            Shadow(c, step, 4, 8, 6, 60);
            Shape(c, step, Puffy(colour, 20, 140), 6);
        }

        // A big gold star on the winner's step: every child knows what that means.
        using var star = Star(150, 82, 50, 22, 5);
        using var round = Rounded(star, 8);
        Shadow(c, round, 2, 5, 4, 60);
        Shape(c, round, Puffy(Hex("#FFD84A"), 32, 132), 5);
        Gloss(c, round, new SKRect(124, 36, 170, 80), 100);
        foreach (var (x, n) in new[] { (55f, 2), (245f, 3) })
        {
            for (int k = 0; k < n; k++)
            {
                // Shows the place as a centred row of dots, 22 px apart: for n = 2 at x 44 and 66,
                // for n = 3 at 223, 245 and 267. First place has the star instead.
                using var dot = Circle(x - ((n - 1) * 11) + (k * 22), 80, 8);
                Shape(c, dot, White, 3);
            }
        }
    }

    private static void Grandstand(SKCanvas c)
    {
        // Three rows of seats, narrow enough to stand on the race track's verge between the
        // outer kerb and the screen's edge (1.31 units, 138 px).
        using var all = RRect(10, 10, 118, 500, 16);
        Shadow(c, all, 8, 10, 8, 70);
        Shape(c, all, Hex("#E8EDF5"), 7);
        SKColor[] seats = [Red, Yellow, Blue, Green, Pink];
        var rng = new Rng(1330);
        for (int row = 0; row < 3; row++)
        {
            for (int s = 0; s < 14; s++)
            {
                // The rows start at x 22, 50 and 78, so the last ends at 102, where the roof
                // begins. The fourteenth seat ends at y 496, inside the stand's end at 510. More
                // rows or seats would not fit.
                float x = 22 + (row * 28), y = 28 + (s * 34);
                using var seat = RRect(x, y, 24, 26, 6);
                // Each seat takes the next number from the seeded sequence, so a change to the
                // loop order or the counts recolours the stand.
                Shape(c, seat, seats[rng.Int(seats.Length)], 3);
            }
        }

        using var roof = RRect(102, 10, 26, 500, 12);
        Shape(c, roof, Puffy(Blue, 10, 510), 6);
    }

    private static void TopCar(SKCanvas c, SKColor colour)
    {
        using var body = RRect(14, 10, 112, 210, 40);
        Shadow(c, body, 5, 8, 6, 70);
        // The wheels go between the car's shadow and its body. The body then covers all but the
        // outer 4 px of them: it spans x 14 to 126, the wheels 10 to 130.
        foreach (var (x, y) in new[] { (10f, 46f), (112f, 46f), (10f, 152f), (112f, 152f) })
        {
            using var t = RRect(x, y, 18, 40, 7);
            Shape(c, t, Tyre, 4);
        }

        Shape(c, body, Puffy(colour, 10, 220), 7);
        using var screen = RRect(30, 60, 80, 40, 14);
        Shape(c, screen, Glass, 5);
        using var roof = RRect(30, 104, 80, 70, 14);
        Shape(c, roof, Light(colour, 0.2f), 5);
        using var back = RRect(34, 178, 72, 26, 10);
        Shape(c, back, Glass, 5);
        Eyes(c, 70, 30, 44, 11, 0, -0.4f);
        Gloss(c, body, new SKRect(24, 8, 80, 60), 70);
        // The lamps are painted after the gloss so that it does not veil them. They lie 42 px to
        // either side of the middle at x 70.
        using var lamp = Fill(Hex("#FFF2A8"));
        c.DrawCircle(28, 20, 6, lamp);
        c.DrawCircle(112, 20, 6, lamp);
    }
}
