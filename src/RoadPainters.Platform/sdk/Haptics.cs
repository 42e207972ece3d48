using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The haptics facility: a light tap under the finger. A desktop has no taptic engine, so a light
/// impact becomes the device's plain vibration (gamepad rumble where there is a gamepad), at most
/// once every <see cref="MinInterval"/> of real time so that a held paint button does not turn
/// into one endless rumble.
/// </summary>
public sealed class Haptics
{
    /// <summary>Shortest real time between two light impacts that reach the device.</summary>
    public const double MinInterval = 0.1;

    private readonly GameTime time;
    private readonly IVibration vibration;
    private double lastImpact = double.NegativeInfinity;

    /// <param name="time">The world's clocks; the interval is measured on real time.</param>
    /// <param name="vibration">The device's plain vibration.</param>
    public Haptics(GameTime time, IVibration vibration)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.vibration = vibration ?? throw new ArgumentNullException(nameof(vibration));
    }

    /// <summary>How many impacts reached the device (tests read this).</summary>
    public int ImpactCount { get; private set; }

    /// <summary>How many impacts the game asked for, including those too close together to reach the device.</summary>
    public int RequestCount { get; private set; }

    public void LightImpact()
    {
        RequestCount++;
        double now = time.RealTime;
        if (now - lastImpact < MinInterval) return;
        lastImpact = now;
        ImpactCount++;
        vibration.Vibrate();
    }
}
