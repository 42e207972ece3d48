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
    private const int Tile = 256;

    public static void All(Kit kit)
    {
        Fills(kit);
        Lines(kit);
        FootPaths(kit);
        Scenery(kit);
        Particles(kit);
        Guides(kit);
    }

    /// <summary>Draws something at (x, y) and at its wrapped copies so a tile joins itself.</summary>
    private static void Wrapped(SKCanvas c, float x, float y, int size, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                draw(x + (dx * size), y + (dy * size));
            }
        }
    }

    private static SpriteOptions Repeat(string note) => new() { Wrap = "repeat", Note = note };

    private static void Fills(Kit kit)
    {
        kit.Image("fill/asphalt", "fills/asphalt.png", "fill", Tile, Tile, c =>
        {
            c.Clear(Asphalt);
            var rng = new Rng(11);
            for (int i = 0; i < 260; i++)
            {
                float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(1.2f, 3.2f);
                var col = rng.NextDouble() < 0.5 ? Light(Asphalt, rng.Range(0.1f, 0.3f)) : Dark(Asphalt, rng.Range(0.1f, 0.3f));
                using var p = Fill(col);
                Wrapped(c, x, y, Tile, (px, py) => c.DrawCircle(px, py, r, p));
            }
        }, Repeat("fresh road, seamless in both directions"));

        foreach (var (name, colour) in new[] { ("red", Red), ("yellow", Yellow), ("blue", Blue), ("green", Green), ("pink", Pink), ("purple", Purple), ("orange", Orange), ("white", Hex("#F4F4F8")) })
        {
            kit.Image($"fill/paint_{name}", $"fills/paint_{name}.png", "fill", Tile, Tile, c =>
            {
                c.Clear(colour);
                // Soft roller marks along the direction of travel (vertical).
                var rng = new Rng((ulong)name.Length * 977);
                for (int i = 0; i < 10; i++)
                {
                    float x = rng.Range(0, Tile), wdt = rng.Range(6, 22);
                    using var p = Fill(rng.NextDouble() < 0.5 ? Light(colour, 0.12f) : Dark(colour, 0.06f));
                    Wrapped(c, x, 0, Tile, (px, _) => c.DrawRect(px, 0, wdt, Tile, p));
                }

                for (int i = 0; i < 40; i++)
                {
                    float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(2, 5);
                    using var p = Fill(Light(colour, 0.25f).WithAlpha(160));
                    Wrapped(c, x, y, Tile, (px, py) => c.DrawCircle(px, py, r, p));
                }
            }, Repeat($"{name} paint, seamless; light roller marks run vertically"));
        }

        kit.Image("fill/grass", "fills/grass.png", "fill", Tile, Tile, c =>
        {
            var g = Hex("#63C75A");
            c.Clear(g);
            var rng = new Rng(21);
            for (int i = 0; i < 340; i++)
            {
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
            for (int row = 0; row < Tile / bh; row++)
            {
                for (int col = -1; col < (Tile / bw) + 1; col++)
                {
                    float x = (col * bw) + ((row % 2) * (bw / 2f));
                    var brick = Mix(Hex("#D9684A"), Hex("#C0503A"), rng.Range(0, 1));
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
                    float x = (col * 64) + ((row % 2) * 32), y = (row * 64) + 30;
                    Wrapped(c, x, y, Tile, (px, py) =>
                    {
                        using var p = new SKPath();
                        p.MoveTo(px, py);
                        p.QuadTo(px + 10, py - 8, px + 20, py);
                        p.QuadTo(px + 30, py + 8, px + 40, py);
                        c.DrawPath(p, wave);
                    });
                }
            }
        }, Repeat("water, seamless"));
    }

    private static void Lines(Kit kit)
    {
        var lineWhite = Hex("#FAFAFA");
        // Dashed road markings: one tile is one dash and one gap.
        kit.Image("line/dash_white_v", "lines/dash_white_v.png", "fill", 32, 128, c =>
        {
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
            Shadow(c, p, 0, 4, 3, 60);
            Shape(c, p, Puffy(Hex("#E9D5B0"), 6, 78), 5);
            Gloss(c, p, new SKRect(8, 2, 60, 30), 70);
        }, new SpriteOptions { Note = "one square paving stone; a foot path shows them one per frame" });
        kit.Image("footpath/stepping_stone", "sprites/footpath/stepping_stone.png", "sprite", 84, 72, c =>
        {
            using var p = Oval(42, 35, 36, 28);
            Shadow(c, p, 0, 4, 3, 60);
            Shape(c, p, Puffy(Hex("#B9BFCC"), 7, 63), 5);
            Gloss(c, p, new SKRect(14, 6, 56, 28), 80);
        });
        kit.Image("footpath/footprint", "sprites/footpath/footprint.png", "sprite", 48, 84, c =>
        {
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
            crown.AddCircle(100, 100, 70);
            for (int i = 0; i < 7; i++)
            {
                double a = i * Math.PI * 2 / 7;
                crown.AddCircle(100 + (float)(Math.Cos(a) * 58), 100 + (float)(Math.Sin(a) * 58), 30);
            }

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
                float x = rng.Range(24, 116), y = rng.Range(24, 96);
                var col = petals[i % petals.Length];
                for (int k = 0; k < 5; k++)
                {
                    double a = k * Math.PI * 2 / 5;
                    using var petal = Circle(x + (float)(Math.Cos(a) * 9), y + (float)(Math.Sin(a) * 9), 8);
                    Shape(c, petal, col, 3);
                }

                using var mid = Circle(x, y, 6);
                Shape(c, mid, Yellow == col ? Orange : Yellow, 3);
            }
        });
        kit.Image("scenery/rock", "sprites/scenery/rock.png", "sprite", 110, 90, c =>
        {
            using var r = Poly(new SKPoint(14, 60), new SKPoint(24, 22), new SKPoint(58, 10), new SKPoint(92, 24), new SKPoint(98, 64), new SKPoint(60, 80));
            using var round = new SKPath();
            using var effect = SKPathEffect.CreateCorner(16);
            using var paint = new SKPaint { PathEffect = effect };
            paint.GetFillPath(r, round);
            Shadow(c, round, 4, 6, 5, 60);
            Shape(c, round, Puffy(Hex("#A6ADBB"), 10, 80), 6);
            Gloss(c, round, new SKRect(24, 6, 70, 36), 80);
        });
    }

    private static void Particles(Kit kit)
    {
        kit.Image("particle/drop", "sprites/particles/drop.png", "sprite", 40, 48, c =>
        {
            using var p = new SKPath();
            p.MoveTo(20, 4);
            p.CubicTo(32, 20, 36, 28, 36, 32);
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
            paint.GetFillPath(s, round);
            Shape(c, round, Puffy(Yellow, 6, 62), 4);
        });
        kit.Image("particle/sparkle", "sprites/particles/sparkle.png", "sprite", 64, 64, c =>
        {
            using var glow = Fill(White.WithAlpha(90));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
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
            s.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            c.DrawPath(r, s);
        }, new SpriteOptions { Border = [32, 32, 32, 32], Note = "dashed outline of the area a layer will cover; nine-slice" });
        kit.Image("guide/finish", "lines/finish.png", "fill", 64, 32, c =>
        {
            for (int x = 0; x < 4; x++)
            {
                for (int y = 0; y < 2; y++)
                {
                    using var f = Fill(((x + y) % 2 == 0) ? White : Ink);
                    c.DrawRect(x * 16, y * 16, 16, 16, f);
                }
            }
        }, Repeat("chequered finish strip where a layer ends; grow the width"));
    }
}
