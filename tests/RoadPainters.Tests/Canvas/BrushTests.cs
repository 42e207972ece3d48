/*
 * Checks the brush arithmetic of TamselMasking straight on its byte buffers, with no scene, camera
 * or input. A test builds a canvas through CanvasBuffers, WithBrush or a bare constructor, sets
 * the paint fields, calls one drawing or setter method and reads the result back from pixels, four
 * bytes a pixel with alpha last. Derived fields must be ready before a stamp:
 * ReadCurrentCustomBrush fills the image brush's bytes and offsets, and SetBrushSize the window of
 * the round one. checkAlphaValue serves as a stamp counter, since it starts at 30 and drops by one
 * for each image stamp.
 */
using RoadPainters.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

public class BrushTests
{
    /// <summary>A canvas of w × h at canvas alpha <paramref name="canvasAlpha"/> with one w × h brush read in.</summary>
    private static TamselMasking WithBrush(int w, int h, int bw, int bh, byte brushAlpha, byte canvasAlpha)
    {
        // The picture's own alpha is 255 whatever canvasAlpha is, so a blend toward the picture
        // can be told from one toward the paint.
        var c = CanvasBuffers.Picture(w, h, new Rgba8(7, 7, 7, 255), canvasAlpha);
        var brush = new Texture(bw, bh, "brush");
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++) brush.SetPixel(x, y, new Rgba8(0, 0, 0, brushAlpha));
        c.customBrushes.Add(brush);
        // The drawing code works from the copied bytes and offsets, so this must follow the Add
        // and come before any stamp.
        c.ReadCurrentCustomBrush();
        return c;
    }

    [Fact]
    public void ReadingTheBrushCopiesItsBytesAndWorksOutTheOffsets()
    {
        // The sides differ so that swapped axes would show: 256 − 16 = 240 and 128 − 9 = 119 are
        // the last left and top positions at which the brush still fits.
        var c = WithBrush(256, 128, 16, 9, 100, 255);
        Assert.Equal((16, 9, 8, 240, 119), (c.customBrushWidth, c.customBrushHeight, c.customBrushWidthHalf,
            c.texWidthMinusCustomBrushWidth, c.texHeightMinusCustomBrushHeight));
        Assert.Equal(16 * 9 * 4, c.customBrushBytes!.Length);
        // Byte 3 is the alpha of the first brush pixel, the one channel the helper varies.
        Assert.Equal(100, c.customBrushBytes[3]);
    }

    /// <summary>
    /// The corner is the position less half the brush, then clamped: 100 − 8 = 92, while 250 − 8 =
    /// 242 is pulled back to 256 − 16 = 240.
    /// </summary>
    [Theory]
    // Centre, left, top edges; the top clamps to row 1 (not 0); the right and bottom clamp inside.
    [InlineData(100, 100, 92, 92)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(250, 50, 240, 42)]
    [InlineData(50, 255, 42, 240)]
    [InlineData(8, 8, 0, 1)]
    [InlineData(9, 9, 1, 1)]
    public void PlacementIsClampedInsideTheCanvas(int px, int py, int left, int top)
    {
        var c = WithBrush(256, 256, 16, 16, 255, 200);
        c.brushAlphaStrength = 1f;
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.DrawCustomBrush(px, py);
        // Factor 2.55 overshoots: 2.55 × (0 − 200) + 200 = −310, whose low 8 bits are 202.
        var painted = c.PixelsWithAlpha(202);
        // 256 is 16 × 16, so together with the bounds below the painted pixels form one full
        // square, with nothing cut off at an edge.
        Assert.Equal(256, painted.Count);
        Assert.Equal((left, top), (painted.Min(p => p.X), painted.Min(p => p.Y)));
        Assert.Equal((left + 15, top + 15), (painted.Max(p => p.X), painted.Max(p => p.Y)));
    }

    /// <summary>
    /// The factor is strength × brush alpha × 0.01, and the result is truncated. Strength 0.01 with
    /// alpha 255 gives 0.0255, so 200 moves by −5.1 to 194.9 and is stored as 194; strength 1 with
    /// alpha 50 gives 0.5, so 100 moves halfway to 200 and becomes 150.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, 200, 0, 0)]
    [InlineData(0.01f, 100, 200, 0, 198)]
    [InlineData(0.01f, 255, 200, 0, 194)]
    [InlineData(1f, 50, 100, 200, 150)]
    // Opaque paint blends toward the picture's own alpha (255 here).
    [InlineData(1f, 50, 100, 255, 177)]
    // Brush pixels of alpha 0 are skipped.
    [InlineData(1f, 0, 100, 0, 100)]
    public void BlendMovesTheCanvasAlphaTowardItsTarget(float strength, byte brushAlpha, byte canvasAlpha, byte paintAlpha, byte result)
    {
        var c = WithBrush(64, 64, 4, 4, brushAlpha, canvasAlpha);
        c.brushAlphaStrength = strength;
        c.paintColor = new Rgba8(0, 0, 0, paintAlpha);
        c.DrawCustomBrush(32, 32);
        // A 4 × 4 brush at (32, 32) covers 30 to 33 on both axes, so (31, 31) lies under it and
        // (20, 20) does not.
        Assert.Equal(result, c.AlphaAt(31, 31));
        Assert.Equal(canvasAlpha, c.AlphaAt(20, 20));
        // The count drops once per stamp, not per pixel, and does so even when every brush pixel
        // is skipped.
        Assert.Equal(29, c.checkAlphaValue);
        if (brushAlpha != 0) Assert.Equal(strength * brushAlpha * 0.01f, c.brushAlphaLerpVal);
    }

    /// <summary>
    /// Brush alpha 100 at strength 1 makes the factor exactly 1, so a painted pixel lands on alpha
    /// 0 and can be found by that value.
    /// </summary>
    [Fact]
    public void LockAreaLetsTheBrushPaintOnlyWhereTheMaskHoldsOne()
    {
        var c = WithBrush(64, 64, 4, 4, 100, 200);
        c.brushAlphaStrength = 1f;
        c.useLockArea = true;
        // The mask has the same four-byte layout as pixels, and a new array is all zero, which
        // locks the whole canvas.
        c.lockMaskPixels = new byte[c.pixels!.Length];
        c.DrawCustomBrush(32, 32);
        Assert.Empty(c.PixelsWithAlpha(0));
        // Only the first byte of pixel (31, 31) is set; that is enough to open this pixel while
        // the other 15 under the brush stay locked.
        c.lockMaskPixels[(31 * 64 + 31) * 4] = 1;
        c.DrawCustomBrush(32, 32);
        Assert.Equal(new[] { (31, 31) }, c.PixelsWithAlpha(0));
    }

    [Fact]
    public void BrushLineStampsTheImageAlongThePath()
    {
        var c = WithBrush(64, 64, 2, 2, 100, 200);
        c.brushAlphaStrength = 1f;
        // Spacing 0 stamps at every position, both ends included: x from 10 to 20 makes the 11
        // stamps counted below.
        c.brushSizeDiv4 = 0;
        c.DrawLineWithBrush(new(10, 10), new(20, 10));
        Assert.Equal(0, c.AlphaAt(19, 9));
        Assert.Equal(30 - 11, c.checkAlphaValue);
    }

    /// <summary>
    /// Erasing copies the picture's bytes, alpha included, back into pixels. The count is read
    /// after the circle is drawn, so only a change made by the eraser would fail the comparison.
    /// </summary>
    [Fact]
    public void EraserBringsThePictureBackWithoutCountingDown()
    {
        var c = CanvasBuffers.Noise(64, 64, seed: 5);
        var picture = c.clearPixels!;
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.SetBrushSize(6);
        c.DrawCircle(30, 30);
        int countdown = c.checkAlphaValue;
        c.EraseWithImage(30, 30);
        Assert.Equal(countdown, c.checkAlphaValue);
        // The round stamp's window runs from −6 to +5 around the centre, so the loops stop at 35
        // and row and column 36 are left out.
        for (int y = 24; y < 36; y++)
            for (int x = 24; x < 36; x++)
            {
                int dx = x - 30, dy = y - 30;
                int j = (y * 64 + x) * 4;
                if (dx * dx + dy * dy <= 36)
                    Assert.Equal(picture.AsSpan(j, 4).ToArray(), c.pixels!.AsSpan(j, 4).ToArray());
            }
        // Both ends lie off the canvas, yet the stretch between them must still be erased up to
        // the last column, 63.
        c.EraseWithImageLine(new(-20, 10), new(100, 10));
        Assert.Equal(countdown, c.checkAlphaValue);
        Assert.Equal(picture.AsSpan((10 * 64 + 63) * 4, 4).ToArray(), c.pixels!.AsSpan((10 * 64 + 63) * 4, 4).ToArray());
    }

    [Theory]
    // Centre, corners, off every edge, and sizes whose spacing is every position; blank canvases
    // (no picture) erase back to the clear colour.
    [InlineData(30, 30, 6, true)]
    [InlineData(0, 0, 12, true)]
    [InlineData(63, 40, 12, true)]
    [InlineData(-5, 70, 9, true)]
    [InlineData(20, -11, 12, true)]
    [InlineData(31, 31, 1, true)]
    [InlineData(31, 31, 40, true)]
    [InlineData(10, 60, 12, false)]
    public void EraserCopiesEveryPixelOfTheDiscAndNothingElse(int x, int y, int size, bool picture)
    {
        // Noise gives pixels and clearPixels different random bytes, so a copied pixel can be told
        // from an untouched one; the fixed seed makes a failure repeatable.
        var c = CanvasBuffers.Noise(64, 64, seed: x * 7 + y);
        if (!picture)
        {
            c.clearPixels = null;
            c.usingClearingImage = false;
            c.clearColor = new Rgba8(4, 5, 6, 7);
        }
        c.SetBrushSize(size);
        // Taken before erasing: it becomes the full expected buffer, so a byte changed outside the
        // disc fails too.
        var expected = (byte[])c.pixels!.Clone();
        byte[] source = c.clearPixels ?? CanvasBuffers.Fill(64, 64, c.clearColor);
        // The eraser's rule written per offset, as the circular stamp's window and disc read.
        for (int k = 0; k < c.brushSizeX4; k++)
        {
            // k walks the window row by row. For size 1 the window is 2 × 2 with offsets −1 and 0;
            // (−1, −1) has squared distance 2, over the limit of 1, so three pixels remain.
            int q = k / c.brushSizeX1;
            int dx = k - q * c.brushSizeX1 - c.brushSize, dy = q - c.brushSize;
            if (dx * dx + dy * dy > c.brushSizeXbrushSize) continue;
            int px = x + dx, py = y + dy;
            // Checked per axis, because a column outside the row would otherwise give the index of
            // a pixel in a neighbouring row.
            if (px < 0 || py < 0 || px >= 64 || py >= 64) continue;
            int j = (py * 64 + px) * 4;
            Array.Copy(source, j, expected, j, 4);
        }
        c.EraseWithImage(x, y);
        Assert.Equal(expected, c.pixels);
    }

    [Fact]
    public void PatternModeChangesNothing()
    {
        var c = CanvasBuffers.Noise(16, 16, seed: 2);
        var before = (byte[])c.pixels!.Clone();
        c.DrawPatternCircle(8, 8);
        c.DrawLineWithPattern(new(0, 0), new(15, 15));
        Assert.Equal(before, c.pixels);
        // 30 is the starting value, so neither call counted as a stamp.
        Assert.Equal(30, c.checkAlphaValue);
    }

    [Fact]
    public void PointsWriteAllFourBytesAndIgnorePositionsOffTheCanvas()
    {
        var c = CanvasBuffers.Picture(8, 8, new Rgba8(0, 0, 0, 0), 0);
        c.paintColor = new Rgba8(1, 2, 3, 4);
        c.DrawPoint(2, 3);
        // The one-argument form takes a byte offset, not a pixel number: 4 is pixel (1, 0).
        c.DrawPoint(4);
        // Unchecked, x = 8 would land on pixel (0, 1) of the next row.
        c.DrawPoint(8, 0);
        c.DrawPoint(-1, 0);
        // Offset 254 lies inside the 256 bytes, but the four bytes of a colour would run past the
        // end, so nothing is written.
        c.DrawPoint(8 * 8 * 4 - 2);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, c.pixels!.AsSpan((3 * 8 + 2) * 4, 4).ToArray());
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, c.pixels.AsSpan(4, 4).ToArray());
        // The canvas starts all zero and every paint byte is non-zero, so 8 means exactly the two
        // valid points were written.
        Assert.Equal(8, c.pixels!.Count(b => b != 0));
    }

    /// <summary>
    /// t is not clamped: 0 to 200 at t = 2 gives 400, whose low byte is 400 − 256 = 144.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0.5f, 150)]
    [InlineData(0, 255, 0.999f, 254)]
    [InlineData(10, 20, 0f, 10)]
    [InlineData(0, 200, 2f, 144)]
    public void ByteLerpTruncatesAndKeepsTheLowByte(byte a, byte b, float t, byte expected) =>
        Assert.Equal(expected, new TamselMasking().ByteLerp(a, b, t));

    [Theory]
    [InlineData(10, 20, 30, true)]
    [InlineData(10, 20, 31, false)]
    [InlineData(11, 20, 30, false)]
    public void IsSameColorIgnoresAlpha(byte r, byte g, byte b, bool same) =>
        Assert.Equal(same, new TamselMasking().IsSameColor(new Rgba8(10, 20, 30, 0), r, g, b));

    /// <summary>
    /// The size is held to 1 to 999. From it come 2 × size, size², 4 × size² (the pixels of the
    /// square window) and size / 4 rounded down, so 999 gives 249.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 1, 4, 0)]
    [InlineData(5000, 999, 1998, 998001, 3992004, 249)]
    [InlineData(10, 10, 20, 100, 400, 2)]
    [InlineData(-3, 1, 2, 1, 4, 0)]
    [InlineData(24, 24, 48, 576, 2304, 6)]
    public void SetBrushSizeClampsAndDerives(int asked, int size, int x1, int xx, int x4, int div4)
    {
        // These two fields do not take part in the clamping: 10 passes unchanged although the
        // maximum here is 8.
        var c = new TamselMasking { brushSizeMin = 5, brushSizeMax = 8 };
        c.SetBrushSize(asked);
        Assert.Equal((size, x1, xx, x4, div4), (c.brushSize, c.brushSizeX1, c.brushSizeXbrushSize, c.brushSizeX4, c.brushSizeDiv4));
    }

    [Fact]
    public void ModeSettersSetOnlyTheMode()
    {
        var c = new TamselMasking();
        // One canvas goes through all the setters, so each must replace the mode left by the one
        // before. Names and modes do not always match: SetDrawModeShapes selects CustomBrush.
        var cases = new (Action Set, DrawMode Mode)[]
        {
            (c.SetDrawModeLine, DrawMode.ShapeLines),
            (c.SetDrawModeBrush, DrawMode.Default),
            (c.SetDrawModeFill, DrawMode.FloodFill),
            (c.SetDrawModeShapes, DrawMode.CustomBrush),
            (c.SetDrawModePattern, DrawMode.Pattern),
            (c.SetDrawModeEraser, DrawMode.Eraser),
        };
        foreach (var (set, mode) in cases)
        {
            set();
            Assert.Equal(mode, c.drawMode);
        }
        // Selecting CustomBrush does not read a brush; that takes a separate call to
        // ReadCurrentCustomBrush.
        Assert.Null(c.customBrushBytes);
    }

    [Fact]
    public void PaintColourAndStrengthSettersDeriveTheirValues()
    {
        var c = new TamselMasking { brushAlphaStrength = 0.5f };
        c.SetPaintColor(new Rgba8(1, 2, 3, 51));
        Assert.Equal(new Rgba8(1, 2, 3, 51), c.paintColor);
        // This is 255 / strength, so 255 / 0.5 = 510, and alphaLerpVal is the paint alpha divided
        // by it: 51 / 510 = 0.1.
        Assert.Equal(510f, c.brushAlphaStrengthVal);
        Assert.Equal(51f / 510f, c.alphaLerpVal);
        c.SetBrushAlphaStrength(5f);
        // The argument only feeds the derived value, 255 / 5 = 51; the brushAlphaStrength field
        // keeps its 0.5.
        Assert.Equal(51f, c.brushAlphaStrengthVal);
        Assert.Equal(0.5f, c.brushAlphaStrength);
    }
}
