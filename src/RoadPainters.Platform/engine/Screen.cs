namespace RoadPainters.Platform.Engine;

/// <summary>
/// The screen as the game sees it: the virtual portrait canvas (1080 × 1920 unless the host says
/// otherwise), whatever the window's real size, and how long the display may stay idle before it
/// dims. The host reads <see cref="SleepTimeout"/> and keeps the display awake when it can.
/// </summary>
public sealed class Screen
{
    /// <summary><see cref="SleepTimeout"/> value: the display never dims or sleeps while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the system's own idle setting applies.</summary>
    public const int SystemSetting = -2;

    private int sleepTimeout = SystemSetting;

    public Screen(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen width must be positive");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), "screen height must be positive");
        Width = width;
        Height = height;
    }

    /// <summary>Width of the virtual screen in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the virtual screen in pixels.</summary>
    public int Height { get; }

    /// <summary>Seconds of idle before the display may dim, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            if (value < SystemSetting) throw new ArgumentOutOfRangeException(nameof(value), "sleep timeout is seconds, NeverSleep or SystemSetting");
            sleepTimeout = value;
        }
    }
}
