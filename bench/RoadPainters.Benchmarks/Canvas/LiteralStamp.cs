namespace RoadPainters.Benchmarks.Canvas;

/// <summary>
/// The circular stamp written the long way: every offset of the brush window tested on its own,
/// exactly as the canvas's stamp rule reads. The fast stamp must write the same bytes; the tests
/// compare the two and the benchmarks time them side by side.
/// </summary>
internal static class LiteralStamp
{
    public static void DrawCircle(byte[] pixels, byte[]? clearPixels, int texWidth, int texHeight,
        int brushSize, int brushSizeX1, int brushSizeXbrushSize, int brushSizeX4,
        byte paintAlpha, byte blankRestoreAlpha, int x, int y)
    {
        for (int k = 0; k < brushSizeX4; k++)
        {
            int q = k / brushSizeX1;
            int dx = k - q * brushSizeX1 - brushSize;
            int dy = q - brushSize;
            if (dx * dx + dy * dy > brushSizeXbrushSize) continue;
            int px = x + dx, py = y + dy;
            if (px < 0 || py < 0 || px >= texWidth || py >= texHeight) continue;
            int index = (py * texWidth + px) * 4 + 3;
            if (paintAlpha == 255) pixels[index] = clearPixels is null ? blankRestoreAlpha : clearPixels[index];
            else pixels[index] = paintAlpha;
        }
    }
}
