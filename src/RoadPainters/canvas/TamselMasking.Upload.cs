namespace RoadPainters.Canvas;

public partial class TamselMasking
{
    // The band of working-buffer rows changed since the last upload (none while first > last).
    // Every write the canvas makes widens it; an upload copies exactly that band into the drawing
    // texture and empties it, so a stroke's upload costs its rows, not the whole picture.
    private int changedFirstRow = int.MaxValue;
    private int changedLastRow = -1;

    // The working buffer and the drawing texture of the last upload; a new one of either means
    // every row goes.
    private byte[]? uploadedFrom;
    private Platform.Render.Texture? uploadedTo;

    /// <summary>
    /// Tells the canvas that rows <paramref name="firstRow"/> to <paramref name="lastRow"/> of
    /// <see cref="pixels"/> were written from outside its own brushes, so the next upload takes them
    /// and the next coverage measurement counts the whole buffer afresh.
    /// </summary>
    public void MarkRowsChanged(int firstRow, int lastRow)
    {
        RecountCoverage();
        WidenChangedRows(firstRow, lastRow);
    }

    /// <summary>Every row of the working buffer goes with the next upload (and is counted afresh).</summary>
    public void MarkAllRowsChanged() => MarkRowsChanged(0, texHeight - 1);

    // The canvas's own writes: they keep the coverage count themselves.
    private void WidenChangedRows(int firstRow, int lastRow)
    {
        firstRow = Math.Max(firstRow, 0);
        lastRow = Math.Min(lastRow, texHeight - 1);
        if (firstRow > lastRow) return;
        if (firstRow < changedFirstRow) changedFirstRow = firstRow;
        if (lastRow > changedLastRow) changedLastRow = lastRow;
    }

    private void WidenToAllRows() => WidenChangedRows(0, texHeight - 1);

    // A run of pixels (by pixel index) of the working buffer was written.
    private void MarkPixelsChanged(int firstPixel, int count)
    {
        if (count <= 0 || texWidth <= 0) return;
        WidenChangedRows(firstPixel / texWidth, (firstPixel + count - 1) / texWidth);
    }

    /// <summary>
    /// Loads the working buffer into the drawing texture and uploads it. The drawing texture holds
    /// the picture as last uploaded, never the working buffer itself: paint that is not uploaded
    /// yet (paced uploads, <see cref="stopTouch"/>, a direct stamp) must not show in a capture or
    /// in what the texture's pixels read back. Only the band of rows changed since the last upload
    /// is copied; the result is byte for byte a load of the whole buffer.
    /// </summary>
    private void UploadWorkingBuffer()
    {
        if (drawingTexture is null || drawingTexture.IsDestroyed || pixels is null) return;
        var data = drawingTexture.Data;
        if (pixels.Length != data.Length)
        {
            drawingTexture.LoadRawTextureData(pixels); // reports the size mismatch
            return;
        }
        int rows = drawingTexture.Height;
        if (!ReferenceEquals(uploadedFrom, pixels) || !ReferenceEquals(uploadedTo, drawingTexture))
        {
            // A new buffer or texture (a new picture, a new size): the band marked before means nothing.
            uploadedFrom = pixels;
            uploadedTo = drawingTexture;
            changedFirstRow = 0;
            changedLastRow = rows - 1;
        }
        int first = Math.Max(changedFirstRow, 0), last = Math.Min(changedLastRow, rows - 1);
        if (first <= last)
        {
            int stride = drawingTexture.Width * 4;
            int offset = first * stride, length = (last - first + 1) * stride;
            pixels.AsSpan(offset, length).CopyTo(data.Slice(offset, length));
        }
        changedFirstRow = int.MaxValue;
        changedLastRow = -1;
        // The window sends the same band on to the GPU, and nothing when no row changed.
        drawingTexture.Apply(first, last);
    }
}
