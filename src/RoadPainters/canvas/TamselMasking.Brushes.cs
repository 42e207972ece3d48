using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Canvas;

public partial class TamselMasking
{
    // The disc of the circular stamp, one run of columns per row of its window, worked out once
    // per brush shape (the four brush numbers below) instead of testing every offset of every stamp.
    private int[] discLo = Array.Empty<int>();
    private int[] discHi = Array.Empty<int>();
    private int discRows;
    private int discSize = int.MinValue, discX1, discXX, discX4;

    private enum LineStamp
    {
        Circle,
        CustomBrush,
        Eraser,
    }

    /// <summary>
    /// The circular stamp at pixel (<paramref name="x"/>, <paramref name="y"/>). Its window runs from
    /// −<see cref="brushSize"/> to <see cref="brushSize"/> − 1 on each axis; an offset inside the
    /// disc (dx² + dy² ≤ <see cref="brushSizeXbrushSize"/>) and inside the canvas gets the paint
    /// alpha, or with a fully opaque paint colour the picture's own alpha back. Then one step of
    /// the coverage countdown.
    /// </summary>
    public void DrawCircle(int x, int y)
    {
        var buffer = pixels;
        if (buffer is null) return;
        EnsureDisc();
        byte alpha = paintColor.A;
        // Without a picture there is no alpha to bring back; the canvas's own clear alpha stands in.
        byte[]? picture = alpha == 255 ? clearPixels : null;
        if (alpha == 255 && picture is null) alpha = clearColor.A;
        if (KeepsCount(buffer))
        {
            var change = new CanvasRaster.TransparentChange();
            foreach (var (first, count) in DiscRuns(x, y))
            {
                if (picture is not null) CanvasRaster.CopyAlphaRunCounting(buffer, picture, first, count, ref change);
                else CanvasRaster.SetAlphaRunCounting(buffer, first, count, alpha, ref change);
                MarkPixelsChanged(first, count);
            }
            transparentPixels += change.Total;
        }
        else
        {
            foreach (var (first, count) in DiscRuns(x, y))
            {
                if (picture is not null) CanvasRaster.CopyAlphaRun(buffer, picture, first, count);
                else CanvasRaster.SetAlphaRun(buffer, first, count, alpha);
                MarkPixelsChanged(first, count);
            }
        }
        CheckAlphaPrecentage();
    }

    /// <summary>
    /// Stamps along the 4-connected path from (<paramref name="startX"/>, <paramref name="startY"/>) to
    /// (<paramref name="endX"/>, <paramref name="endY"/>): every (<see cref="brushSizeDiv4"/> + 1)-th
    /// position, counting the start as the first, gets a circular stamp.
    /// </summary>
    public void DrawLine(int startX, int startY, int endX, int endY) =>
        WalkLine(startX, startY, endX, endY, LineStamp.Circle);

    /// <summary>The line between two pixel positions, each coordinate truncated toward zero.</summary>
    public void DrawLine(Vector2 start, Vector2 end) =>
        WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, LineStamp.Circle);

    /// <summary>
    /// The selected brush image stamped around (<paramref name="px"/>, <paramref name="py"/>): each
    /// canvas alpha moves toward its target (the picture's alpha with opaque paint, else the paint
    /// alpha) by <see cref="brushAlphaStrength"/> × brush alpha × 0.01. The placement is clamped so
    /// the brush stays inside the canvas. Then one step of the coverage countdown.
    /// </summary>
    public void DrawCustomBrush(int px, int py)
    {
        var buffer = pixels;
        var brush = customBrushBytes;
        if (buffer is null || brush is null) return;
        int bw = customBrushWidth, bh = customBrushHeight, w = texWidth, h = texHeight;

        int left = px - customBrushWidthHalf;
        int top = py - customBrushWidthHalf;
        if (left < 0) left = 0;
        else if (left + bw >= w) left = texWidthMinusCustomBrushWidth;
        if (top <= 0) top = 1;
        else if (top + bh >= h) top = texHeightMinusCustomBrushHeight;

        byte paintAlpha = paintColor.A;
        byte[]? picture = paintAlpha == 255 ? clearPixels : null;
        byte fixedTarget = paintAlpha == 255 && picture is null ? clearColor.A : paintAlpha;
        var mask = useLockArea ? lockMaskPixels : null;
        float strength = brushAlphaStrength;

        // Brush row r lands on canvas row top + r from column left. A brush as tall as the canvas
        // (top is never below 1) or read for another canvas size would reach past an edge: those
        // pixels are left out rather than written out of range.
        WidenChangedRows(top, top + bh - 1);
        bool counting = KeepsCount(buffer);
        int gained = 0;
        for (int r = 0; r < bh; r++)
        {
            int y = top + r;
            if ((uint)y >= (uint)h) continue;
            int brushRow = r * bw * 4 + 3;
            int canvasRow = y * w;
            for (int c = 0; c < bw; c++)
            {
                byte a = brush[brushRow + c * 4];
                if (a == 0) continue;
                int x = left + c;
                if ((uint)x >= (uint)w) continue;
                int j = (canvasRow + x) * 4;
                if (useLockArea && (mask is null || mask[j] != 1)) continue;
                brushAlphaLerpVal = strength * a * 0.01f;
                int d = buffer[j + 3];
                int t = picture is not null ? picture[j + 3] : fixedTarget;
                byte after = unchecked((byte)(int)(brushAlphaLerpVal * (t - d) + d));
                buffer[j + 3] = after;
                if (counting) gained += (after == 0 ? 1 : 0) - (d == 0 ? 1 : 0);
            }
        }
        if (counting) transparentPixels += gained;
        CheckAlphaPrecentage();
    }

    /// <summary>The custom brush stamped along the line between two pixel positions.</summary>
    public void DrawLineWithBrush(Vector2 start, Vector2 end) =>
        WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, LineStamp.CustomBrush);

    /// <summary>Pattern painting is not part of this game: the stamp changes nothing.</summary>
    public void DrawPatternCircle(int x, int y)
    {
    }

    /// <summary>Pattern painting is not part of this game: the line changes nothing.</summary>
    public void DrawLineWithPattern(Vector2 start, Vector2 end)
    {
    }

    /// <summary>
    /// Brings the picture back, colour and alpha, under the circular stamp's disc at
    /// (<paramref name="x"/>, <paramref name="y"/>). No coverage countdown step.
    /// </summary>
    public void EraseWithImage(int x, int y)
    {
        var buffer = pixels;
        if (buffer is null) return;
        EnsureDisc();
        var picture = clearPixels;
        bool counting = KeepsCount(buffer);
        foreach (var (first, count) in DiscRuns(x, y))
        {
            if (counting)
            {
                transparentPixels += (picture is not null ? CanvasRaster.CountTransparent(picture, first, count) : clearColor.A == 0 ? count : 0)
                    - CanvasRaster.CountTransparent(buffer, first, count);
            }
            // A canvas without a picture erases back to its clear colour.
            if (picture is not null) CanvasRaster.CopyPixelRun(buffer, picture, first, count);
            else CanvasRaster.FillPixelRun(buffer, first, count, clearColor);
            MarkPixelsChanged(first, count);
        }
    }

    /// <summary>The eraser stamped along the line between two pixel positions.</summary>
    public void EraseWithImageLine(Vector2 start, Vector2 end) =>
        WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, LineStamp.Eraser);

    /// <summary>Writes the paint colour, all four bytes, at pixel (x, y); positions off the canvas are ignored.</summary>
    public void DrawPoint(int x, int y)
    {
        if ((uint)x >= (uint)texWidth || (uint)y >= (uint)texHeight) return;
        DrawPoint((y * texWidth + x) * 4);
    }

    /// <summary>Writes the paint colour at the pixel beginning at byte offset <paramref name="pixel"/>.</summary>
    public void DrawPoint(int pixel)
    {
        var buffer = pixels;
        if (buffer is null || pixel < 0 || pixel > buffer.Length - 4) return;
        if (pixel % 4 != 0) RecountCoverage(); // straddles two pixels: alpha gets a colour byte
        else if (KeepsCount(buffer)) transparentPixels += (paintColor.A == 0 ? 1 : 0) - (buffer[pixel + 3] == 0 ? 1 : 0);
        buffer[pixel] = paintColor.R;
        buffer[pixel + 1] = paintColor.G;
        buffer[pixel + 2] = paintColor.B;
        buffer[pixel + 3] = paintColor.A;
        MarkPixelsChanged(pixel / 4, 1);
    }

    /// <summary>(value2 − value1) × amount + value1 in float, truncated toward zero, low 8 bits.</summary>
    public byte ByteLerp(byte value1, byte value2, float amount) =>
        unchecked((byte)(int)((value2 - value1) * amount + value1));

    /// <summary>Whether the colour's red, green and blue are r, g and b; alpha is not looked at.</summary>
    public bool IsSameColor(Rgba8 a, byte r, byte g, byte b) => a.R == r && a.G == g && a.B == b;

    /// <summary>Sets the circular brush's radius, clamped to 1..999, and its derived numbers.</summary>
    public void SetBrushSize(int newSize)
    {
        int n = Math.Clamp(newSize, 1, 999);
        brushSizeX1 = n * 2;
        brushSizeXbrushSize = n * n;
        brushSize = n;
        brushSizeX4 = 4 * n * n;
        brushSizeDiv4 = n >> 2;
        UpdateLineModePreviewObjects();
        EnsureDisc();
    }

    public void SetDrawModeLine() => drawMode = DrawMode.ShapeLines;

    public void SetDrawModeBrush() => drawMode = DrawMode.Default;

    public void SetDrawModeFill() => drawMode = DrawMode.FloodFill;

    /// <summary>The shapes button paints with the custom brush image (it is not line mode).</summary>
    public void SetDrawModeShapes() => drawMode = DrawMode.CustomBrush;

    public void SetDrawModePattern() => drawMode = DrawMode.Pattern;

    public void SetDrawModeEraser() => drawMode = DrawMode.Eraser;

    public void SetPaintColor(Rgba8 newColor)
    {
        paintColor = newColor;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = newColor.A / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();
    }

    /// <summary>Sets only the derived value; the custom brush blends by <see cref="brushAlphaStrength"/>.</summary>
    public void SetBrushAlphaStrength(float val) => brushAlphaStrengthVal = 255f / val;

    private void WalkLine(int startX, int startY, int endX, int endY, LineStamp stamp)
    {
        int dx = Math.Abs(endX - startX), dy = Math.Abs(endY - startY);
        int sx = startX < endX ? 1 : -1, sy = startY < endY ? 1 : -1;
        int err = dx - dy, count = 0, x = startX, y = startY;
        int spacing = brushSizeDiv4;
        while (true)
        {
            if (++count > spacing)
            {
                switch (stamp)
                {
                    case LineStamp.Circle: DrawCircle(x, y); break;
                    case LineStamp.CustomBrush: DrawCustomBrush(x, y); break;
                    default: EraseWithImage(x, y); break;
                }
                count = 0;
            }
            if (x == endX && y == endY) return;
            // One axis per step: the path is 4-connected, |dx| + |dy| + 1 positions long.
            int e2 = 2 * err;
            if (e2 > -dy) { err -= dy; x += sx; }
            else if (e2 < dx) { err += dx; y += sy; }
        }
    }

    /// <summary>Works out the disc's column run for each row of the stamp's window when the brush changed.</summary>
    /// <summary>The disc's rows around (x, y), clipped to the canvas, as runs of pixels (first index, count).</summary>
    private DiscRunWalk DiscRuns(int x, int y) => new(discLo, discHi, discRows, texWidth, texHeight, brushSize, x, y);

    /// <summary>Walks the cached disc row by row; a struct, so a stamp allocates nothing.</summary>
    private ref struct DiscRunWalk
    {
        private readonly int[] lo, hi;
        private readonly int w, b, x, y, qEnd;
        private int q;

        public DiscRunWalk(int[] lo, int[] hi, int rows, int w, int h, int b, int x, int y)
        {
            this.lo = lo;
            this.hi = hi;
            this.w = w;
            this.b = b;
            this.x = x;
            this.y = y;
            q = (int)Math.Clamp((long)b - y, 0, rows) - 1;
            qEnd = (int)Math.Clamp((long)h - y + b, 0, rows);
            Current = default;
        }

        public (int First, int Count) Current { get; private set; }

        public readonly DiscRunWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++q < qEnd)
            {
                int l = lo[q], r = hi[q];
                if (l > r) continue;
                long left = Math.Max((long)x + l, 0), right = Math.Min((long)x + r, w - 1L);
                if (left > right) continue;
                Current = ((y + q - b) * w + (int)left, (int)(right - left) + 1);
                return true;
            }
            return false;
        }
    }

    private void EnsureDisc()
    {
        int b = brushSize, x1 = brushSizeX1, xx = brushSizeXbrushSize, x4 = brushSizeX4;
        if (b == discSize && x1 == discX1 && xx == discXX && x4 == discX4) return;
        discSize = b; discX1 = x1; discXX = xx; discX4 = x4;
        // The stamp's offsets k = 0 .. x4 − 1 fill rows of x1 columns; the last row may be partial.
        int rows = x1 > 0 && x4 > 0 ? (int)((x4 - 1L) / x1 + 1) : 0;
        if (discLo.Length < rows)
        {
            discLo = new int[rows];
            discHi = new int[rows];
        }
        discRows = rows;
        for (int q = 0; q < rows; q++)
        {
            long columns = q == rows - 1 ? x4 - (long)q * x1 : x1;
            long dy = q - (long)b;
            long room = xx - dy * dy;
            if (room < 0)
            {
                discLo[q] = 1;
                discHi[q] = 0;
                continue;
            }
            long s = IntegerSqrt(room);
            discLo[q] = (int)Math.Max(-s, -(long)b);
            discHi[q] = (int)Math.Min(s, columns - 1 - b);
        }
    }

    private static long IntegerSqrt(long v)
    {
        long s = (long)Math.Sqrt(v);
        while (s * s > v) s--;
        while ((s + 1) * (s + 1) <= v) s++;
        return s;
    }
}
