/*
 * Checks DrawCircle, the round brush stamp, directly on canvas buffers without running a scene.
 * Some tests use pixels worked out by hand; others copy the buffer, apply LiteralStamp's plain
 * version of the rule to the copy and demand identical bytes. The copy must be taken before
 * DrawCircle changes the buffer. Paint of alpha 255 restores the alpha held in clearPixels, or the
 * clear colour's alpha when there is no picture, while any other alpha is written as it is.
 */
using RoadPainters.Benchmarks.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

public class CircleStampTests
{
    private static readonly Rgba8 Opaque = new(10, 20, 30, 255);

    /// <summary>
    /// A pixel is painted when dx² + dy² is at most 24² = 576 and it lies in the window. At 84 the
    /// offsets are −16, giving 512, inside; at 83 they are −17, giving 578, outside. Offset +24
    /// would pass the distance test but falls past the window's end at 23.
    /// </summary>
    [Theory]
    // The window runs from −24 to 23 on each axis: −24 is inside the disc, +24 is outside.
    [InlineData(76, 100, true)]
    [InlineData(100, 76, true)]
    [InlineData(124, 100, false)]
    [InlineData(100, 124, false)]
    [InlineData(123, 100, true)]
    [InlineData(100, 123, true)]
    [InlineData(100, 100, true)]
    // Corners of the window are outside the disc.
    [InlineData(77, 77, false)]
    [InlineData(84, 84, true)]
    [InlineData(83, 83, false)]
    public void Brush24DiscWindow(int x, int y, bool painted)
    {
        var c = CanvasBuffers.Picture(256, 256, Opaque, 255);
        // Alpha 0 erases from a fully opaque canvas, so painted pixels read 0 and the rest stay
        // 255.
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.SetBrushSize(24);
        c.DrawCircle(100, 100);
        Assert.Equal(painted ? 0 : 255, c.AlphaAt(x, y));
    }

    [Fact]
    public void OpaquePaintBringsThePicturesOwnAlphaBackAndOnlyTouchesAlpha()
    {
        // Picture: left half opaque, right half transparent; the canvas starts hidden.
        var c = CanvasBuffers.Picture(64, 64, Opaque, 0);
        for (int y = 0; y < 64; y++)
            for (int x = 32; x < 64; x++) c.clearPixels![(y * 64 + x) * 4 + 3] = 0;
        c.paintColor = new Rgba8(1, 2, 3, 255);
        c.SetBrushSize(10);
        c.DrawCircle(32, 32);
        Assert.Equal(255, c.AlphaAt(25, 32));
        // Column 38 is inside the disc but in the half whose picture alpha is 0, so it stays 0
        // although it was painted; (5, 5) is simply out of reach.
        Assert.Equal(0, c.AlphaAt(38, 32));
        Assert.Equal(0, c.AlphaAt(5, 5));
        for (int i = 0; i < c.pixels!.Length; i += 4)
            Assert.Equal((10, 20, 30), (c.pixels[i], c.pixels[i + 1], c.pixels[i + 2]));
    }

    [Theory]
    [InlineData(128)]
    [InlineData(0)]
    [InlineData(254)]
    public void OtherPaintAlphaIsWrittenWhateverThePictureHolds(byte alpha)
    {
        var c = CanvasBuffers.Noise(64, 64, seed: 3);
        c.paintColor = new Rgba8(0, 0, 0, alpha);
        c.SetBrushSize(8);
        c.DrawCircle(20, 20);
        Assert.Equal(alpha, c.AlphaAt(20, 20));
        // (12, 20) is at offset −8, the outermost column that a brush of 8 includes.
        Assert.Equal(alpha, c.AlphaAt(12, 20));
    }

    /// <summary>
    /// The last two centres lie off the canvas but their discs reach in: from x −10, offset +11
    /// touches column 1, and from y 70, offset −12 touches row 58.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(63, 0)]
    [InlineData(0, 63)]
    [InlineData(63, 63)]
    [InlineData(-10, 30)]
    [InlineData(30, 70)]
    public void StampAtTheEdgeChangesOnlyPixelsInsideAndMatchesTheLiteralRule(int x, int y)
    {
        var c = CanvasBuffers.Picture(64, 64, Opaque, 255);
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.SetBrushSize(12);
        var expected = (byte[])c.pixels!.Clone();
        // The numbers for brush 12 are its size, the window width 2 × 12 = 24, the squared radius
        // 144 and the 24 × 24 = 576 offsets of the window.
        LiteralStamp.DrawCircle(expected, c.clearPixels, 64, 64, 12, 24, 144, 576, 0, 255, x, y);
        c.DrawCircle(x, y);
        Assert.Equal(expected, c.pixels);
    }

    [Fact]
    public void StampAtTheOriginPaintsOnlyTheQuarterInside()
    {
        var c = CanvasBuffers.Picture(64, 64, Opaque, 255);
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.SetBrushSize(12);
        c.DrawCircle(0, 0);
        var painted = c.PixelsWithAlpha(0);
        // Offsets 0..11 of the disc in the first quadrant: a quarter disc of radius 12.
        int quarter = 0;
        for (int dy = 0; dy < 12; dy++)
            for (int dx = 0; dx < 12; dx++) if (dx * dx + dy * dy <= 144) quarter++;
        Assert.Equal(quarter, painted.Count);
        // The buffer is one run of rows, so a negative x that was not clipped would show up at the
        // far end of the row before.
        Assert.All(painted, p => Assert.True(p.X < 12 && p.Y < 12));
    }

    /// <summary>
    /// Sizes run from a single pixel's radius to 128, whose window is larger than the whole 97 × 61
    /// canvas, each with erasing, partial and opaque paint.
    /// </summary>
    public static TheoryData<int, int, int, byte, bool> Shapes()
    {
        var data = new TheoryData<int, int, int, byte, bool>();
        foreach (int size in new[] { 1, 2, 3, 4, 7, 24, 57, 128 })
            foreach (byte alpha in new byte[] { 0, 128, 255 })
                data.Add(size, 97, 61, alpha, true);
        // Blank canvas (no picture): opaque paint has nothing to restore and uses the clear colour's alpha.
        data.Add(24, 97, 61, 255, false);
        data.Add(5, 97, 61, 255, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FastStampWritesTheSameBytesAsTheLiteralRule(int size, int w, int h, byte alpha, bool picture)
    {
        // Seeded from the case itself, so a failing trial repeats with the same positions.
        var random = new Random(size * 31 + alpha);
        for (int trial = 0; trial < 40; trial++)
        {
            var c = CanvasBuffers.Noise(w, h, seed: trial + size);
            if (!picture)
            {
                c.clearPixels = null;
                c.usingClearingImage = false;
                // An alpha of 200 differs from the paint's 255, so the test can tell which of the
                // two was written.
                c.clearColor = new Rgba8(1, 2, 3, 200);
            }
            c.paintColor = new Rgba8(9, 9, 9, alpha);
            c.SetBrushSize(size);
            // The range goes past each edge by more than the brush size, so some stamps are cut
            // off and others miss entirely.
            int x = random.Next(-size - 3, w + size + 3), y = random.Next(-size - 3, h + size + 3);
            var expected = (byte[])c.pixels!.Clone();
            LiteralStamp.DrawCircle(expected, c.clearPixels, w, h, c.brushSize, c.brushSizeX1, c.brushSizeXbrushSize,
                c.brushSizeX4, alpha, c.clearColor.A, x, y);
            c.DrawCircle(x, y);
            Assert.Equal(expected, c.pixels);
        }
    }

    /// <summary>
    /// The third case has a squared radius of 100 in a 48-wide window, a disc much smaller than its
    /// window. The fourth has 1000 offsets in rows of 50, so it stops after 20 rows.
    /// </summary>
    [Theory]
    // Before the first initialisation the offset count is 96, two rows of the 48-wide window.
    [InlineData(24, 48, 576, 96)]
    // A size set directly, without the derived numbers.
    [InlineData(10, 48, 576, 2304)]
    [InlineData(24, 48, 100, 2304)]
    [InlineData(24, 50, 576, 1000)]
    public void BrushNumbersOutOfStepWithEachOtherStillMatchTheLiteralRule(int size, int x1, int xx, int x4)
    {
        var c = CanvasBuffers.Noise(120, 90, seed: 11);
        c.paintColor = new Rgba8(0, 0, 0, 0);
        // The fields are set one by one because SetBrushSize would derive the other three and
        // bring them back into step.
        c.brushSize = size;
        c.brushSizeX1 = x1;
        c.brushSizeXbrushSize = xx;
        c.brushSizeX4 = x4;
        var expected = (byte[])c.pixels!.Clone();
        LiteralStamp.DrawCircle(expected, c.clearPixels, 120, 90, size, x1, xx, x4, 0, 255, 60, 45);
        c.DrawCircle(60, 45);
        Assert.Equal(expected, c.pixels);
    }

    [Fact]
    public void EachStampIsOneStepOfTheCoverageCountdown()
    {
        var c = CanvasBuffers.Picture(32, 32, Opaque, 255);
        c.DrawCircle(5, 5);
        c.DrawCircle(500, 500);
        // Both stamps count, even the second, whose centre is far off the 32 × 32 canvas: 28 is
        // two steps down from 30.
        Assert.Equal(28, c.checkAlphaValue);
    }
}
