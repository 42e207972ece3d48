using System.Numerics;

namespace RoadPainters.Desktop;

/// <summary>
/// Where the virtual screen sits in the window: as large as fits, centred, bars on the long
/// sides. Maps window pixels (origin top-left, y down) back to virtual ones (origin bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int VirtualWidth, int VirtualHeight)
{
    /// <summary>The bars' colour: the kit's ink (#2E2A3A), calm beside the bright picture and never pure black.</summary>
    public static readonly (byte R, byte G, byte B) BarColour = (0x2E, 0x2A, 0x3A);

    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (virtualWidth <= 0 || virtualHeight <= 0) throw new ArgumentOutOfRangeException(nameof(virtualWidth), "the virtual screen needs a size");
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        double scale = Math.Min((double)windowWidth / virtualWidth, (double)windowHeight / virtualHeight);
        int w = Math.Clamp((int)Math.Round(virtualWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)Math.Round(virtualHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, virtualWidth, virtualHeight);
    }

    /// <summary>The virtual point under a window pixel (pixel centres; outside the picture it lies off-screen).</summary>
    public Vector2 ToVirtual(float windowX, float windowY)
    {
        float vx = (windowX + 0.5f - X) * VirtualWidth / Width;
        float vyDown = (windowY + 0.5f - Y) * VirtualHeight / Height;
        return new Vector2(vx, VirtualHeight - vyDown);
    }

    /// <summary>The window pixel showing a virtual point; the inverse of <see cref="ToVirtual"/>.</summary>
    public Vector2 ToWindow(Vector2 virtualPoint) =>
        new(X + virtualPoint.X * Width / VirtualWidth - 0.5f,
            Y + (VirtualHeight - virtualPoint.Y) * Height / VirtualHeight - 0.5f);
}
