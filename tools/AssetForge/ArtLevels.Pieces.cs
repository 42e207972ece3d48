/*
 * Paints the repeating ground fills, the line strips and the foot-path sprites of the levels,
 * handing kit.Image a key, a path, a kind, a pixel size and a drawing callback for each picture.
 * Fills, Lines and FootPaths share no fields, only the kit they are given. Lines calls Hazard,
 * StarTile and Chequer twice each, so one routine paints both the strip that runs right and the
 * one that runs up. Scattered detail comes from an Rng built with a fixed seed inside the
 * callback. Joins between copies rely on wrapping, on shapes that run past the canvas and on
 * spacing that divides the tile.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>The fills, lines and foot-path pieces of the ten levels.</summary>
internal static partial class ArtLevels
{
    private static void Fills(Kit kit)
    {
        kit.Image("fill/mown", "fills/mown.png", "fill", Tile, Tile, c =>
        {
            var g = Hex("#A4DC6A");
            c.Clear(g);
            // The mower's wide sweep runs along the way it drives: a lighter band down the middle.
            using var band = Fill(Light(g, 0.14f));
            // The band covers x 48 to 208 over the full height, so stacked tiles continue it with
            // no end showing.
            c.DrawRect(48, 0, 160, Tile, band);
            // The stubble and the straw draw from this one sequence in turn. Adding or removing a
            // single rng call moves everything painted after it, even though the seed is
            // unchanged.
            var rng = new Rng(1301);
            for (int i = 0; i < 260; i++)
            {
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile);
                using var s = Stroke(rng.NextDouble() < 0.6 ? Dark(g, 0.14f) : Light(g, 0.3f), 2.5f);
                // The lambda must draw at px and py, not at x and y: Wrapped supplies the position
                // of each copy, which lets a blade cut off at one edge carry on at the opposite
                // one.
                Wrapped(c, x, y, Tile, Tile, (px, py) => c.DrawLine(px, py, px + 1, py - 4, s));
            }

            // Cut straw lying in the stripe.
            using var straw = Stroke(Hex("#F2D06B"), 3);
            for (int i = 0; i < 26; i++)
            {
                // All four values are fixed before Wrapped runs, so the copies of one straw share
                // their length and lean and still line up across a seam.
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), len = rng.Range(8, 16), lean = rng.Range(-5, 5);
                Wrapped(c, x, y, Tile, Tile, (px, py) => c.DrawLine(px, py, px + lean, py + len, straw));
            }
        }, Repeat("freshly mown field, short stubble with cut straw, the mower's sweep running up; seamless"));

        kit.Image("fill/cement", "fills/cement.png", "fill", Tile, Tile, c =>
        {
            var grey = Hex("#C7CBD4");
            c.Clear(grey);
            var rng = new Rng(1302);
            // Trowel sweeps: soft arcs a little lighter and darker than the wet cement.
            for (int i = 0; i < 18; i++)
            {
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(28, 60);
                using var s = Stroke(rng.NextDouble() < 0.5 ? Light(grey, 0.3f) : Dark(grey, 0.08f), rng.Range(3, 6));
                // The start angle is drawn out here and not in the lambda. Drawn inside, each
                // wrapped copy would get its own angle and the arc would break at the tile's edge.
                float start = rng.Range(180, 260);
                Wrapped(c, x, y, Tile, Tile, (px, py) => c.DrawArc(new SKRect(px - r, py - r, px + r, py + r), start, 90, false, s));
            }

            for (int i = 0; i < 120; i++)
            {
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(1, 2.2f);
                using var p = Fill(Dark(grey, rng.Range(0.1f, 0.25f)));
                Wrapped(c, x, y, Tile, Tile, (px, py) => c.DrawCircle(px, py, r, p));
            }
        }, Repeat("wet cement with trowel sweeps; seamless"));

        SKColor[] bands = [Red, Orange, Yellow, Green, Blue, Purple];
        kit.Image("fill/rainbow", "fills/rainbow.png", "fill", Tile, Tile, c =>
        {
            // The cast keeps the fraction. An integer division by six would drop any remainder and
            // leave a bare strip at the right-hand side.
            float bw = Tile / (float)bands.Length;
            for (int i = 0; i < bands.Length; i++)
            {
                using var f = Fill(bands[i]);
                // Each band is a pixel too wide so that no hairline shows where two fractional
                // edges meet. The next band paints over the extra pixel, and the last band's falls
                // off the canvas.
                c.DrawRect(i * bw, 0, bw + 1, Tile, f);
                using var hi = Fill(Light(bands[i], 0.25f));
                c.DrawRect((i * bw) + 6, 0, 8, Tile, hi);
            }

            // Glitter in the paint, so the road twinkles.
            var rng = new Rng(1303);
            for (int i = 0; i < 34; i++)
            {
                // Glitter wraps up the tile only, because the red and purple sides never meet. The
                // lambda therefore ignores the x it is given and uses its own.
                float x = rng.Range(6, Tile - 6), y = rng.Range(0, Tile), r = rng.Range(2, 4.5f);
                using var p = Fill(White.WithAlpha(rng.NextDouble() < 0.5 ? (byte)230 : (byte)150));
                Wrapped(c, x, y, 0, Tile, (_, py) => c.DrawCircle(x, py, r, p));
            }

            // The edges go on last to tidy the glitter: a dot at x 6 with radius 4.5 reaches in to
            // x 1.5, which this 4 px line covers.
            using var edge = Fill(Ink);
            c.DrawRect(0, 0, 4, Tile, edge);
            c.DrawRect(Tile - 4, 0, 4, Tile, edge);
        }, Repeat("rainbow road: red on the left to purple on the right, bands running up, with glitter; repeat it along y only (the width is one rainbow)"));

        kit.Image("fill/bridge_deck", "fills/bridge_deck.png", "fill", Tile, Tile, c =>
        {
            var wood = Hex("#D79A5B");
            c.Clear(Hex("#7A4E2A"));
            var rng = new Rng(1304);
            // Planks lie across the way the bridge grows; a beam runs along each side.
            for (int row = 0; row < Tile / 32; row++)
            {
                var tone = Mix(wood, Hex("#C4843F"), rng.Range(0, 1));
                // Each plank fills 28 of its 32 px row, with 2 px free above and below. Neighbours
                // are thus 4 px apart, also across the repeat, and the dark clear colour shows
                // through as the gap.
                using var plank = RRect(26, (row * 32) + 2, Tile - 52, 28, 6);
                using var f = Fill(tone);
                c.DrawPath(plank, f);
                using var hi = Stroke(Light(tone, 0.25f), 3);
                c.DrawLine(34, (row * 32) + 8, Tile - 34, (row * 32) + 8, hi);
            }

            // The beams are painted after the planks and take up the 26 px left free at each side,
            // so they butt against the plank ends. The shade lies on the right of both beams,
            // which keeps the light coming from one side.
            foreach (float x in new[] { 0f, Tile - 26f })
            {
                using var beam = Fill(Hex("#9C6B43"));
                c.DrawRect(x, 0, 26, Tile, beam);
                using var shade = Fill(Hex("#84572F"));
                c.DrawRect(x + 18, 0, 8, Tile, shade);
                using var bolt = Fill(Hex("#5E6372"));
                // Bolts start at 16 and step by 64, so the spacing carries on over the repeat as
                // long as Tile is a multiple of 64.
                for (int y = 16; y < Tile; y += 64)
                {
                    c.DrawCircle(x + 12, y, 5, bolt);
                }
            }

            using var edge = Fill(Ink);
            c.DrawRect(0, 0, 5, Tile, edge);
            c.DrawRect(Tile - 5, 0, 5, Tile, edge);
        }, Repeat("wooden bridge deck: planks across, a bolted beam along each side; repeat it along y only"));

        kit.Image("fill/promenade", "fills/promenade.png", "fill", Tile, Tile, c =>
        {
            c.Clear(Hex("#E3D3BC"));
            SKColor[] tones = [Hex("#FFF1DA"), Hex("#FFD6C7"), Hex("#CFEAF2")];
            const int t = 64;
            for (int row = 0; row < Tile / t; row++)
            {
                for (int col = 0; col < Tile / t; col++)
                {
                    // Each row starts two tones further on: row 0 begins with cream, row 1 with
                    // sea blue (index 2) and row 2 with coral (4 % 3 = 1). Inside the tile no slab
                    // touches its own colour above or beside it.
                    var tone = tones[((row * 2) + col) % tones.Length];
                    using var p = RRect((col * t) + 3, (row * t) + 3, t - 6, t - 6, 10);
                    using var f = Fill(tone);
                    c.DrawPath(p, f);
                    using var hi = Stroke(Light(tone, 0.5f), 3);
                    c.DrawLine((col * t) + 10, (row * t) + 9, (col * t) + t - 12, (row * t) + 9, hi);
                }
            }
        }, Repeat("seaside promenade tiles, cream, coral and sea blue, 64 px; seamless"));

        kit.Image("fill/track", "fills/track.png", "fill", Tile, Tile, c =>
        {
            c.Clear(Hex("#4C5260"));
            var rng = new Rng(1305);
            for (int i = 0; i < 200; i++)
            {
                // Speckles stay at least 30 px from the sides. The largest, radius 3, can reach x
                // 27, one pixel under the 28 px kerb, and the kerbs are painted later and hide it.
                float x = rng.Range(30, Tile - 30), y = rng.Range(0, Tile), r = rng.Range(1.2f, 3f);
                using var p = Fill(rng.NextDouble() < 0.5 ? Light(Asphalt, 0.2f) : Dark(Asphalt, 0.25f));
                Wrapped(c, x, y, 0, Tile, (_, py) => c.DrawCircle(x, py, r, p));
            }

            // Red and white kerbs along both sides, eight blocks down the tile.
            foreach (float x in new[] { 0f, Tile - 28f })
            {
                for (int b = 0; b < 8; b++)
                {
                    // The count of blocks has to stay even: block 7 is white and meets the red
                    // block 0 of the next copy. Eight blocks of 32 px cover 256 px of height.
                    using var f = Fill(b % 2 == 0 ? Red : White);
                    c.DrawRect(x, b * 32, 28, 32, f);
                }
            }

            using var edge = Fill(Ink);
            c.DrawRect(0, 0, 4, Tile, edge);
            c.DrawRect(Tile - 4, 0, 4, Tile, edge);
            // The inner lines lie from 28 to 31 px in from each side, directly against the kerb,
            // and mark where it meets the tarmac.
            c.DrawRect(28, 0, 3, Tile, edge);
            c.DrawRect(Tile - 31, 0, 3, Tile, edge);
        }, Repeat("race track: dark tarmac with red and white kerbs along both sides; repeat it along y only"));
    }

    private static void Lines(Kit kit)
    {
        var lineWhite = Hex("#FAFAFA");
        kit.Image("line/bays_h", "lines/bays_h.png", "fill", 160, 256, c =>
        {
            // Only the left divider is in the tile; the next copy along provides the right side of
            // the bay. The last bay of a run therefore has no closing line of its own.
            using var d = RRect(4, 8, 18, 240, 8);
            Shape(c, d, lineWhite, 4);
            using var back = RRect(4, 8, 152, 16, 8);
            Shape(c, back, lineWhite, 4);
        }, Repeat("a row of parking bays along a car park, 160 px a bay, the back line at the top; grow the width"));

        kit.Image("line/hazard_h", "lines/hazard_h.png", "fill", 64, 32, c => Hazard(c, 64, 32, false),
            Repeat("yellow and black safety stripes round a building site, running right; grow the width"));
        kit.Image("line/hazard_v", "lines/hazard_v.png", "fill", 32, 64, c => Hazard(c, 32, 64, true),
            Repeat("yellow and black safety stripes round a building site, running up; grow the height"));

        kit.Image("line/fence_h", "lines/fence_h.png", "fill", 128, 64, c =>
        {
            var wood = Hex("#C98A4B");
            // The rail runs from -8 to 136 on a 128 px tile, so its rounded ends and their outline
            // fall outside the canvas and copies join without a notch.
            using var rail = RRect(-8, 24, 144, 16, 6);
            Shape(c, rail, Puffy(wood, 24, 40), 5);
            // Posts at 32 and 96 are 64 px apart, and so are 96 and the next tile's first post at
            // 160. Moving one post alone would make the fence uneven.
            foreach (float x in new[] { 32f, 96f })
            {
                using var post = RRect(x - 14, 14, 28, 36, 8);
                Shadow(c, post, 2, 4, 3, 60);
                Shape(c, post, Puffy(Dark(wood, 0.1f), 14, 50), 5);
                using var top = Fill(Light(wood, 0.3f));
                c.DrawCircle(x, 26, 5, top);
            }
        }, Repeat("farm fence from above, a rail with posts every 64 px, running right; grow the width"));

        kit.Image("line/rail_v", "lines/rail_v.png", "fill", 40, 128, c =>
        {
            using var rail = RRect(10, -8, 20, 144, 8);
            // This strip runs up, so the shading goes across it, between the rail's sides at x 10
            // and 30.
            Shape(c, rail, HGrad(Blue, 10, 30), 5);
            foreach (float y in new[] { 32f, 96f })
            {
                using var post = Circle(20, y, 13);
                Shape(c, post, Puffy(White, y - 13, y + 13), 5);
            }
        }, Repeat("bridge railing from above, a blue rail with white posts, running up; grow the height"));

        kit.Image("line/rope_h", "lines/rope_h.png", "fill", 128, 48, c =>
        {
            // The rope is three layers: a 16 px ink line, a 9 px core that leaves 3.5 px of ink
            // showing on each side, and the twist marks. The lines overshoot the tile by 10 px so
            // that their ends stay out of sight.
            using var rope = Stroke(Ink, 16);
            c.DrawLine(-10, 24, 138, 24, rope);
            using var core = Stroke(Hex("#E9C98A"), 9);
            c.DrawLine(-10, 24, 138, 24, core);
            using var twist = Stroke(Hex("#B88F50"), 3);
            for (int x = -8; x < 140; x += 12)
            {
                c.DrawLine(x, 20, x + 6, 28, twist);
            }

            using var post = Circle(64, 24, 18);
            Shadow(c, post, 2, 4, 3, 60);
            Shape(c, post, Puffy(Hex("#5E7FA8"), 6, 42), 5);
            using var cap = Circle(64, 24, 7);
            Shape(c, cap, White, 3);
        }, Repeat("promenade railing from above: a thick rope between posts 128 px apart, running right; grow the width"));

        kit.Image("line/hedge_v", "lines/hedge_v.png", "fill", 72, 128, c =>
        {
            using var h = new SKPath();
            // Two bumps a tile, with their wrapped copies, so the hedge joins itself up the tile.
            foreach (float y in new[] { -32f, 32f, 96f, 160f })
            {
                // Radius 34 at a spacing of 64 makes neighbours overlap by 4 px. The copies at -32
                // and 160 reach 2 px into the tile, closing the hedge at both ends.
                h.AddCircle(36, y, 34);
            }

            // Simplify merges the circles into one shape. Without it the ink outline would also
            // run through the hedge wherever two circles overlap.
            using var u = h.Simplify();
            c.Save();
            // The clip holds the wrapped bumps to the 72 by 128 tile. Leaves and flowers sit well
            // away from the top and bottom, so they need no copies.
            c.ClipRect(new SKRect(0, 0, 72, 128));
            Shape(c, u, Hex("#3DAE55"), 6);
            using var leaf = Fill(Light(Hex("#3DAE55"), 0.25f));
            foreach (float y in new[] { 24f, 88f })
            {
                c.DrawCircle(28, y, 10, leaf);
            }

            using var fl = Fill(Pink);
            c.DrawCircle(46, 50, 6, fl);
            using var fl2 = Fill(Yellow);
            c.DrawCircle(26, 112, 6, fl2);
            c.Restore();
        }, Repeat("a low flowering hedge along a path from above, running up; grow the height"));

        kit.Image("line/stars_h", "lines/stars_h.png", "fill", 96, 64, c => StarTile(c, 48, 32, 0),
            Repeat("a trail of little stars and sparkles, running right; grow the width"));
        kit.Image("line/stars_v", "lines/stars_v.png", "fill", 64, 96, c => StarTile(c, 32, 48, 1),
            Repeat("a trail of little stars and sparkles, running up; grow the height"));

        kit.Image("line/finish_h", "lines/finish_h.png", "fill", 128, 96, c => Chequer(c, 4, 3),
            Repeat("a wide chequered finish line across a track running up: three rows of squares; grow the width"));
        kit.Image("line/finish_v", "lines/finish_v.png", "fill", 96, 128, c => Chequer(c, 3, 4),
            Repeat("a wide chequered finish line across a track running right; grow the height"));
    }

    /// <summary>
    /// Paints stripes 16 px wide every 32 px over a yellow ground. The length along the run must be
    /// a multiple of 32 or the stripes will not meet at the join; both callers pass 64.
    /// </summary>
    private static void Hazard(SKCanvas c, int w, int h, bool vertical)
    {
        using var bg = Fill(Yellow);
        c.DrawRect(0, 0, w, h, bg);
        using var stripe = Fill(Ink);
        // Diagonal stripes a 32 px period along the way the line runs, so they join end to end.
        for (int k = -2; k < 4; k++)
        {
            // A stripe slants sideways by the strip's full thickness. With w 64 and h 32, k = 0
            // goes from x 0..16 at the top to 32..48 at the bottom, and k = -1 starts off the
            // canvas and enters at the lower left corner. The outermost values of k fall wholly
            // outside and cost nothing but a draw.
            using var p = vertical
                ? Poly(new SKPoint(0, (k * 32) + 0), new SKPoint(0, (k * 32) + 16), new SKPoint(w, (k * 32) + 16 + w), new SKPoint(w, (k * 32) + w))
                : Poly(new SKPoint((k * 32) + 0, 0), new SKPoint((k * 32) + 16, 0), new SKPoint((k * 32) + 16 + h, h), new SKPoint((k * 32) + h, h));
            c.DrawPath(p, stripe);
        }

        using var edge = Fill(Ink);
        // Only the two long sides get an ink border. A bar at the ends would show up as a cross
        // line at every join.
        if (vertical)
        {
            c.DrawRect(0, 0, 4, h, edge);
            c.DrawRect(w - 4, 0, 4, h, edge);
        }
        else
        {
            c.DrawRect(0, 0, w, 4, edge);
            c.DrawRect(0, h - 4, w, 4, edge);
        }
    }

    /// <summary>
    /// Here seed is also the direction: 0 lays the sparkles out for a strip running right, any
    /// other value swaps the offsets for one running up. It feeds the Rng too, so the two strips
    /// differ slightly in sparkle size.
    /// </summary>
    private static void StarTile(SKCanvas c, float cx, float cy, int seed)
    {
        using var s = Star(cx, cy + 2, 24, 11, 5);
        using var round = Rounded(s, 4);
        Shape(c, round, Puffy(Yellow, cy - 24, cy + 24), 4);
        using var glint = Fill(White);
        var rng = new Rng((ulong)(1310 + seed));
        foreach (var (dx, dy) in new[] { (-36f, -20f), (36f, 20f) })
        {
            // For the 96 by 64 tile the sparkles land at (12, 20) and (84, 44). Their radius stays
            // below 9, so they keep clear of the edges and nothing has to wrap.
            using var sp = Star(cx + (seed == 0 ? dx : dy * 0.6f), cy + (seed == 0 ? dy * 0.6f : dx), 7 + rng.Range(0, 2), 2, 4);
            c.DrawPath(sp, glint);
        }
    }

    /// <summary>
    /// The canvas must be cols * 32 by rows * 32. The number of squares along the run has to be
    /// even (4 in both callers), or two squares of one colour would meet at the join.
    /// </summary>
    private static void Chequer(SKCanvas c, int cols, int rows)
    {
        const int sq = 32;
        for (int x = 0; x < cols; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                using var f = Fill(((x + y) % 2 == 0) ? White : Ink);
                c.DrawRect(x * sq, y * sq, sq, sq, f);
            }
        }
    }

    private static void FootPaths(Kit kit)
    {
        kit.Image("footpath/shell", "sprites/footpath/shell.png", "sprite", 72, 72, c =>
        {
            using var p = new SKPath();
            p.MoveTo(36, 62);
            p.LineTo(14, 30);
            // The curve does not reach its control points at y 8: the middle of the shell's edge
            // is at (30 + 24 + 24 + 30) / 8 = 13.5, which leaves room for the outline.
            p.CubicTo(10, 8, 62, 8, 58, 30);
            p.Close();
            using var shell = Rounded(p, 8);
            Shadow(c, shell, 0, 3, 3, 60);
            Shape(c, shell, Puffy(Hex("#FFB3C8"), 10, 62), 4);
            using var rib = Stroke(Hex("#E67FA0"), 3);
            foreach (float x in new[] { 22f, 30f, 42f, 50f })
            {
                c.DrawLine(36, 58, x, 20, rib);
            }

            // The hinge is painted last to cover the point at (36, 58) where the four ribs run
            // together.
            using var hinge = RRect(28, 56, 16, 10, 4);
            Shape(c, hinge, Hex("#FFB3C8"), 3);
        }, new SpriteOptions { Margin = 6, Note = "a pink sea shell; a beach foot path shows them one per frame" });

        kit.Image("footpath/hoof", "sprites/footpath/hoof.png", "sprite", 56, 64, c =>
        {
            // The colour is slightly see-through, so the halves must not overlap or the overlap
            // would turn darker. They are 4 px apart.
            using var f = Fill(Hex("#8B5E3C").WithAlpha(220));
            c.DrawOval(new SKRect(6, 8, 26, 56), f);
            c.DrawOval(new SKRect(30, 8, 50, 56), f);
        }, new SpriteOptions { Margin = 6, Note = "a cow's hoof print, two halves, pointing up" });

        kit.Image("footpath/chick", "sprites/footpath/chick.png", "sprite", 56, 56, c =>
        {
            using var s = Stroke(Hex("#E0992E"), 6);
            c.DrawLine(28, 50, 28, 14, s);
            // Both side toes start on the middle line at (28, 30). The colour is solid, so the
            // crossing strokes leave no darker patch.
            c.DrawLine(28, 30, 10, 10, s);
            c.DrawLine(28, 30, 46, 10, s);
        }, new SpriteOptions { Margin = 6, Note = "a chick's three-toed footprint, pointing up" });

        kit.Image("footpath/star", "sprites/footpath/star.png", "sprite", 80, 80, c =>
        {
            using var s = Star(40, 43, 36, 16, 5);
            using var round = Rounded(s, 6);
            Shadow(c, round, 0, 4, 4, 60);
            Shape(c, round, Puffy(Yellow, 6, 78), 5);
            Gloss(c, round, new SKRect(20, 8, 52, 34), 90);
        }, new SpriteOptions { Margin = 6, Note = "a puffy yellow star stepping stone for the sky" });

        kit.Image("footpath/plank", "sprites/footpath/plank.png", "sprite", 128, 56, c =>
        {
            using var p = RRect(6, 6, 116, 40, 8);
            Shadow(c, p, 0, 4, 3, 60);
            Shape(c, p, Puffy(Hex("#D79A5B"), 6, 46), 5);
            using var grain = Stroke(Hex("#B87B3E"), 3);
            c.DrawLine(18, 20, 108, 20, grain);
            c.DrawLine(24, 32, 96, 32, grain);
            using var nail = Fill(Hex("#6D4A2A"));
            c.DrawCircle(16, 26, 3.5f, nail);
            c.DrawCircle(112, 26, 3.5f, nail);
        }, new SpriteOptions { Margin = 6, Note = "a wooden plank laid across the mud of a building site, long side across the way" });

        kit.Image("footpath/flag", "sprites/footpath/flag.png", "sprite", 72, 72, c =>
        {
            using var pole = Stroke(Ink, 6);
            c.DrawLine(14, 8, 14, 66, pole);
            using var flag = RRect(16, 10, 48, 34, 4);
            c.Save();
            // Four by three squares of 12 px measure 48 by 36, 2 px taller than the flag. The clip
            // trims that and rounds the corner squares.
            c.ClipPath(flag, SKClipOperation.Intersect, true);
            for (int x = 0; x < 4; x++)
            {
                for (int y = 0; y < 3; y++)
                {
                    using var f = Fill(((x + y) % 2 == 0) ? White : Ink);
                    c.DrawRect(16 + (x * 12), 10 + (y * 12), 12, 12, f);
                }
            }

            c.Restore();
            // The outline has to wait for Restore; under the clip its outer half would be cut
            // away.
            Outline(c, flag, 4);
            using var knob = Circle(14, 8, 6);
            Shape(c, knob, Yellow, 3);
        }, new SpriteOptions { Margin = 6, Note = "a little chequered race flag on a pole" });

        kit.Image("footpath/cloud", "sprites/footpath/cloud.png", "sprite", 140, 100, c =>
        {
            // The puffs come from ArtScenes.Cloud, so a change to that routine alters this
            // stepping stone as well.
            ArtScenes.Cloud(c, 72, 56, 64);
        }, new SpriteOptions { Margin = 6, Note = "a small cloud to step on in the sky" });
    }
}
