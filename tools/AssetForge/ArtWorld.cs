/*
 * Paints the world art with Skia calls, so the numbers in the code are the pictures. All runs the
 * group methods, and each passes Kit.Image a name, an output path, a kind, a pixel size and a
 * callback that paints the canvas. The groups share no changing state, only constants and the Gfx
 * helpers. Tiles join themselves because Wrapped repeats marks across the edges, because a pattern
 * fits a whole number of times, or because nothing changes along the repeat direction. Random
 * marks come from an Rng with a set seed, so the order of its calls is part of the picture.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// What the vehicles lay down and what lies around them: fills (seamless tiles that the game
/// repeats as a fill grows), road lines, foot-path pieces, scenery, particles and the guides that
/// show a child where to paint next.
/// </summary>
internal static class ArtWorld
{
    /// <summary>
    /// Side in pixels of the square fills. Patterns below rely on 256 dividing evenly by their
    /// pitch of 32, 64 or 128, so another size must keep that true or the seams will show.
    /// </summary>
    private const int Tile = 256;

    public static void All(Kit kit)
    {
        // Each group only adds its own images to the kit and reads nothing from another group, so
        // a new group needs just its own call here.
        Fills(kit);
        Lines(kit);
        FootPaths(kit);
        Scenery(kit);
        Playground(kit);
        Particles(kit);
        Guides(kit);
    }

    /// <summary>Draws something at (x, y) and at its wrapped copies so a tile joins itself.</summary>
    private static void Wrapped(SKCanvas c, float x, float y, int size, Action<float, float> draw)
    {
        // Nine copies are drawn, offset by -1, 0 and 1 tile each way. A circle at x = 254 with
        // radius 5 loses 3 px at the right edge of a 256 px tile, and its copy at x = -2 paints
        // those 3 px at the left. Callers pick random values before the call, because a value
        // picked inside the callback would differ from copy to copy and break the join.
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                draw(x + (dx * size), y + (dy * size));
            }
        }
    }

    private static SpriteOptions Repeat(string note) => new() { Wrap = "repeat", Note = note };

    /// <summary>
    /// The soft sides lie 22 px in on average, and the 6 px wave in SoftSides moves them between 16
    /// and 28 px. The soft cap uses the same inset and blur, so change them here and not in one
    /// place only.
    /// </summary>
    private const float SoftInset = 22, SoftBlur = 7;

    /// <summary>Fresh paint: the colour with soft roller marks along the direction of travel (vertical).</summary>
    private static void PaintTile(SKCanvas c, string name, SKColor colour)
    {
        // Clear replaces the whole surface it is called on. Under SoftSides that surface is the
        // temporary layer, so the mask already drawn beneath it survives.
        c.Clear(colour);
        // The seed depends only on the length of the name, so red gives 3 * 977 = 2931, and blue
        // and pink, both four letters, get the same layout of marks. The plain and soft tiles of
        // one colour also match, since both pass the same name.
        var rng = new Rng((ulong)name.Length * 977);
        for (int i = 0; i < 10; i++)
        {
            float x = rng.Range(0, Tile), wdt = rng.Range(6, 22);
            using var p = Fill(rng.NextDouble() < 0.5 ? Light(colour, 0.12f) : Dark(colour, 0.06f));
            // The stripe spans the full height, so the callback ignores y and only the sideways
            // copies matter. A stripe 20 px wide at x = 250 ends at 270, and its copy at -6 covers
            // the missing 0 to 14.
            Wrapped(c, x, 0, Tile, (px, _) => c.DrawRect(px, 0, wdt, Tile, p));
        }

        for (int i = 0; i < 40; i++)
        {
            // Position and size are drawn from the generator first, then reused by each wrapped
            // copy, so a speck cut by an edge continues with the same radius on the other side.
            float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(2, 5);
            using var p = Fill(Light(colour, 0.25f).WithAlpha(160));
            Wrapped(c, x, y, Tile, (px, py) => c.DrawCircle(px, py, r, p));
        }
    }

    /// <summary>
    /// Feathers the left and right sides of a tile into gentle waves. The waves repeat a whole
    /// number of times down the tile and the mask runs past its top and bottom, so it still tiles
    /// vertically.
    /// </summary>
    private static void SoftSides(SKCanvas c, Action drawTile)
    {
        // The mask is painted first, and its alpha then decides how much of the tile stays. This
        // needs a canvas that is still clear outside the mask, since anything already there would
        // let the tile show through.
        using var mask = new SKPath();
        // The angle grows by 4 pi over one tile, which is two whole waves of 128 px. Edge
        // therefore gives the same inset at y = 0 and y = 256, and a change to the wave count must
        // keep it whole.
        static float Edge(float y, float phase) => SoftInset + (float)(6 * Math.Sin((y / Tile * Math.PI * 4) + phase));
        mask.MoveTo(Edge(-64, 0), -64);
        // The outline goes down the left side and comes back up the right, which makes one loop
        // that does not cross itself. It runs 64 px past both ends, about nine times the blur
        // sigma of 7, so the faded ends fall off the canvas and the top and bottom rows keep full
        // strength in the middle.
        for (int y = -64; y <= Tile + 64; y += 4)
        {
            mask.LineTo(Edge(y, 0), y);
        }

        for (int y = Tile + 64; y >= -64; y -= 4)
        {
            // The right side is measured back from the tile's width, and its phase of 1.7 stops it
            // from mirroring the left side.
            mask.LineTo(Tile - Edge(y, 1.7f), y);
        }

        mask.Close();
        using var m = Fill(White);
        m.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, SoftBlur);
        c.DrawPath(mask, m);
        // The tile goes only where the mask is, keeping the mask's soft alpha.
        using var layer = new SKPaint { BlendMode = SKBlendMode.SrcIn };
        // The tile is painted into a layer of its own, and Restore blends it with SrcIn, which
        // multiplies it by the alpha already on the canvas. Without the layer the Clear in
        // PaintTile would wipe out the mask.
        c.SaveLayer(layer);
        drawTile();
        c.Restore();
    }

    private static void Fills(Kit kit)
    {
        kit.Image("fill/asphalt", "fills/asphalt.png", "fill", Tile, Tile, c =>
        {
            c.Clear(Asphalt);
            // A set seed repeats the same specks on each run. An added, removed or reordered call
            // to rng shifts the values of the specks after it.
            var rng = new Rng(11);
            for (int i = 0; i < 260; i++)
            {
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(1.2f, 3.2f);
                // Either branch takes one more value from the generator, so the lighter or darker
                // choice does not change how many values a speck uses.
                var col = rng.NextDouble() < 0.5 ? Light(Asphalt, rng.Range(0.1f, 0.3f)) : Dark(Asphalt, rng.Range(0.1f, 0.3f));
                using var p = Fill(col);
                Wrapped(c, x, y, Tile, (px, py) => c.DrawCircle(px, py, r, p));
            }
        }, Repeat("fresh road, seamless in both directions"));

        // The name feeds the image key, the file path, the note and, through its length, the seed
        // of the marks. Renaming a colour can therefore change its pattern as well as its file.
        // Each entry yields two images, one with straight edges and one with soft sides.
        foreach (var (name, colour) in new[] { ("red", Red), ("yellow", Yellow), ("blue", Blue), ("green", Green), ("pink", Pink), ("purple", Purple), ("orange", Orange), ("white", Hex("#F4F4F8")) })
        {
            kit.Image($"fill/paint_{name}", $"fills/paint_{name}.png", "fill", Tile, Tile, c => PaintTile(c, name, colour),
                Repeat($"{name} paint, seamless; light roller marks run vertically"));
            // SoftSides takes the painting as a callback because it has to lay the mask down
            // before the paint is drawn.
            kit.Image($"fill/paint_{name}_soft", $"fills/paint_{name}_soft.png", "fill", Tile, Tile, c => SoftSides(c, () => PaintTile(c, name, colour)), Repeat($"{name} paint with soft, wavy sides for a fill that grows up (repeat it vertically only); cap its growing end with fill/soft_cap tinted {name}"));
        }

        // The leading end of a soft fill: white so the game tints it with the layer's colour.
        kit.Image("fill/soft_cap", "fills/soft_cap.png", "sprite", Tile, 96, c =>
        {
            using var mask = new SKPath();
            // The shape ends at y = 140 on a canvas 96 px high, so the blurred bottom is cut away
            // and the cap meets the fill at full strength. The sides start at SoftInset, the
            // middle line of the wavy sides they continue.
            mask.MoveTo(SoftInset, 140);
            mask.LineTo(SoftInset, 70);
            // The two curves mirror each other about x = 128, with 60 matching 196. Those numbers
            // are written for a 256 px tile and do not follow Tile. The crown stops at y = 24,
            // which leaves the blur room above it.
            mask.CubicTo(SoftInset, 34, 60, 24, 128, 24);
            mask.CubicTo(196, 24, Tile - SoftInset, 34, Tile - SoftInset, 70);
            mask.LineTo(Tile - SoftInset, 140);
            mask.Close();
            using var m = Fill(White);
            m.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, SoftBlur);
            c.DrawPath(mask, m);
        }, new SpriteOptions { PivotY = 0, FullBleed = true, Note = "rounded, feathered end of a soft fill; its bottom edge joins the fill's top (pivot at the bottom); rotate it with the fill" });

        kit.Image("fill/grass", "fills/grass.png", "fill", Tile, Tile, c =>
        {
            var g = Hex("#63C75A");
            c.Clear(g);
            var rng = new Rng(21);
            for (int i = 0; i < 340; i++)
            {
                // A blade grows up from its root at (x, y) and leans by at most 3 px. One rooted
                // at y = 5 with length 12 ends at -7, and its copy one tile lower draws that tip
                // at 249.
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), len = rng.Range(6, 12), lean = rng.Range(-3, 3);
                using var s = Stroke(rng.NextDouble() < 0.6 ? Dark(g, 0.18f) : Light(g, 0.25f), 2.5f);
                Wrapped(c, x, y, Tile, (px, py) => c.DrawLine(px, py, px + lean, py - len, s));
            }
        }, Repeat("mown grass, seamless"));

        kit.Image("fill/bricks", "fills/bricks.png", "fill", Tile, Tile, c =>
        {
            var mortar = Hex("#E8D9C4");
            c.Clear(mortar);
            const int bw = 64, bh = 32;
            var rng = new Rng(31);
            // There are 256 / 32 = 8 rows. The count has to stay even, or two rows with the same
            // shift would meet where one tile ends and the next begins.
            for (int row = 0; row < Tile / bh; row++)
            {
                // Odd rows shift right by half a brick, so column -1 starts at -64 + 32 = -32 and
                // fills the half brick at the left edge. In even rows the same column lies wholly
                // off the tile.
                for (int col = -1; col < (Tile / bw) + 1; col++)
                {
                    float x = (col * bw) + ((row % 2) * (bw / 2f));
                    var brick = Mix(Hex("#D9684A"), Hex("#C0503A"), rng.Range(0, 1));
                    // Each brick is drawn 3 px inside its cell on each side, which leaves 6 px of
                    // the mortar colour from Clear between neighbours.
                    using var p = RRect(x + 3, (row * bh) + 3, bw - 6, bh - 6, 6);
                    using var f = Fill(brick);
                    c.DrawPath(p, f);
                    using var hi = Stroke(Light(brick, 0.3f), 3);
                    c.DrawLine(x + 8, (row * bh) + 7, x + bw - 10, (row * bh) + 7, hi);
                }
            }
        }, Repeat("brick paving; 64 x 32 px bricks so it repeats every 256 px"));

        kit.Image("fill/sand", "fills/sand.png", "fill", Tile, Tile, c =>
        {
            var s = Hex("#F4D58D");
            c.Clear(s);
            var rng = new Rng(41);
            for (int i = 0; i < 300; i++)
            {
                // The three values are read into locals before the callback, so a grain that
                // crosses an edge has the same place and size in each copy.
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(1, 2.6f);
                using var p = Fill(rng.NextDouble() < 0.5 ? Dark(s, 0.15f) : Light(s, 0.4f));
                Wrapped(c, x, y, Tile, (px, py) => c.DrawCircle(px, py, r, p));
            }
        }, Repeat("sand, seamless"));

        kit.Image("fill/water", "fills/water.png", "fill", Tile, Tile, c =>
        {
            var wtr = Hex("#4FB6F2");
            c.Clear(wtr);
            using var wave = Stroke(Light(wtr, 0.4f), 5);
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    // Rows are 64 px apart and odd rows shift by 32 px. The last wave of an odd
                    // row starts at 192 + 32 = 224 and ends at 264, so Wrapped is needed to carry
                    // its final 8 px to the left edge.
                    float x = (col * 64) + ((row % 2) * 32), y = (row * 64) + 30;
                    Wrapped(c, x, y, Tile, (px, py) =>
                    {
                        using var p = new SKPath();
                        p.MoveTo(px, py);
                        // A quadratic curve reaches only halfway to its control point, so an
                        // offset of 8 px makes a crest and a trough of 4 px. The control points
                        // lie in line with the shared middle point, which keeps the wave smooth
                        // there.
                        p.QuadTo(px + 10, py - 8, px + 20, py);
                        p.QuadTo(px + 30, py + 8, px + 40, py);
                        c.DrawPath(p, wave);
                    });
                }
            }
        }, Repeat("water, seamless"));

        kit.Image("fill/boards", "fills/boards.png", "fill", Tile, Tile, c =>
        {
            var wood = Hex("#D79A5B");
            var gap = Hex("#7A4E2A");
            c.Clear(gap);
            var rng = new Rng(45);
            const int plank = 64;
            for (int col = 0; col < Tile / plank; col++)
            {
                float x = col * plank;
                var tone = Mix(wood, Hex("#C4843F"), rng.Range(0, 1));
                // One butt joint a plank, staggered so the joints never line up.
                float joint = (col * 97 % Tile) + 20;
                // For columns 0 to 3 the joints fall at 20, 117, 214 and 55. The board is drawn
                // twice, one tile apart: with a joint at 20, one copy covers -236 to 20 and the
                // other 20 to 276. Both use the same tone, so the board cut off at the bottom
                // carries on at the top of the next tile.
                foreach (float top in new[] { joint - Tile, joint })
                {
                    using var board = RRect(x + 3, top + 3, plank - 6, Tile - 6, 8);
                    using var f = Fill(tone);
                    c.DrawPath(board, f);
                    using var hi = Stroke(Light(tone, 0.25f), 3);
                    c.DrawLine(x + 9, top + 12, x + 9, top + Tile - 12, hi);
                    using var nail = Fill(Dark(tone, 0.45f));
                    c.DrawCircle(x + 16, top + 14, 3.5f, nail);
                    c.DrawCircle(x + plank - 16, top + 14, 3.5f, nail);
                }

                // Wood grain: gentle waves that repeat twice down the tile.
                using var grain = Stroke(Dark(tone, 0.14f), 2.5f);
                for (int g = 0; g < 2; g++)
                {
                    // The two grain lines sit 24 and 40 px into the plank, each moved by up to 3
                    // px. The offset and then the phase come from the same generator as the plank
                    // tones, so extra grain lines would also recolour the planks that follow.
                    float gx = x + 24 + (g * 16) + rng.Range(-3, 3);
                    float phase = rng.Range(0, 6.28f);
                    using var line = new SKPath();
                    line.MoveTo(gx + (float)(3 * Math.Sin(phase)), 0);
                    // The path starts at y = 0 and its last step lands exactly on 256, where the
                    // sine has made two full turns. Both ends thus have the same x and the grain
                    // joins across the seam.
                    for (int y = 4; y <= Tile; y += 4)
                    {
                        line.LineTo(gx + (float)(3 * Math.Sin((y / (float)Tile * Math.PI * 4) + phase)), y);
                    }

                    c.Save();
                    c.ClipRect(new SKRect(x + 4, 0, x + plank - 4, Tile));
                    c.DrawPath(line, grain);
                    c.Restore();
                }
            }
        }, Repeat("wooden boards running up (along the way a fill grows), 64 px planks with staggered joints; seamless"));

        kit.Image("fill/zebra", "fills/zebra.png", "fill", Tile, Tile, c =>
        {
            using var bar = Fill(Hex("#FAFAFA"));
            using var edge = Fill(Hex("#C9CED8"));
            // The bars cover 32 to 96 and 160 to 224. The 32 px left at the top and at the bottom
            // add up across the seam to the same 64 px gap as in the middle. Nothing clears the
            // canvas to a colour, so the gaps stay transparent.
            foreach (float y in new[] { 32f, 160f })
            {
                c.DrawRect(0, y, Tile, 64, bar);
                c.DrawRect(0, y + 58, Tile, 6, edge);
            }
        }, Repeat("zebra crossing painted as a fill: white bars 64 px across the way it grows, clear gaps between, laid on asphalt; seamless"));
    }

    private static void Lines(Kit kit)
    {
        var lineWhite = Hex("#FAFAFA");
        // Dashed road markings: one tile is one dash and one gap.
        kit.Image("line/dash_white_v", "lines/dash_white_v.png", "fill", 32, 128, c =>
        {
            // The dash is 72 px long in a 128 px tile, which leaves 56 px between dashes: 8 above
            // and 48 below. It stays inside the tile, so it needs no wrapped copies, and the
            // horizontal twin below swaps the axes of the same numbers.
            using var d = RRect(4, 8, 24, 72, 10);
            Shape(c, d, lineWhite, 4);
        }, Repeat("dashed centre line running up; grow the height"));
        kit.Image("line/dash_white_h", "lines/dash_white_h.png", "fill", 128, 32, c =>
        {
            using var d = RRect(8, 4, 72, 24, 10);
            Shape(c, d, lineWhite, 4);
        }, Repeat("dashed centre line running right; grow the width"));
        kit.Image("line/solid_yellow_v", "lines/solid_yellow_v.png", "fill", 32, 32, c =>
        {
            using var f = Fill(Yellow);
            c.DrawRect(6, 0, 20, 32, f);
            using var s = Fill(Ink);
            // The dark edges cover 3 to 7 and 25 to 29, while the yellow covers 6 to 26. The 1 px
            // overlap on each side closes any slit between them, and it needs the edges to be
            // drawn after the yellow.
            c.DrawRect(3, 0, 4, 32, s);
            c.DrawRect(25, 0, 4, 32, s);
        }, Repeat("solid edge line running up"));
        kit.Image("line/solid_yellow_h", "lines/solid_yellow_h.png", "fill", 32, 32, c =>
        {
            using var f = Fill(Yellow);
            c.DrawRect(0, 6, 32, 20, f);
            using var s = Fill(Ink);
            c.DrawRect(0, 3, 32, 4, s);
            c.DrawRect(0, 25, 32, 4, s);
        }, Repeat("solid edge line running right"));
        kit.Image("line/zebra_h", "lines/zebra_h.png", "fill", 96, 160, c =>
        {
            // The stripe is 56 px wide in a 96 px tile, so repeated stripes stand 40 px apart. The
            // 6 px margins at the ends sit along the road edges and do not repeat.
            using var d = RRect(12, 6, 56, 148, 10);
            Shape(c, d, lineWhite, 4);
        }, Repeat("zebra crossing stripes across a road running up; grow the width"));
        kit.Image("line/zebra_v", "lines/zebra_v.png", "fill", 160, 96, c =>
        {
            using var d = RRect(6, 12, 148, 56, 10);
            Shape(c, d, lineWhite, 4);
        }, Repeat("zebra crossing stripes across a road running right; grow the height"));
    }

    private static void FootPaths(Kit kit)
    {
        kit.Image("footpath/paver", "sprites/footpath/paver.png", "sprite", 84, 84, c =>
        {
            using var p = RRect(6, 6, 72, 72, 14);
            // The shadow goes down first so that the stone covers all of it but the offset rim.
            // The numbers given to Puffy are the stone's top and bottom, 6 and 6 + 72 = 78, so
            // move them along with the shape.
            Shadow(c, p, 0, 4, 3, 60);
            Shape(c, p, Puffy(Hex("#E9D5B0"), 6, 78), 5);
            Gloss(c, p, new SKRect(8, 2, 60, 30), 70);
        }, new SpriteOptions { Note = "one square paving stone; a foot path shows them one per frame" });
        kit.Image("footpath/stepping_stone", "sprites/footpath/stepping_stone.png", "sprite", 84, 72, c =>
        {
            using var p = Oval(42, 35, 36, 28);
            Shadow(c, p, 0, 4, 3, 60);
            // An oval centred at y = 35 with a half height of 28 spans 7 to 63, the same range
            // that Puffy receives.
            Shape(c, p, Puffy(Hex("#B9BFCC"), 7, 63), 5);
            Gloss(c, p, new SKRect(14, 6, 56, 28), 80);
        });
        kit.Image("footpath/footprint", "sprites/footpath/footprint.png", "sprite", 48, 84, c =>
        {
            // The sole and the toes share one colour with alpha 220, so a little of the ground
            // shows through the print.
            var col = Hex("#8B5E3C").WithAlpha(220);
            using var sole = Oval(25, 54, 14, 23);
            using var f = Fill(col);
            c.DrawPath(sole, f);
            c.DrawCircle(13, 22, 5.5f, f);
            c.DrawCircle(23, 17, 6f, f);
            c.DrawCircle(32, 20, 5, f);
            c.DrawCircle(38, 27, 4, f);
        }, new SpriteOptions { Note = "a small bare footprint pointing up; mirror it for the other foot" });
        kit.Image("footpath/paw", "sprites/footpath/paw.png", "sprite", 64, 64, c =>
        {
            using var f = Fill(Hex("#8B5E3C").WithAlpha(220));
            // The pads pair up around x = 32, at 14 with 50 and 26 with 38. The print is
            // symmetrical, so one image does for left and right.
            c.DrawOval(new SKRect(16, 28, 48, 56), f);
            c.DrawCircle(14, 22, 7, f);
            c.DrawCircle(26, 12, 7, f);
            c.DrawCircle(38, 12, 7, f);
            c.DrawCircle(50, 22, 7, f);
        }, new SpriteOptions { Note = "a puppy's paw print" });
    }

    private static void Scenery(Kit kit)
    {
        kit.Image("scenery/tree", "sprites/scenery/tree.png", "sprite", 200, 200, c =>
        {
            using var crown = new SKPath();
            // Seven outer circles sit 58 px from the centre, one every 360 / 7 degrees. With a
            // radius of 30 they reach 88 px out, so the crown stays between 12 and 188 on the 200
            // px canvas.
            crown.AddCircle(100, 100, 70);
            for (int i = 0; i < 7; i++)
            {
                double a = i * Math.PI * 2 / 7;
                crown.AddCircle(100 + (float)(Math.Cos(a) * 58), 100 + (float)(Math.Sin(a) * 58), 30);
            }

            // Simplify merges the overlapping circles into one outline. Without it the ink line
            // would also trace the arcs hidden inside the crown.
            using var union = crown.Simplify();
            Shadow(c, union, 8, 12, 8, 70);
            Shape(c, union, Puffy(Green, 10, 190), 7);
            foreach (var (x, y) in new[] { (70f, 70f), (130f, 90f), (96f, 136f), (140f, 140f) })
            {
                using var a = Circle(x, y, 9);
                Shape(c, a, Red, 3);
            }

            Gloss(c, union, new SKRect(40, 30, 120, 90), 60);
        }, new SpriteOptions { Note = "apple tree from above" });
        kit.Image("scenery/bush", "sprites/scenery/bush.png", "sprite", 140, 110, c =>
        {
            using var b = new SKPath();
            b.AddCircle(45, 60, 34);
            b.AddCircle(95, 58, 36);
            b.AddCircle(70, 40, 32);
            // The three circles become a single outline here too, so the shadow, the colour and
            // the ink line follow the outer edge of the bush only.
            using var u = b.Simplify();
            Shadow(c, u, 6, 8, 6, 60);
            Shape(c, u, Puffy(Hex("#3DAE55"), 8, 100), 6);
            using var fl = Fill(Pink);
            c.DrawCircle(50, 50, 6, fl);
            c.DrawCircle(92, 44, 6, fl);
            c.DrawCircle(76, 72, 6, fl);
        });
        foreach (var (name, roof) in new[] { ("house_red", Red), ("house_blue", Blue) })
        {
            kit.Image($"scenery/{name}", $"sprites/scenery/{name}.png", "sprite", 240, 220, c =>
            {
                using var walls = RRect(20, 20, 200, 180, 16);
                Shadow(c, walls, 10, 12, 8, 70);
                // A gable roof from above: the sunny half lighter, the shady half darker, a ridge between.
                using var sunny = Fill(Light(roof, 0.2f));
                using var shady = Fill(Dark(roof, 0.12f));
                c.Save();
                // The roof halves are plain rectangles, and the clip gives them the rounded
                // corners of the walls. Restore must come before the ridge and the outline,
                // because a stroke centred on the wall's edge would otherwise lose its outer half.
                c.ClipPath(walls, SKClipOperation.Intersect, true);
                c.DrawRect(20, 20, 200, 90, sunny);
                c.DrawRect(20, 110, 200, 90, shady);
                using var tiles = Stroke(Dark(roof, 0.22f), 4);
                for (int x = 50; x < 210; x += 30)
                {
                    c.DrawLine(x, 24, x, 196, tiles);
                }

                c.Restore();
                using var ridge = Stroke(Ink, 7);
                c.DrawLine(22, 110, 218, 110, ridge);
                Outline(c, walls, 7);

                using var chimney = RRect(160, 44, 34, 34, 6);
                Shape(c, chimney, Hex("#B0604A"), 5);
            }, new SpriteOptions { Note = "house roof from above" });
        }

        kit.Image("scenery/cone", "sprites/scenery/cone.png", "sprite", 80, 80, c =>
        {
            // The parts are stacked from the ground up, base, white ring and tip, and the ring and
            // tip share the base's centre at (40, 40). Each covers the middle of the one before,
            // so the order matters.
            using var b = RRect(6, 6, 68, 68, 12);
            Shadow(c, b, 3, 5, 4, 60);
            Shape(c, b, Hex("#FF7A1A"), 5);
            using var ring = Circle(40, 40, 22);
            Shape(c, ring, White, 5);
            using var top = Circle(40, 40, 11);
            Shape(c, top, Hex("#FF7A1A"), 4);
        }, new SpriteOptions { Note = "traffic cone from above" });
        kit.Image("scenery/flowers", "sprites/scenery/flowers.png", "sprite", 140, 120, c =>
        {
            var rng = new Rng(51);
            SKColor[] petals = [Red, Yellow, Pink, Purple, White];
            for (int i = 0; i < 7; i++)
            {
                // A petal reaches 9 + 8 = 17 px from the flower's centre before its outline.
                // Centres from 24 px in therefore keep each flower on the 140 x 120 canvas.
                float x = rng.Range(24, 116), y = rng.Range(24, 96);
                var col = petals[i % petals.Length];
                for (int k = 0; k < 5; k++)
                {
                    double a = k * Math.PI * 2 / 5;
                    using var petal = Circle(x + (float)(Math.Cos(a) * 9), y + (float)(Math.Sin(a) * 9), 8);
                    Shape(c, petal, col, 3);
                }

                using var mid = Circle(x, y, 6);
                // The middle is yellow unless the petals are, when it turns orange so that it
                // still stands out. It is drawn last and hides the inner ends of the petals.
                Shape(c, mid, Yellow == col ? Orange : Yellow, 3);
            }
        });
        kit.Image("scenery/rock", "sprites/scenery/rock.png", "sprite", 110, 90, c =>
        {
            using var r = Poly(new SKPoint(14, 60), new SKPoint(24, 22), new SKPoint(58, 10), new SKPoint(92, 24), new SKPoint(98, 64), new SKPoint(60, 80));
            using var round = new SKPath();
            using var effect = SKPathEffect.CreateCorner(16);
            using var paint = new SKPaint { PathEffect = effect };
            // GetFillPath turns the corner effect into real geometry. The shadow, fill and gloss
            // then share one rounded outline, instead of each paint having to carry the effect.
            paint.GetFillPath(r, round);
            Shadow(c, round, 4, 6, 5, 60);
            Shape(c, round, Puffy(Hex("#A6ADBB"), 10, 80), 6);
            Gloss(c, round, new SKRect(24, 6, 70, 36), 80);
        });
    }

    private static void Playground(Kit kit)
    {
        var woodColour = Hex("#C98A4B");
        kit.Image("scenery/bench", "sprites/scenery/bench.png", "sprite", 220, 120, c =>
        {
            using var all = RRect(14, 14, 192, 90, 16);
            Shadow(c, all, 6, 8, 6, 60);
            // The end pieces are drawn before the planks, which run from 22 to 198 and so lie over
            // their inner parts.
            foreach (float x in new[] { 14f, 190f })
            {
                using var a = RRect(x, 12, 16, 94, 8);
                Shape(c, a, Hex("#5E6372"), 5);
            }

            // Seat planks in front, the back rest at the top.
            foreach (var (y, hgt) in new[] { (18f, 22f), (52f, 22f), (78f, 22f) })
            {
                using var slat = RRect(22, y, 176, hgt, 9);
                // Only the first plank, at y = 18, passes the test y < 40. It is the back rest and
                // is a little darker than the two seat planks.
                Shape(c, slat, Puffy(y < 40 ? Dark(woodColour, 0.08f) : woodColour, y, y + hgt), 5);
                using var hi = Stroke(Light(woodColour, 0.35f), 3);
                c.DrawLine(34, y + 6, 186, y + 6, hi);
            }
        }, new SpriteOptions { Note = "park bench from above, back rest at the top" });

        kit.Image("scenery/slide", "sprites/scenery/slide.png", "sprite", 160, 320, c =>
        {
            using var all = RRect(20, 14, 120, 292, 30);
            Shadow(c, all, 8, 10, 8, 60);
            // The chute runs up from the landing to the platform; the ladder is below it.
            using var chute = RRect(40, 14, 80, 190, 36);
            Shape(c, chute, Puffy(Red, 14, 204), 7);
            using var lane = RRect(54, 24, 52, 170, 26);
            Shape(c, lane, Light(Red, 0.25f), 4);
            Gloss(c, lane, new SKRect(56, 20, 80, 190), 110);
            // The deck is drawn after the chute and starts at 190, so it covers the chute's last
            // 14 px, which end at 204.
            using var deck = RRect(28, 190, 104, 60, 14);
            Shape(c, deck, Puffy(Yellow, 190, 250), 6);
            // Rails and rungs are drawn twice, a wide ink line and then a thinner blue one on top.
            // Widths of 10 and 5 for the rails, and 13 and 8 for the rungs, both leave an ink rim
            // of 2.5 px.
            using var rail = Stroke(Ink, 10);
            c.DrawLine(36, 256, 36, 310, rail);
            c.DrawLine(124, 256, 124, 310, rail);
            using var railIn = Stroke(Blue, 5);
            c.DrawLine(36, 256, 36, 310, railIn);
            c.DrawLine(124, 256, 124, 310, railIn);
            using var rung = Stroke(Blue, 8);
            using var rungO = Stroke(Ink, 13);
            foreach (float y in new[] { 270f, 296f })
            {
                c.DrawLine(40, y, 120, y, rungO);
                c.DrawLine(40, y, 120, y, rung);
            }
        }, new SpriteOptions { Note = "playground slide from above: chute at the top, ladder at the bottom" });

        kit.Image("scenery/swing", "sprites/scenery/swing.png", "sprite", 320, 180, c =>
        {
            using var ground = Oval(160, 96, 150, 70);
            using var worn = Fill(Hex("#E7C98E").WithAlpha(200));
            c.DrawPath(ground, worn);
            // Splayed legs at both ends, the top beam across them.
            using var leg = Stroke(Ink, 16);
            using var legIn = Stroke(Blue, 8);
            foreach (float x in new[] { 26f, 294f })
            {
                // The sign makes the legs splay away from the middle: the pair at x = 26 ends at
                // 12, and the pair at 294 ends at 308. Both ink lines come before the blue ones,
                // so no dark line cuts through the blue where two legs meet.
                float d = x < 160 ? -1 : 1;
                c.DrawLine(x, 60, x + (d * 14), 24, leg);
                c.DrawLine(x, 60, x + (d * 14), 96, leg);
                c.DrawLine(x, 60, x + (d * 14), 24, legIn);
                c.DrawLine(x, 60, x + (d * 14), 96, legIn);
            }

            // The beam goes on after the legs and covers y = 50 to 72, which hides the points
            // where they meet at y = 60.
            using var beam = RRect(18, 50, 284, 22, 11);
            Shadow(c, beam, 6, 10, 5, 60);
            Shape(c, beam, Puffy(Blue, 50, 72), 6);
            // Two seats swinging out, so they show beside the beam.
            foreach (var (x, y, colour) in new[] { (100f, 118f, Red), (220f, 112f, Yellow) })
            {
                using var chain = Stroke(Hex("#6D7280"), 4);
                // The chains start on the beam at y = 64 and end 6 px below the seat's top edge.
                // The seat is drawn afterwards and hides their ends, so no gap shows between them.
                c.DrawLine(x - 22, 64, x - 22, y - 8, chain);
                c.DrawLine(x + 22, 64, x + 22, y - 8, chain);
                using var seat = RRect(x - 34, y - 14, 68, 30, 12);
                Shadow(c, seat, 4, 6, 4, 60);
                Shape(c, seat, Puffy(colour, y - 14, y + 16), 5);
            }
        }, new SpriteOptions { Note = "playground swing from above: the top beam with two seats swung out" });
    }

    private static void Particles(Kit kit)
    {
        kit.Image("particle/drop", "sprites/particles/drop.png", "sprite", 40, 48, c =>
        {
            using var p = new SKPath();
            p.MoveTo(20, 4);
            p.CubicTo(32, 20, 36, 28, 36, 32);
            // The arc starts at the right of its box and sweeps 180 degrees through the bottom to
            // the left. Passing false joins it to the curve before it with a short line, so the
            // drop stays one closed contour.
            p.ArcTo(new SKRect(4, 16, 36, 46), 0, 180, false);
            p.CubicTo(4, 28, 8, 20, 20, 4);
            p.Close();
            using var f = Fill(White);
            c.DrawPath(p, f);
            using var hi = Fill(Hex("#E3E6EE"));
            c.DrawCircle(24, 34, 8, hi);
        }, new SpriteOptions { Note = "white paint drop: tint it with the paint colour" });
        kit.Image("particle/star", "sprites/particles/star.png", "sprite", 64, 64, c =>
        {
            using var s = Star(32, 34, 28, 13, 5);
            using var round = new SKPath();
            using var effect = SKPathEffect.CreateCorner(5);
            using var paint = new SKPaint { PathEffect = effect };
            // The rounded corners are baked into a new path, so that the fill and the ink line
            // follow the same softened points.
            paint.GetFillPath(s, round);
            Shape(c, round, Puffy(Yellow, 6, 62), 4);
        });
        kit.Image("particle/sparkle", "sprites/particles/sparkle.png", "sprite", 64, 64, c =>
        {
            using var glow = Fill(White.WithAlpha(90));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            // The blurred glow is drawn first and lies behind the star. The warm core has radius
            // 6, equal to the star's inner radius, so it fills the middle up to the inner corners.
            c.DrawCircle(32, 32, 18, glow);
            using var s = Star(32, 32, 30, 6, 4, -90);
            using var f = Fill(White);
            c.DrawPath(s, f);
            using var core = Fill(Hex("#FFF2A8"));
            c.DrawCircle(32, 32, 6, core);
        }, new SpriteOptions { Note = "the shine that runs along a growing line" });
        kit.Image("particle/confetti", "sprites/particles/confetti.png", "sprite", 20, 30, c =>
        {
            using var r = RRect(2, 2, 16, 26, 4);
            using var f = Fill(White);
            c.DrawPath(r, f);
        }, new SpriteOptions { Note = "white confetti piece: tint it" });
        kit.Image("particle/puff", "sprites/particles/puff.png", "sprite", 72, 64, c =>
        {
            using var p = new SKPath();
            p.AddCircle(26, 36, 18);
            p.AddCircle(46, 34, 20);
            p.AddCircle(36, 22, 16);
            // Merging the circles keeps the grey outline off the inside of the puff, where the
            // separate circles cross.
            using var u = p.Simplify();
            using var f = Fill(White.WithAlpha(230));
            c.DrawPath(u, f);
            using var s = Stroke(Hex("#D8DCE6"), 3);
            c.DrawPath(u, s);
        }, new SpriteOptions { Note = "dust or exhaust puff" });
    }

    private static void Guides(Kit kit)
    {
        kit.Image("guide/arrow_up", "sprites/guides/arrow_up.png", "sprite", 140, 180, c =>
        {
            // The points start at the tip and mirror each other about x = 70, with 8 matching 132
            // and 44 matching 96. Keep the pairs in step, so that the arrow stays centred when it
            // is rotated.
            using var a = Poly(new SKPoint(70, 8), new SKPoint(132, 84), new SKPoint(96, 84), new SKPoint(96, 170), new SKPoint(44, 170), new SKPoint(44, 84), new SKPoint(8, 84));
            using var round = new SKPath();
            using var effect = SKPathEffect.CreateCorner(12);
            using var paint = new SKPaint { PathEffect = effect };
            paint.GetFillPath(a, round);
            using var f = Fill(White.WithAlpha(200));
            c.DrawPath(round, f);
            using var s = Stroke(Ink.WithAlpha(160), 6);
            c.DrawPath(round, s);
        }, new SpriteOptions { Note = "shows where the vehicle will paint; rotate it with the vehicle" });
        kit.Image("guide/lane", "sprites/guides/lane.png", "frame", 96, 96, c =>
        {
            using var r = RRect(6, 6, 84, 84, 20);
            using var f = Fill(White.WithAlpha(60));
            c.DrawPath(r, f);
            using var s = Stroke(White, 6);
            // The dash effect is on the stroke paint only, so the faint fill stays whole. One dash
            // and one gap take 14 + 10 = 24 px.
            s.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            // The rounded corners end 6 + 20 = 26 px from the canvas edge, inside the 32 px border
            // given below. The nine-slice corners therefore hold the whole curve, and only
            // straight edges fall in the parts that stretch.
            c.DrawPath(r, s);
        }, new SpriteOptions { Border = [32, 32, 32, 32], Note = "dashed outline of the area a layer will cover; nine-slice" });
        kit.Image("guide/finish", "lines/finish.png", "fill", 64, 32, c =>
        {
            for (int x = 0; x < 4; x++)
            {
                for (int y = 0; y < 2; y++)
                {
                    // Squares alternate by the parity of column plus row. Four columns and two
                    // rows are both even counts, so the last square of a tile and the first of the
                    // next differ in colour and the pattern carries on.
                    using var f = Fill(((x + y) % 2 == 0) ? White : Ink);
                    c.DrawRect(x * 16, y * 16, 16, 16, f);
                }
            }
        }, Repeat("chequered finish strip where a layer ends; grow the width"));
    }
}
