namespace RoadPainters.Canvas;

/// <summary>The wrap-around step shared by the picture cyclers.</summary>
internal static class PictureCycle
{
    /// <summary>The index after <paramref name="index"/> in a list of <paramref name="count"/> (at least 1) entries.</summary>
    /// <remarks>A designer may leave a negative or too large index in the scene; it still lands inside the list.</remarks>
    public static int Next(int index, int count)
    {
        int next = (int)(((long)index + 1) % count);
        return next < 0 ? next + count : next;
    }
}
