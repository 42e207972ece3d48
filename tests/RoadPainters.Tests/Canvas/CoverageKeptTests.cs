using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

/// <summary>
/// The coverage count that the writes keep as they paint must give exactly what a count of the
/// whole buffer gives, whatever mixture of brushes, erasers, clears and pictures came before.
/// </summary>
public class CoverageKeptTests
{
    /// <summary>The coverage value of a full count of <paramref name="buffer"/>, as the measurement works it out.</summary>
    private static float FullCount(byte[] buffer)
    {
        int z = 0;
        for (int i = 3; i < buffer.Length; i += 4) if (buffer[i] == 0) z++;
        return (float)(z - (buffer.Length / 4 - z)) / buffer.Length * 100f * 4f;
    }

    // Pictures with opaque, half-clear and transparent pixels, so every paint rule has zeros to make and undo.
    private static Texture NoisyPicture(Random random, int w, int h)
    {
        var t = new Texture(w, h, "noisy picture");
        var data = t.Data;
        random.NextBytes(data);
        for (int i = 3; i < data.Length; i += 4)
            data[i] = random.Next(4) switch { 0 => 0, 1 => 255, _ => data[i] };
        t.Apply();
        return t;
    }

    private static Texture Brush(Random random)
    {
        var brush = new Texture(random.Next(3, 12), random.Next(3, 12), "brush");
        random.NextBytes(brush.Data);
        var d = brush.Data;
        for (int i = 3; i < d.Length; i += 4) if (random.Next(3) == 0) d[i] = 0;
        return brush;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_random_run_of_every_kind_of_write_reports_what_a_full_count_reports_after_each_step(int seed, bool picture)
    {
        var random = new Random(seed);
        using var s = new CanvasScene(64, 48, picture ? NoisyPicture(random, 64, 48) : null, c =>
        {
            c.connectBrushStokes = false;
            c.clearColor = new Rgba8(9, 9, 9, 0);
        });
        var c = s.Canvas;
        float heard = float.NaN;
        int raised = 0;
        c.OnPrecentageAlphaChange += v => { heard = v; raised++; };
        c.customBrushes.Add(Brush(random));
        c.ReadCurrentCustomBrush();
        var steps = new List<string>();

        for (int step = 0; step < 400; step++)
        {
            int w = c.texWidth, h = c.texHeight;
            int X() => random.Next(-12, w + 12);
            int Y() => random.Next(-12, h + 12);
            // Opaque paint reveals the picture's own alpha; 0 hides; other alphas are set as they are.
            c.SetPaintColor(new Rgba8(1, 2, 3, random.Next(4) switch { 0 => 0, 1 => 255, 2 => (byte)random.Next(1, 255), _ => 255 }));
            int kind = random.Next(15);
            steps.Add($"{kind} alpha {c.paintColor.A} size {c.brushSize}");
            switch (kind)
            {
                case 0: case 1: c.DrawCircle(X(), Y()); break;
                case 2: c.DrawLine(X(), Y(), X(), Y()); break;
                case 3: c.EraseWithImage(X(), Y()); break;
                case 4: c.EraseWithImageLine(new Vector2(X(), Y()), new Vector2(X(), Y())); break;
                case 5: c.DrawPoint(random.Next(-2, w + 2), random.Next(-2, h + 2)); break;
                case 6: c.DrawPoint(random.Next(-8, c.pixels!.Length + 8)); break; // any byte offset, even between pixels
                case 7: c.DrawCustomBrush(X(), Y()); break;
                case 8: c.DrawLineWithBrush(new Vector2(X(), Y()), new Vector2(X(), Y())); break;
                case 9: c.SetBrushSize(random.Next(1, 20)); c.DrawCircle(X(), Y()); break;
                case 10: if (random.Next(4) == 0) c.ClearImage(); else c.DrawCircle(X(), Y()); break;
                case 11: if (random.Next(4) == 0) c.ClearImageWithAlphaZero(); else c.DrawLine(X(), Y(), X(), Y()); break;
                case 12:
                    if (random.Next(6) == 0)
                    {
                        // A new picture, sometimes of another size.
                        int nw = random.Next(2) == 0 ? 64 : random.Next(8, 70), nh = random.Next(2) == 0 ? 48 : random.Next(8, 50);
                        c.SetCanvasImage(NoisyPicture(random, nw, nh));
                        c.ReadCurrentCustomBrush();
                    }
                    else c.EraseWithImage(X(), Y());
                    break;
                case 13:
                    // Rows written from outside the brushes, as a loader would, then named.
                    int row = random.Next(h);
                    for (int x = 0; x < w; x++) c.pixels![(row * w + x) * 4 + 3] = (byte)(random.Next(2) * random.Next(256));
                    c.MarkRowsChanged(row, row);
                    break;
                default: c.UpdateTexture(); break;
            }
            // Most steps measure, some leave the count to be kept across several writes unmeasured.
            if (random.Next(3) == 0) continue;
            int before = raised;
            c.checkAlphaValue = 1;
            c.CheckAlphaPrecentage();
            Assert.Equal(before + 1, raised);
            float expected = FullCount(c.pixels!);
            Assert.True(expected == heard, $"seed {seed}, step {step} ({steps[^1]}): kept count says {heard}, a full count {expected}; steps {string.Join(" | ", steps.TakeLast(6))}");
            Assert.Equal(expected, c.TotalPainted);
        }
    }

    [Fact]
    public void The_counting_row_writes_give_the_plain_writes_bytes_and_the_change_in_transparent_pixels()
    {
        var random = new Random(11);
        // Runs shorter than a vector, a vector long, across several and with every tail, at odd starts.
        foreach (int n in new[] { 1, 3, 7, 8, 9, 15, 16, 17, 31, 32, 33, 47, 48, 49, 64, 100 })
        {
            int first = random.Next(5), total = first + n + random.Next(5);
            var source = new byte[total * 4];
            var start = new byte[total * 4];
            random.NextBytes(source);
            random.NextBytes(start);
            for (int i = 3; i < source.Length; i += 4)
            {
                if (random.Next(3) == 0) source[i] = 0;
                if (random.Next(3) == 0) start[i] = 0;
            }
            int Zeros(byte[] b) => Enumerable.Range(0, total).Count(p => b[p * 4 + 3] == 0);

            var plain = start.ToArray();
            var counted = start.ToArray();
            CanvasRaster.CopyAlphaRun(plain, source, first, n);
            var change = new CanvasRaster.TransparentChange();
            CanvasRaster.CopyAlphaRunCounting(counted, source, first, n, ref change);
            Assert.Equal(plain, counted);
            Assert.Equal(Zeros(plain) - Zeros(start), change.Total);

            foreach (byte alpha in new byte[] { 0, 1, 255 })
            {
                plain = start.ToArray();
                counted = start.ToArray();
                CanvasRaster.SetAlphaRun(plain, first, n, alpha);
                change = new CanvasRaster.TransparentChange();
                CanvasRaster.SetAlphaRunCounting(counted, first, n, alpha, ref change);
                Assert.Equal(plain, counted);
                Assert.Equal(Zeros(plain) - Zeros(start), change.Total);
            }
        }
    }

    [Fact]
    public void A_buffer_replaced_or_written_and_named_from_outside_is_counted_afresh()
    {
        var c = CanvasBuffers.Picture(8, 4, new Rgba8(0, 0, 0, 255), 255);
        float heard = float.NaN;
        c.OnPrecentageAlphaChange += v => heard = v;
        void Measure()
        {
            c.checkAlphaValue = 1;
            c.CheckAlphaPrecentage();
        }
        Measure();
        Assert.Equal(-100f, heard);

        // A new buffer in place of the old: its own count, not the old one's.
        c.pixels = new byte[8 * 4 * 4];
        Measure();
        Assert.Equal(100f, heard);

        // Written from outside and named: counted again.
        for (int i = 3; i < 16 * 4; i += 4) c.pixels[i] = 200;
        c.MarkRowsChanged(0, 1);
        Measure();
        Assert.Equal(0f, heard);
    }
}
