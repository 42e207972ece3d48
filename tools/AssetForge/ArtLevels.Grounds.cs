/*
 * Paints the ground picture of each of the ten levels, and three pictures of a lane's finished
 * contents, and registers them with the kit. Grounds hands each level's drawing callback to
 * Ground; Reveals hands its callbacks to Reveal, which also turns sideways lanes upright. A
 * callback paints from back to front: first a Lawn, a Clear or a full-size fill, which covers the
 * whole canvas, then water, roads and plots, then kit sprites through Put. Px, Py, U and Rect turn
 * world units into pixels. Scattered detail comes from an Rng with a fixed seed for each use, so
 * adding or reordering random calls shifts the detail drawn after them.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// The ground picture of each level, scenery drawn in, and the pictures a paint canvas reveals.
/// Positions are world units from the screen's centre (x right, y up), the way the level files
/// give them, so a lane drawn here lies exactly where the level's vehicle paints it. One lane is
/// one fill tile wide: 256 px, 2.4272 world units.
/// </summary>
internal static partial class ArtLevels
{
    /// <summary>
    /// The size of every ground picture, in pixels. Px and Py measure from its middle, so a new
    /// size moves what is placed in world units, while stripe heights, stroke widths and speck
    /// counts given as plain numbers stay as they are.
    /// </summary>
    private const int W = ArtScenes.RefW, H = ArtScenes.RefH;

    /// <summary>One lane, a fill tile across, in world units.</summary>
    public const float Lane = (float)(Tile / Kit.PixelsPerUnit);

    // Where the levels' lanes lie, shared with the level files (world units).
    private const float TownRoadFoot = -5.2f, CarParkTop = 4.8f, RiverRoadX = -2.95f;

    // Lengths of the lanes that a paint canvas covers: the park's flower bed (x 5.25 to -2.69),
    // the farm's field (y -4.4 to 6.4) and the seaside's beach (x -5.25 to 5.25).
    private const float PondBedLength = 7.94f, FarmFieldLength = 10.8f, SeasideLength = 10.5f;

    /// <summary>
    /// World x 0 falls on the picture's middle column, and one unit is about 105.5 px (256 /
    /// 2.4272), so x 2 lies about 211 px right of the middle.
    /// </summary>
    private static float Px(float wx) => (float)((W / 2f) + (wx * Kit.PixelsPerUnit));

    /// <summary>
    /// Subtracts because pixel rows count downwards while world y points up: y 1 lies about 105 px
    /// above the middle row. A world top edge therefore gives the smaller pixel value.
    /// </summary>
    private static float Py(float wy) => (float)((H / 2f) - (wy * Kit.PixelsPerUnit));

    /// <summary>
    /// Scales a length only. Px and Py also add the offset to the centre, so widths and heights
    /// must come through here instead.
    /// </summary>
    private static float U(float units) => (float)(units * Kit.PixelsPerUnit);

    /// <summary>A world rectangle (left, bottom, right, top in units) in picture pixels.</summary>
    private static SKRect Rect(float left, float bottom, float right, float top) => new(Px(left), Py(top), Px(right), Py(bottom));

    /// <summary>
    /// Takes the first image of that exact name; First throws when there is none, so a sprite must
    /// be in the kit before a ground that uses it is drawn. The bitmap still belongs to the kit and
    /// must not be disposed here.
    /// </summary>
    private static SKBitmap Sprite(Kit kit, string name) => kit.Images.First(i => i.Name == name).Image;

    /// <summary>Draws a kit sprite centred on a world point.</summary>
    private static void Put(Kit kit, SKCanvas c, string name, float wx, float wy, float rotate = 0, float scale = 1)
    {
        // Moves the origin to the world point, then turns and scales about it, and draws the
        // bitmap from minus half its size so that its middle lands on the point. Positive angles
        // turn clockwise: at 90 the sprite's top points right. Save and Restore keep the transform
        // from reaching the next sprite.
        var b = Sprite(kit, name);
        c.Save();
        c.Translate(Px(wx), Py(wy));
        c.RotateDegrees(rotate);
        c.Scale(scale);
        c.DrawBitmap(b, -b.Width / 2f, -b.Height / 2f);
        c.Restore();
    }

    /// <summary>
    /// Covers the whole canvas with grass, so it has to come before anything else in a picture.
    /// Without a colour it uses the standard green; stripes and the number of flowers can be set
    /// for each level.
    /// </summary>
    private static void Lawn(SKCanvas c, ulong seed, SKColor? colour = null, bool stripes = true, int flowers = 50)
    {
        var g = colour ?? Hex("#7BD36A");
        c.Clear(g);
        if (stripes)
        {
            // Mown bands: 120 px light, then 120 px left plain, starting with a light one at the
            // top edge.
            using var band = Fill(Light(g, 0.1f));
            for (int y = 0; y < H; y += 240)
            {
                c.DrawRect(0, y, W, 120, band);
            }
        }

        // Blades and blossoms draw from the same generator in turn, so changing the 900 blades
        // also moves every flower. Blossom positions are given a 10 px margin from the picture's
        // edge.
        var rng = new Rng(seed);
        Blades(c, rng, 900, new SKRect(0, 0, W, H), g);
        Blossoms(c, rng, flowers, new SKRect(10, 10, W - 10, H - 10), 8);
    }

    /// <summary>Packed earth where a road is still to be laid, so a child sees where the vehicle goes.</summary>
    private static void Earth(SKCanvas c, SKRect r, ulong seed)
    {
        var soil = Hex("#D8B27A");
        using var f = Fill(soil);
        c.DrawRect(r, f);
        var rng = new Rng(seed);
        // One speck for each 900 square pixels keeps the density equal on roads of any size: a
        // patch of 256 by 900 px gets 256. The rectangle must have its top above its bottom, since
        // a negative height would give a negative count and no specks.
        for (int i = 0; i < (int)(r.Width * r.Height / 900); i++)
        {
            float x = rng.Range(r.Left, r.Right), y = rng.Range(r.Top, r.Bottom), rad = rng.Range(1.5f, 3.5f);
            using var p = Fill(rng.NextDouble() < 0.5 ? Dark(soil, 0.15f) : Light(soil, 0.3f));
            c.DrawCircle(x, y, rad, p);
        }

        using var edge = Stroke(Dark(soil, 0.3f), 5);
        // 18 px dashes with 12 px gaps. Drawn last, so the outline stays whole over the specks
        // that reach the border.
        edge.PathEffect = SKPathEffect.CreateDash([18, 12], 0);
        c.DrawRect(r, edge);
    }

    /// <summary>A dashed outline on the lawn where a park path or a bed is still to be laid.</summary>
    private static void Plot(SKCanvas c, SKRect r)
    {
        // A faint white wash, alpha 40 of 255, lets the grass and anything else already drawn show
        // through, unlike Earth, which covers what is below it.
        using var tint = Fill(White.WithAlpha(40));
        c.DrawRect(r, tint);
        using var edge = Stroke(White.WithAlpha(170), 5);
        edge.PathEffect = SKPathEffect.CreateDash([18, 12], 0);
        c.DrawRect(r, edge);
    }

    /// <summary>
    /// Builds both the sprite name and the file path from the key, so each level needs a key of its
    /// own. The note travels with the image as its description; where it spells out numbers by
    /// hand, they have to be changed together with the drawing.
    /// </summary>
    private static void Ground(Kit kit, string key, string note, Action<SKCanvas> draw) =>
        kit.Image($"picture/level_{key}", $"pictures/level_{key}.png", "picture", W, H, draw, new SpriteOptions { Note = note });

    // The play scene's settings gear sits in the top-right corner (about x 3.6 on, y 7.4 up):
    // scenery keeps out of it.
    private static void Grounds(Kit kit)
    {
        // Half a lane, 1.2136 units. A lane is given by its centre line, and its edges are the
        // centre plus and minus this value.
        float half = Lane / 2;

        // 0: a town street. The road is two lanes in the middle, pavements beside it, houses round.
        Ground(kit, "town", $"level 0 ground: a street of houses; the road is two lanes, x from {-Lane:0.###} to {Lane:0.###}, from y {TownRoadFoot} to the top; pavements beside it and across its foot", c =>
        {
            Lawn(c, 1401);
            Earth(c, Rect(-Lane, TownRoadFoot, Lane, 9.2f), 1402);
            using var pave = Fill(Hex("#E9DCC6"));
            c.DrawRect(Rect(-Lane - 1.0f, TownRoadFoot, -Lane, 9.2f), pave);
            c.DrawRect(Rect(Lane, TownRoadFoot, Lane + 1.0f, 9.2f), pave);
            // The street ends at a pavement across the bottom, above the paint control.
            c.DrawRect(Rect(-Lane - 1.0f, TownRoadFoot - 0.8f, Lane + 1.0f, TownRoadFoot), pave);
            using var kerb = Fill(Hex("#B9BFCC"));
            // The kerb strips are 0.08 units, about 8 px, and run along the outer edge of the
            // pavements, on the side away from the road. They go on after the paving, which would
            // otherwise cover them.
            c.DrawRect(Rect(-Lane - 1.0f, TownRoadFoot - 0.8f, -Lane - 0.92f, 9.2f), kerb);
            c.DrawRect(Rect(Lane + 0.92f, TownRoadFoot - 0.8f, Lane + 1.0f, 9.2f), kerb);
            c.DrawRect(Rect(-Lane - 1.0f, TownRoadFoot - 0.8f, Lane + 1.0f, TownRoadFoot - 0.72f), kerb);
            // Houses left of the road are turned 90 and those on the right -90, so the top edge of
            // each sprite points towards the street.
            Put(kit, c, "scenery/house_red", -4.3f, 6.6f, 90, 0.8f);
            Put(kit, c, "scenery/house_blue", -4.3f, 1.2f, 90, 0.8f);
            Put(kit, c, "scenery/house_blue", 4.3f, 4.0f, -90, 0.8f);
            Put(kit, c, "scenery/house_red", 4.3f, -1.6f, -90, 0.8f);
            Put(kit, c, "scenery/tree", -4.4f, -3.4f);
            Put(kit, c, "scenery/tree", 4.5f, 6.9f);
            Put(kit, c, "scenery/bush", -4.4f, 3.9f);
            Put(kit, c, "scenery/bush", 4.5f, 1.2f);
            Put(kit, c, "scenery/flowers", -4.3f, -6.6f);
            Put(kit, c, "scenery/tree", 4.6f, -4.8f, 0, 0.8f);
            Put(kit, c, "scenery/cone", -Lane - 0.5f, -7.0f);
        });

        // 1: a road across the middle with the school above it and the playground below.
        Ground(kit, "school", $"level 1 ground: the school; the road runs across, y from {-0.61f - half:0.###} to {1.82f + half:0.###}, the zebra crossing in the middle leads to the school door", c =>
        {
            Lawn(c, 1411);
            using var pave = Fill(Hex("#E9DCC6"));
            // The two lanes have their centres at y -0.61 and 1.82, 2.43 apart, which is one lane
            // width to within 0.003. The road therefore runs from -1.824 to 3.034, and each
            // pavement adds 0.6 beyond that.
            c.DrawRect(Rect(-5.3f, 1.82f + half, 5.3f, 1.82f + half + 0.6f), pave);
            c.DrawRect(Rect(-5.3f, -0.61f - half - 0.6f, 5.3f, -0.61f - half), pave);
            Earth(c, Rect(-5.3f, -0.61f - half, 5.3f, 1.82f + half), 1412);
            // The school yard in front of the door.
            using var yard = RRect(Px(-3.2f), Py(8.9f), U(6.4f), U(5.2f), 40);
            // The yard's bottom edge is at y 8.9 - 5.2 = 3.7, just above the pavement, which ends
            // at 3.634. Moving the road up would push the pavement under the yard, as the yard is
            // painted later.
            Shape(c, yard, Hex("#E8D9C4"), 7);
            Put(kit, c, "scenery/school", 0, 6.3f);
            Put(kit, c, "scenery/tree", -4.4f, 5.0f);
            Put(kit, c, "scenery/tree", 4.4f, 6.5f);
            Put(kit, c, "scenery/flowers", 4.3f, 4.4f);
            // Spans x -4.9 to -1.7 and y -7.7 to -3.3, and is painted before the slide, whose
            // centre lies inside it.
            using var sandpit = RRect(Px(-4.9f), Py(-3.3f), U(3.2f), U(4.4f), 50);
            Shape(c, sandpit, Hex("#F4D58D"), 7);
            Put(kit, c, "scenery/slide", -3.9f, -5.4f, 0, 0.9f);
            Put(kit, c, "scenery/swing", 3.6f, -4.2f, 90, 0.9f);
            Put(kit, c, "scenery/bench", 3.7f, -7.4f, 0, 0.8f);
            Put(kit, c, "scenery/bush", -4.4f, -8.2f);
        });

        // 2: the park: a big pond, a sand path up the left, a flower bed across the top.
        Ground(kit, "pond", $"level 2 ground: the park pond (centre 0.9, 1.0; 3.6 by 2.5 units across its half-axes); the sand path lane is x {-3.9f - half:0.###} to {-3.9f + half:0.###}, the flower bed lane y {6.7f - half:0.###} to {6.7f + half:0.###}", c =>
        {
            Lawn(c, 1421, Hex("#74CF63"), false, 40);
            var water = Hex("#4FB6F2");
            using var bank = new SKPath();
            // The sandy bank is an oval 0.25 units larger than the water on both half-axes. The
            // water is painted over it, so only a rim of about 26 px at the tips stays visible.
            bank.AddOval(Rect(0.9f - 3.85f, 1.0f - 2.75f, 0.9f + 3.85f, 1.0f + 2.75f));
            Shape(c, bank, Hex("#E7C98E"), 7);
            using var pond = new SKPath();
            pond.AddOval(Rect(0.9f - 3.6f, 1.0f - 2.5f, 0.9f + 3.6f, 1.0f + 2.5f));
            // The gradient runs from the pond's top, y 1.0 + 2.5 = 3.5, to its bottom, y -1.5.
            // These two numbers do not follow the oval by themselves, so change them along with
            // it.
            using var wf = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, Py(3.5f)), new SKPoint(0, Py(-1.5f)), [Light(water, 0.25f), Dark(water, 0.15f)], null, SKShaderTileMode.Clamp), IsAntialias = true };
            c.DrawPath(pond, wf);
            Outline(c, pond, 7);
            using var ripple = Stroke(Light(water, 0.55f), 6);
            foreach (var (x, y) in new[] { (-1.0f, 2.4f), (2.6f, 2.6f), (0.2f, -0.4f), (3.2f, -0.2f) })
            {
                // Starts at 200 degrees and sweeps 140 clockwise, which gives the upper part of a
                // flat oval, open below: a small wave crest.
                c.DrawArc(new SKRect(Px(x) - 60, Py(y) - 20, Px(x) + 60, Py(y) + 20), 200, 140, false, ripple);
            }

            Put(kit, c, "scenery/lily_pad", -1.2f, 2.9f);
            Put(kit, c, "scenery/lily_pad", 3.4f, 2.2f, 60, 0.8f);
            Put(kit, c, "scenery/lily_pad", 2.4f, -0.6f, 140, 0.7f);
            Put(kit, c, "scenery/duck", 1.4f, 2.6f, -30);
            Put(kit, c, "scenery/duck", -0.4f, -0.5f, 40, 0.8f);
            // The plots come after the pond because the bank's left tip, x -2.95, reaches past the
            // path's right edge at -2.686. The tint and the dashes then lie over the sand and the
            // path's outline stays unbroken.
            Plot(c, Rect(-3.9f - half, -9.2f, -3.9f + half, 9.2f));
            // Begins exactly where the path ends, at x -2.686, so the two plots share an edge. The
            // flower bed picture made in Reveals covers this same stretch and takes its length
            // from PondBedLength.
            Plot(c, Rect(-3.9f + half, 6.7f - half, 5.3f, 6.7f + half));
            Put(kit, c, "scenery/fountain", 2.9f, -4.2f);
            Put(kit, c, "scenery/bench", 2.9f, -6.2f, 0, 0.8f);
            Put(kit, c, "scenery/tree", 4.3f, 4.6f, 0, 0.9f);
            Put(kit, c, "scenery/tree", 0.8f, 8.5f, 0, 0.8f);
            Put(kit, c, "scenery/tree", 2.6f, 8.6f, 0, 0.8f);
            Put(kit, c, "scenery/bush", -0.4f, -3.6f);
            Put(kit, c, "scenery/flowers", 4.5f, -2.4f);
            Put(kit, c, "scenery/bush", 4.5f, -8.3f, 0, 0.8f);
        });

        // 3: the car park: three lanes across, the shop above.
        Ground(kit, "carpark", $"level 3 ground: the car park is three lanes across, y from {CarParkTop - (3 * Lane):0.###} to {CarParkTop}, the shop above it", c =>
        {
            Lawn(c, 1431);
            // Three lanes make 7.2816 units, so the bottom edge is 4.8 - 7.2816 = -2.4816.
            // Everything here hangs from CarParkTop; the sprites do not, and would have to be
            // moved by hand.
            Earth(c, Rect(-5.3f, CarParkTop - (3 * Lane), 5.3f, CarParkTop), 1432);
            using var pave = Fill(Hex("#E9DCC6"));
            c.DrawRect(Rect(-5.3f, CarParkTop, 5.3f, CarParkTop + 0.7f), pave);
            using var kerb = Fill(Hex("#B9BFCC"));
            // Here the kerb lies along the edge that touches the car park, the lowest 0.08 units
            // of the pavement.
            c.DrawRect(Rect(-5.3f, CarParkTop, 5.3f, CarParkTop + 0.08f), kerb);
            Put(kit, c, "scenery/shop", 0, 7.0f);
            Put(kit, c, "scenery/tree", -4.6f, 8.3f, 0, 0.8f);
            Put(kit, c, "scenery/tree", 4.5f, 6.3f, 0, 0.8f);
            Put(kit, c, "scenery/tree", -4.2f, -4.6f);
            Put(kit, c, "scenery/tree", 4.2f, -8.0f, 0, 0.9f);
            Put(kit, c, "scenery/bush", 3.9f, -3.9f);
            Put(kit, c, "scenery/flowers", -4.3f, -7.6f);
            Put(kit, c, "scenery/cone", -2.2f, -3.4f);
            Put(kit, c, "scenery/cone", 2.2f, -3.4f);
        });

        // 4: the river flows across the middle; the road goes up over it on a bridge.
        Ground(kit, "river", $"level 4 ground: a river across, y from -1.3 to 2.5; the road lane is x {RiverRoadX - half:0.###} to {RiverRoadX + half:0.###}, the whole height, the bridge where it crosses the water", c =>
        {
            Lawn(c, 1441);
            var water = Hex("#4FB6F2");
            using var river = new SKPath();
            using var bankPath = new SKPath();
            river.MoveTo(-20, Py(2.5f));
            // The upper bank runs left to right, waving 14 px either way round y 2.5. The path
            // starts and ends 20 px outside the picture so that the outline of its short ends is
            // never seen.
            for (int x = -20; x <= W + 20; x += 10)
            {
                river.LineTo(x, Py(2.5f) + (float)(Math.Sin(x / 170.0) * 14));
            }

            // The lower bank runs back from right to left, so the path closes as one band; going
            // left to right again would make it cross itself. Its different wavelength and phase
            // keep the two banks from being parallel.
            for (int x = W + 20; x >= -20; x -= 10)
            {
                river.LineTo(x, Py(-1.3f) + (float)(Math.Sin((x / 150.0) + 1) * 14));
            }

            river.Close();
            // A 44 px stroke straddles the water's edge. The water painted next hides the inner
            // half, which leaves about 22 px of sand outside it.
            using var bankPaint = Stroke(Hex("#E7C98E"), 44);
            c.DrawPath(river, bankPaint);
            // Clamp carries the end colours on where the waves rise above y 2.5 or dip below -1.3.
            using var wf = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, Py(2.5f)), new SKPoint(0, Py(-1.3f)), [Light(water, 0.2f), Dark(water, 0.15f)], null, SKShaderTileMode.Clamp), IsAntialias = true };
            c.DrawPath(river, wf);
            Outline(c, river, 7);
            using var ripple = Stroke(Light(water, 0.55f), 6);
            foreach (var (x, y) in new[] { (-4.2f, 1.6f), (0.6f, 0.2f), (3.4f, 1.8f), (1.8f, -0.5f), (-4.4f, -0.4f) })
            {
                c.DrawArc(new SKRect(Px(x) - 70, Py(y) - 22, Px(x) + 70, Py(y) + 22), 200, 140, false, ripple);
            }

            Put(kit, c, "scenery/boat", 2.4f, 0.6f, 90, 0.8f);
            Put(kit, c, "scenery/rock", 4.6f, -1.3f, 0, 0.8f);
            // The road is laid as two pieces that stop at y -1.3 and 2.5, leaving the water open
            // between them for the bridge. They come after the river, so their straight ends cover
            // the bank and its outline across the lane.
            Earth(c, Rect(RiverRoadX - half, -9.2f, RiverRoadX + half, -1.3f), 1442);
            Earth(c, Rect(RiverRoadX - half, 2.5f, RiverRoadX + half, 9.2f), 1443);
            Put(kit, c, "scenery/house_red", 2.2f, 6.4f);
            Put(kit, c, "scenery/tree", 4.5f, 4.2f, 0, 0.9f);
            Put(kit, c, "scenery/tree", 0.2f, 7.9f, 0, 0.9f);
            Put(kit, c, "scenery/tree", 2.4f, -4.0f);
            Put(kit, c, "scenery/bush", -0.4f, -5.9f);
            Put(kit, c, "scenery/flowers", 4.4f, -6.6f);
            Put(kit, c, "scenery/bench", 0.6f, -2.6f, 0, 0.8f);
        });

        // 5: the farm: a field of wheat in the middle, the barn and the animals round it.
        Ground(kit, "farm", "level 5 ground: a wheat field x -3.64 to 3.64, y -4.4 to 6.4 (three lanes up and down), fences above and below it, the barn top left, cows below", c =>
        {
            Lawn(c, 1451, Hex("#86D46A"));
            var wheat = Hex("#F2CF5B");
            // The field is 7.28 units wide, three lanes of 2.4272 within rounding, and its edges
            // are written out here and again in the note.
            var field = Rect(-3.64f, -4.4f, 3.64f, 6.4f);
            using var f = Fill(wheat);
            c.DrawRect(field, f);
            var rng = new Rng(1452);
            using var row = Stroke(Dark(wheat, 0.16f), 4);
            // Rows stand 32 px apart, the first 16 px in from the edge, so each 256 px lane holds
            // eight of them.
            for (float x = field.Left + 16; x < field.Right; x += 32)
            {
                c.DrawLine(x, field.Top, x, field.Bottom, row);
            }

            using var ear = Fill(Hex("#E3B13C"));
            for (int i = 0; i < 900; i++)
            {
                // Picks a whole row, then strays at most 5 px from it, so the ears follow the
                // drawn lines instead of scattering freely: row 2 gives x between 75 and 85 px
                // from the field's left edge. The row width 32 and the inset 16 must match the
                // loop above.
                float x = field.Left + 16 + (rng.Int((int)(field.Width / 32)) * 32) + rng.Range(-5, 5), y = rng.Range(field.Top, field.Bottom);
                c.DrawOval(new SKRect(x - 4, y - 8, x + 4, y + 8), ear);
            }

            // The border comes after the ears so that it stays whole where they cross it.
            using var edge = Stroke(Dark(wheat, 0.35f), 6);
            c.DrawRect(field, edge);
            Put(kit, c, "scenery/barn", -3.0f, 7.95f, 0, 0.8f);
            Put(kit, c, "scenery/hay_bale", 0.2f, 8.0f);
            Put(kit, c, "scenery/hay_bale", 1.4f, 8.2f, 40, 0.9f);
            Put(kit, c, "scenery/tree", 2.7f, 8.4f, 0, 0.85f);
            Put(kit, c, "scenery/cow", -3.8f, -6.7f, -20, 0.9f);
            Put(kit, c, "scenery/cow", 3.4f, -7.6f, 30, 0.9f);
            // The strips beside the field stay clear: the cow's and the chick's footprints go there.
            Put(kit, c, "scenery/bush", -2.3f, -8.5f, 0, 0.8f);
            Put(kit, c, "scenery/flowers", 2.2f, -5.6f, 0, 0.8f);
        });

        // 6: the building site: dirt and gravel, the crane on the right, the cabin and bricks.
        Ground(kit, "site", $"level 6 ground: a building site; the foundation is two lanes, x {-Lane:0.###} to {Lane:0.###}, y -0.5 to 5.5; the site road across, y {-2.0f - half:0.###} to {-2.0f + half:0.###}", c =>
        {
            var dirt = Hex("#C89A66");
            c.Clear(dirt);
            var rng = new Rng(1461);
            for (int i = 0; i < 2400; i++)
            {
                float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(1.5f, 4.5f);
                using var p = Fill(rng.NextDouble() < 0.5 ? Dark(dirt, 0.15f) : Light(dirt, 0.25f));
                c.DrawCircle(x, y, r, p);
            }

            // Tyre tracks across the mud, and a grass verge at the top.
            using var track = Stroke(Dark(dirt, 0.12f), 18);
            c.DrawLine(Px(-5.3f), Py(-6.5f), Px(5.3f), Py(-5.4f), track);
            c.DrawLine(Px(-5.3f), Py(-6.0f), Px(5.3f), Py(-4.9f), track);
            using var grass = Fill(Hex("#7BD36A"));
            // The verge is painted over the gravel, which was strewn across the full picture, so
            // no stones show in the grass.
            c.DrawRect(0, 0, W, Py(7.8f), grass);
            using var grassEdge = Stroke(Ink, 6);
            c.DrawLine(0, Py(7.8f), W, Py(7.8f), grassEdge);
            // The grass area ends 6 px above the dark line at the verge's foot. It goes on drawing
            // from the gravel's generator, so changing the number of stones also changes the
            // blades.
            Blades(c, rng, 200, new SKRect(0, 0, W, Py(7.8f) - 6), Hex("#7BD36A"));
            // Pegs and string where the foundation goes.
            var pad = Rect(-Lane, -0.5f, Lane, 5.5f);
            using var pit = Fill(Dark(dirt, 0.1f));
            c.DrawRect(pad, pit);
            using var peg = Fill(Hex("#FF7A1A"));
            using var str = Stroke(White.WithAlpha(200), 3);
            c.DrawRect(pad, str);
            // One peg on each corner, drawn after the string so that the string's corners are
            // hidden under the pegs.
            foreach (var p in new[] { new SKPoint(pad.Left, pad.Top), new SKPoint(pad.Right, pad.Top), new SKPoint(pad.Left, pad.Bottom), new SKPoint(pad.Right, pad.Bottom) })
            {
                using var pp = Circle(p.X, p.Y, 10);
                Shape(c, pp, Hex("#FF7A1A"), 4);
            }

            Put(kit, c, "scenery/crane", 4.1f, 3.6f);
            Put(kit, c, "scenery/cabin", -3.9f, -6.6f, 0, 0.8f);
            Put(kit, c, "scenery/brick_pile", -4.0f, 3.0f);
            Put(kit, c, "scenery/brick_pile", -4.1f, 1.2f, 90);
            Put(kit, c, "scenery/cone", -3.9f, -0.4f);
            Put(kit, c, "scenery/cone", 3.2f, -0.4f);
            Put(kit, c, "scenery/cone", 3.6f, -3.6f);
            Put(kit, c, "scenery/rock", 3.0f, -7.6f, 0, 0.8f);
            Put(kit, c, "scenery/tree", -4.2f, 8.6f, 0, 0.8f);
            Put(kit, c, "scenery/tree", 1.0f, 8.7f, 0, 0.7f);
        });

        // 7: the race track: two straights and the bend across the top, the infield inside.
        Ground(kit, "track", "level 7 ground: the race track; straights x -3.81 to -1.39 and 1.39 to 3.81 up the whole screen, the top across y 4.79 to 7.21; the infield between", c =>
        {
            Lawn(c, 1471, Hex("#6CCB5C"), true, 20);
            // Each straight is 2.42 units wide, about a lane. Both run up to y 7.21, the outer
            // edge of the bend, so they fill its corners.
            Earth(c, Rect(-3.81f, -9.2f, -1.39f, 7.21f), 1472);
            Earth(c, Rect(1.39f, -9.2f, 3.81f, 7.21f), 1473);
            // The crossing piece comes last: its soil covers the upper ends of the straights and
            // their dashed edges there. In turn its own lower edge is drawn across both straights
            // at y 4.79.
            Earth(c, Rect(-3.81f, 4.79f, 3.81f, 7.21f), 1474);
            Put(kit, c, "scenery/podium", 0, 2.4f, 0, 0.85f);
            // The grandstand and the trees stand on the verges, clear of the kerbs, the screen's
            // edge and the flags the level plants along the left straight (x -4.6, y -3.9 to 7.2).
            Put(kit, c, "scenery/grandstand", 4.465f, -1.6f);
            Put(kit, c, "scenery/tyre_stack", -0.6f, 4.2f, 0, 0.8f);
            Put(kit, c, "scenery/tyre_stack", 0.6f, 4.2f, 0, 0.8f);
            Put(kit, c, "scenery/tyre_stack", -4.6f, 7.8f, 0, 0.8f);
            Put(kit, c, "scenery/tyre_stack", 4.6f, 3.0f, 0, 0.8f);
            Put(kit, c, "scenery/tree", -4.47f, -6.4f, 0, 0.7f);
            Put(kit, c, "scenery/tree", 4.47f, -6.6f, 0, 0.7f);
            Put(kit, c, "scenery/flowers", 0, -1.4f, 0, 0.9f);
            Put(kit, c, "scenery/bush", 0, 8.5f, 0, 0.8f);
        });

        // 8: the seaside: the sea at the top, the beach, the promenade and the lawn below.
        Ground(kit, "seaside", $"level 8 ground: the sea above y 4.6, the beach below it, the promenade lane y {-0.31f - half:0.###} to {-0.31f + half:0.###} across, the lawn below", c =>
        {
            Lawn(c, 1481);
            using var sand = Fill(Hex("#F4D58D"));
            // Sand fills everything from the picture's top down to the promenade's upper edge, y
            // -0.31 + 1.2136 = 0.904. The sea then covers its upper part, so the wavy shore never
            // shows lawn behind it.
            c.DrawRect(0, 0, W, Py(-0.31f + half), sand);
            var rng = new Rng(1482);
            for (int i = 0; i < 700; i++)
            {
                float x = rng.Range(0, W), y = rng.Range(0, Py(-0.31f + half)), r = rng.Range(1, 2.6f);
                using var p = Fill(rng.NextDouble() < 0.5 ? Dark(Hex("#F4D58D"), 0.15f) : Light(Hex("#F4D58D"), 0.4f));
                c.DrawCircle(x, y, r, p);
            }

            var sea = Hex("#3FA9EE");
            using var water = new SKPath();
            water.MoveTo(-20, -20);
            water.LineTo(W + 20, -20);
            // Only the shore waves, 12 px either way round y 4.6. The other three sides lie 20 px
            // outside the picture, where neither the foam nor the outline along them can be seen.
            for (int x = W + 20; x >= -20; x -= 10)
            {
                water.LineTo(x, Py(4.6f) + (float)(Math.Sin(x / 60.0) * 12));
            }

            water.Close();
            // Half of the 26 px stroke is hidden by the water painted next, so 13 px of foam
            // remain along the beach.
            using var foam = Stroke(White, 26);
            c.DrawPath(water, foam);
            using var wf = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Py(4.6f)), [Dark(sea, 0.2f), Light(sea, 0.2f)], null, SKShaderTileMode.Clamp), IsAntialias = true };
            c.DrawPath(water, wf);
            Outline(c, water, 6);
            using var wave = Stroke(Light(sea, 0.45f), 6);
            for (int i = 0; i < 14; i++)
            {
                // Keeps the waves 40 px from the sides and 50 px above the mean shoreline, clear
                // of the 12 px the shore itself moves. These positions follow the sand grains in
                // the same random sequence.
                float x = rng.Range(40, W - 40), y = rng.Range(30, Py(4.6f) - 50);
                using var p = new SKPath();
                p.MoveTo(x - 30, y);
                p.QuadTo(x - 15, y - 12, x, y);
                p.QuadTo(x + 15, y + 12, x + 30, y);
                c.DrawPath(p, wave);
            }

            Put(kit, c, "scenery/boat", -2.6f, 7.4f, -80, 0.9f);
            Put(kit, c, "scenery/boat", 3.4f, 6.2f, 100, 0.7f);
            // Laid after the sand and the lawn because it lies across the border between them,
            // from y -1.524 to 0.904.
            Earth(c, Rect(-5.3f, -0.31f - half, 5.3f, -0.31f + half), 1483);
            Put(kit, c, "scenery/bench", -3.8f, -2.4f, 0, 0.8f);
            Put(kit, c, "scenery/bench", 3.8f, -2.4f, 0, 0.8f);
            Put(kit, c, "scenery/tree", -4.3f, -4.6f, 0, 0.9f);
            Put(kit, c, "scenery/house_blue", 3.9f, -5.0f, 0, 0.8f);
            Put(kit, c, "scenery/flowers", -3.8f, -8.0f);
        });

        // 9: the rainbow in the sky: clouds, stars and the sun, the arch laid over them.
        Ground(kit, "rainbow", "level 9 ground: the sky; the rainbow's legs are x -4.21 to -1.79 and 1.79 to 4.21 up to y 6.01, its top across y 3.59 to 6.01; clouds at its feet", c =>
        {
            // Covers the whole canvas, as Lawn does elsewhere; a gradient needs a filled
            // rectangle, since Clear takes one flat colour.
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Hex("#7CC8FF"), Hex("#CDEBFF")], null, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, W, H, sky);
            var rng = new Rng(1491);
            using var twinkle = Fill(White.WithAlpha(200));
            for (int i = 0; i < 40; i++)
            {
                // Position and size are drawn in the order they are written. The 20 px margin is
                // wider than the largest star, 12 px, so none is cut off at the edge.
                using var s = Star(rng.Range(20, W - 20), rng.Range(20, H - 20), rng.Range(6, 12), 2.5f, 4);
                c.DrawPath(s, twinkle);
            }

            // Soft guides where the arch will go.
            using var guide = Stroke(White.WithAlpha(170), 6);
            guide.PathEffect = SKPathEffect.CreateDash([22, 14], 0);
            using var arch = new SKPath();
            arch.MoveTo(Px(-4.21f), Py(-9.2f));
            arch.LineTo(Px(-4.21f), Py(6.01f));
            arch.LineTo(Px(4.21f), Py(6.01f));
            arch.LineTo(Px(4.21f), Py(-9.2f));
            // A second MoveTo starts the inner line without joining it to the outer one, and the
            // path is never closed, so the legs stay open at the bottom. The lines lie 4.21 - 1.79
            // = 2.42 units apart, about one lane.
            arch.MoveTo(Px(-1.79f), Py(-9.2f));
            arch.LineTo(Px(-1.79f), Py(3.59f));
            arch.LineTo(Px(1.79f), Py(3.59f));
            arch.LineTo(Px(1.79f), Py(-9.2f));
            c.DrawPath(arch, guide);
            // Sun and clouds come after the guides and cover the dashes wherever they meet.
            ArtScenes.Sun(c, Px(-3.6f), Py(7.9f), 70);
            ArtScenes.Cloud(c, Px(1.8f), Py(7.9f), 100);
            ArtScenes.Cloud(c, Px(0.2f), Py(-1.0f), 90);
            ArtScenes.Cloud(c, Px(-0.2f), Py(7.6f), 70);
        });
    }

    /// <summary>
    /// A picture for a paint canvas over a lane. The canvas lies along the way its vehicle paints,
    /// so the picture is stored the way a vehicle facing up sees it (lane wide, the lane's length
    /// tall); it is drawn here as the world shows it and turned into that frame.
    /// </summary>
    private static void Reveal(Kit kit, string key, string way, float length, string note, Action<SKCanvas, int, int> drawAsSeen)
    {
        // The lane's length rounded to whole pixels: 7.94 units give 837 px, 10.8 give 1139 and
        // 10.5 give 1107.
        int len = (int)Math.Round(U(length));
        // Just these two exact words mean a sideways lane. Any other value takes the upright
        // branch and is stored unturned.
        bool across = way is "Right" or "Left";
        kit.Image($"picture/reveal_{key}", $"pictures/reveal_{key}.png", "picture", Tile, len, c =>
        {
            if (!across)
            {
                drawAsSeen(c, Tile, len);
                return;
            }

            // A sideways lane is first painted on a bitmap of its own, len wide and one tile tall,
            // with the same axes as the world picture. The inner canvas is disposed before the
            // bitmap is copied.
            using var seen = Kit.NewBitmap(len, Tile);
            using (var sc = new SKCanvas(seen))
            {
                sc.Clear(SKColors.Transparent);
                drawAsSeen(sc, len, Tile);
            }

            // Painting right, the picture's top is the world's right and its left the world's top;
            // painting left, its top is the world's left and its left the world's bottom.
            if (way == "Right")
            {
                // A point (x, y) of the seen picture lands on (y, len - x), so the right end, x =
                // len, becomes the top row. The shift by len brings the turned picture back onto
                // the canvas.
                c.Translate(0, len);
                c.RotateDegrees(-90);
            }
            else
            {
                // A point (x, y) lands on (256 - y, x), so the left end, x = 0, becomes the top
                // row and the seen bottom becomes the left column.
                c.Translate(Tile, 0);
                c.RotateDegrees(90);
            }

            c.DrawBitmap(seen, 0, 0);
        }, new SpriteOptions { Note = note });
    }

    /// <summary>
    /// Every callback here works in pixels as the player sees the lane: w is the lane's length and
    /// h one tile for the two sideways lanes, the other way round for the upright one. Nothing
    /// inside them needs to allow for the turning.
    /// </summary>
    private static void Reveals(Kit kit)
    {
        // The tractor plants this bed across the top of the park (level 2), right to left.
        Reveal(kit, "flowerbed", "Left", PondBedLength, "level 2's flower bed, revealed by a paint canvas under the tractor as it paints left; stored facing up (its top is the bed's left end)", (c, w, h) =>
        {
            var soil = Hex("#8B5E3C");
            c.Clear(soil);
            var rng = new Rng(1501);
            using var crumb = Fill(Dark(soil, 0.2f));
            for (int i = 0; i < 400; i++)
            {
                c.DrawCircle(rng.Range(0, w), rng.Range(0, h), rng.Range(1.5f, 3.5f), crumb);
            }

            SKColor[] petals = [Red, Yellow, Pink, Purple, Orange, White, Blue];
            int n = 0;
            // With w at 837 this gives twelve columns, at x 44 to 770.
            for (float x = 44; x < w - 30; x += 66)
            {
                for (int row = 0; row < 3; row++)
                {
                    // Rows stand at 52, 128 and 204, and every second column is 18 px lower. A
                    // flower reaches 1.1 times its radius, at most 33 px, so the lowest ends at
                    // 222 + 33 = 255, just inside the 256 px lane.
                    float y = 52 + (row * 76) + ((n % 2) * 18);
                    // Adding column and row shifts the colours one step per column, so flowers
                    // side by side or above each other differ: red, yellow, pink in the first
                    // column, then yellow, pink, purple.
                    Flower(c, x + rng.Range(-6, 6), y, rng.Range(24, 30), petals[(n + row) % petals.Length]);
                }

                n++;
            }

            // The green borders go on last and cover petals that reach into the outer 13 px.
            using var edge = Stroke(Hex("#3DAE55"), 14);
            c.DrawLine(0, 6, w, 6, edge);
            c.DrawLine(0, h - 6, w, h - 6, edge);
        });

        // The tractor's last strip of the farm (level 5) turns into smiling sunflowers, bottom to top.
        Reveal(kit, "sunflowers", "Up", FarmFieldLength, "level 5's sunflower strip, revealed by a paint canvas under the tractor as it paints up", (c, w, h) =>
        {
            c.Clear(Hex("#A4DC6A"));
            var rng = new Rng(1502);
            for (float y = 70; y < h - 30; y += 120)
            {
                foreach (float x in new[] { 66f, 190f })
                {
                    // The right column sits 60 px lower, half the 120 px step, which staggers the
                    // two columns.
                    float fy = y + (x > 100 ? 60 : 0) + rng.Range(-8, 8);
                    // Leaves out a head that would be cut off at the bottom. With h at 1139 the
                    // limit is 1079: the last row starts at 1030, so its left flower stays and the
                    // right one, at about 1090, is dropped. The random offset has already been
                    // taken by then.
                    if (fy > h - 60)
                    {
                        continue;
                    }

                    // Both leaves come before the flower so that the head lies over their inner
                    // ends.
                    using var l1 = Oval(x - 36, fy + 12, 24, 11);
                    Shape(c, l1, Hex("#3DAE55"), 4);
                    using var l2 = Oval(x + 36, fy + 16, 24, 11);
                    Shape(c, l2, Hex("#3DAE55"), 4);
                    Sunflower(c, x, fy, 46);
                }
            }
        });

        // The dump truck's sand along the beach (level 8) brings castles, towels and toys, left to right.
        Reveal(kit, "beach", "Right", SeasideLength, "level 8's beach things, revealed by a paint canvas under the dump truck as it paints right; stored facing up (its top is the beach's right end)", (c, w, h) =>
        {
            var sand = Hex("#F4D58D");
            c.Clear(sand);
            var rng = new Rng(1503);
            for (int i = 0; i < 500; i++)
            {
                using var p = Fill(rng.NextDouble() < 0.5 ? Dark(sand, 0.15f) : Light(sand, 0.4f));
                c.DrawCircle(rng.Range(0, w), rng.Range(0, h), rng.Range(1, 2.6f), p);
            }

            // The beach things stand at fixed pixel places and do not follow SeasideLength. At
            // 1107 px the row has room; a much shorter lane would cut off the castle and starfish
            // near x 900. A towel is 200 px tall, so centred on 128 it leaves 28 px free above and
            // below.
            Towel(c, 150, 128, Pink);
            c.Save();
            // Scaling works about the origin, so the origin is moved to the umbrella's place first
            // and the umbrella drawn at 0, 0. Painted after the towel, it shades it.
            c.Translate(160, 110);
            c.Scale(0.9f);
            Umbrella(c, 0, 0, 86, Red, White);
            c.Restore();
            Sandcastle(c, 290, 48);
            Towel(c, 590, 128, Blue);
            c.Save();
            c.Translate(630, 100);
            c.Scale(0.8f);
            Umbrella(c, 0, 0, 86, Yellow, Teal);
            c.Restore();
            Bucket(c, 790, 150, Red);
            Starfish(c, 890, 80, Orange);
            Sandcastle(c, 940, 60);
            Starfish(c, 480, 190, Pink);
        });
    }

    /// <summary>
    /// Shifts the origin and calls the overload that takes no position, so a castle can be placed
    /// more than once. Save and Restore keep the shift from what is drawn next.
    /// </summary>
    private static void Sandcastle(SKCanvas c, float dx, float dy)
    {
        c.Save();
        c.Translate(dx, dy);
        Sandcastle(c);
        c.Restore();
    }

    private static void Flower(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        for (int k = 0; k < 5; k++)
        {
            // Five petals 72 degrees apart. Taking off a quarter turn puts the first straight up,
            // as angle 0 points right.
            double a = (k * Math.PI * 2 / 5) - (Math.PI / 2);
            using var petal = Circle(x + (float)(Math.Cos(a) * r * 0.6f), y + (float)(Math.Sin(a) * r * 0.6f), r * 0.5f);
            Shape(c, petal, colour, 3);
        }

        using var mid = Circle(x, y, r * 0.35f);
        // A yellow flower gets an orange middle, which would otherwise vanish among its petals.
        Shape(c, mid, colour == Yellow ? Orange : Yellow, 3);
    }

    private static void Sunflower(SKCanvas c, float x, float y, float r)
    {
        for (int k = 0; k < 12; k++)
        {
            // Twelve petals 30 degrees apart, their centres 0.72 r out, about 33 px for the r of
            // 46 used here. The brown head is painted afterwards and covers their inner ends, and
            // the face goes on top of it.
            double a = k * Math.PI / 6;
            using var petal = Oval(x + (float)(Math.Cos(a) * r * 0.72f), y + (float)(Math.Sin(a) * r * 0.72f), r * 0.32f, r * 0.32f);
            Shape(c, petal, Yellow, 3);
        }

        using var mid = Circle(x, y, r * 0.5f);
        Shape(c, mid, Hex("#8B5E3C"), 4);
        Eyes(c, x, y - (r * 0.08f), r * 0.42f, r * 0.13f);
        Smile(c, x, y + (r * 0.18f), r * 0.36f, r * 0.08f, 3);
    }

    private static void Towel(SKCanvas c, float x, float y, SKColor colour)
    {
        using var t = RRect(x - 60, y - 100, 120, 200, 12);
        Shadow(c, t, 3, 5, 4, 50);
        Shape(c, t, colour, 5);
        using var stripe = Fill(White);
        // The clip trims the square-ended stripes to the towel's rounded shape. The stripes lie 42
        // to 60 px above and below the centre, and Restore must lift the clip before the outline
        // is drawn, or its outer half would be cut away.
        c.Save();
        c.ClipPath(t, SKClipOperation.Intersect, true);
        c.DrawRect(x - 60, y - 60, 120, 18, stripe);
        c.DrawRect(x - 60, y + 42, 120, 18, stripe);
        c.Restore();
        // Drawn once more because the stripes have painted over the inner half of the outline at
        // both sides.
        Outline(c, t, 5);
    }

    private static void Bucket(SKCanvas c, float x, float y, SKColor colour)
    {
        using var b = Circle(x, y, 34);
        Shadow(c, b, 3, 5, 4, 60);
        // The shading runs over the full height of the circle, 34 px either way from the centre,
        // so its ends must follow the radius. The smaller circle on top holds the beach's own sand
        // colour and leaves a 12 px rim.
        Shape(c, b, Puffy(colour, y - 34, y + 34), 5);
        using var inside = Circle(x, y, 22);
        Shape(c, inside, Hex("#F4D58D"), 4);
        using var handle = Stroke(Ink, 5);
        // An arc over the top, from 200 to 340 degrees, at radius 40, which keeps it 6 px outside
        // the bucket's edge.
        c.DrawArc(new SKRect(x - 40, y - 40, x + 40, y + 40), 200, 140, false, handle);
        using var spade = RRect(x + 40, y - 50, 18, 60, 6);
        Shape(c, spade, Blue, 4);
    }

    private static void Starfish(SKCanvas c, float x, float y, SKColor colour)
    {
        using var s = Star(x, y, 34, 14, 5);
        // The points are rounded before the shadow and the body are drawn, and both use the
        // rounded path, so their shapes agree.
        using var round = Rounded(s, 8);
        Shadow(c, round, 2, 4, 3, 60);
        Shape(c, round, Puffy(colour, y - 34, y + 34), 4);
        using var dot = Fill(Light(colour, 0.5f));
        c.DrawCircle(x, y, 4, dot);
        Eyes(c, x, y - 2, 14, 5);
    }
}
