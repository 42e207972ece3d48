using RoadPainters.Platform.Sdk;

namespace RoadPainters.Platform.Engine;

// The stand-ins for the phone's SDKs: haptics now; ads, consent and the rate popup join here.
public sealed partial class World
{
    private Haptics? haptics;

    /// <summary>Light haptic taps, mapped onto the device's vibration.</summary>
    public Haptics Haptics => haptics!;

    partial void InitSdk(WorldOptions options)
    {
        haptics = new Haptics(this);
    }
}
