namespace RoadPainters.Canvas;

public partial class TamselMasking
{
    /// <summary>Stamps between two coverage measurements.</summary>
    public const int StampsPerMeasurement = 30;

    /// <summary>
    /// One step of the coverage countdown. Every 30th stamp measures the working buffer: with Z of
    /// its N pixels transparent the coverage value is 100 × (Z − (N − Z)) / N, +100 when all are
    /// transparent and −100 when none is. Subscribers hear the value, <see cref="TotalPainted"/>
    /// keeps it, and <see cref="completed"/> turns on once it crosses <see cref="Complete"/>:
    /// downward while opaque paint reveals the picture, upward while any other paint alpha hides it.
    /// Without a subscriber nothing is kept or completed.
    /// </summary>
    public void CheckAlphaPrecentage()
    {
        checkAlphaValue--;
        if (checkAlphaValue != 0) return;
        checkAlphaValue = StampsPerMeasurement;

        var buffer = pixels;
        // The count changes nothing; with nobody listening it is not worth reading the buffer.
        var handlers = OnPrecentageAlphaChange;
        if (buffer is null || handlers is null) return;
        int transparent = TransparentPixels(buffer);
        int sum = transparent - (buffer.Length / 4 - transparent);
        float value = (float)sum / buffer.Length * 100f * 4f;

        // The list is immutable while raised, so a handler may unsubscribe itself.
        handlers(value);
        TotalPainted = value;
        if (completed) return;
        if (paintColor.A == 255)
        {
            if (value <= Complete)
            {
                LogDebug("part1");
                completed = true;
            }
        }
        else if (value >= Complete)
        {
            LogDebug("part2");
            completed = true;
        }
    }

    // The number of transparent pixels of countedBuffer, kept by every write of the canvas that
    // changes alpha, so a measurement reads a number instead of the whole buffer. It is made by a
    // full count at the first measurement of a buffer and after anything the writes cannot follow
    // (a new picture, rows written from outside through MarkRowsChanged); until then no write
    // spends anything on it, so a canvas nobody listens to never counts at all.
    private byte[]? countedBuffer;
    private int transparentPixels;

    /// <summary>Transparent pixels of <paramref name="buffer"/>: the kept count, or a full count when none is kept.</summary>
    private int TransparentPixels(byte[] buffer)
    {
        if (!ReferenceEquals(countedBuffer, buffer))
        {
            transparentPixels = CanvasRaster.CountTransparent(buffer);
            countedBuffer = buffer;
        }
        return transparentPixels;
    }

    /// <summary>The next measurement counts the whole buffer.</summary>
    private void RecountCoverage() => countedBuffer = null;

    /// <summary>The whole of <paramref name="buffer"/> was just written and is known to hold <paramref name="transparent"/> transparent pixels.</summary>
    private void CountIs(byte[] buffer, int transparent)
    {
        countedBuffer = buffer;
        transparentPixels = transparent;
    }

    /// <summary>Whether writes into <paramref name="buffer"/> keep the count.</summary>
    private bool KeepsCount(byte[] buffer) => ReferenceEquals(countedBuffer, buffer);

    private void LogDebug(string message) => OwnerOrNull?.World.Log.Debug(message, OwnerOrNull);
}
