using RoadPainters.Platform.Sdk;

namespace RoadPainters.Platform.Engine;

// The stand-ins for the phone's SDKs: haptics, and the ad, consent and rate-popup services with
// their overlays. Every line where the world touches them is in this file.
public sealed partial class World
{
    private Haptics? haptics;
    private SdkServices? sdk;

    /// <summary>Light haptic taps, mapped onto the device's vibration.</summary>
    public Haptics Haptics => haptics!;

    /// <summary>The ad networks, the consent service and the rate popup (stand-ins), and their overlays.</summary>
    public SdkServices Sdk => sdk!;

    partial void InitSdk(WorldOptions options)
    {
        haptics = new Haptics(this);
        sdk = new SdkServices(options.Sdk, Time, Log, Prefs, OpenUrl, options.Seed, options.ScreenWidth, options.ScreenHeight);
    }

    /// <summary>While a full-screen overlay is in front, game time stands still (real time goes on).</summary>
    private bool SdkHoldsGame => sdk!.HoldsGame;

    partial void TakeOverlayInput() => sdk!.BeginFrame(Input);

    partial void TickSdk() => sdk!.Tick();

    partial void CollectOverlayRender(Render.RenderList list) => sdk!.Collect(list);
}
