using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The SDK stand-ins of one world in one object: the primary and secondary ad networks, the
/// consent service and the rate popup, their shared timers and overlays. It needs only the clock,
/// the log, the preferences store and a link opener; the world calls <see cref="BeginFrame"/>,
/// <see cref="Tick"/> and <see cref="Collect"/> at its fixed points of a frame.
/// </summary>
public sealed class SdkServices
{
    // The stand-ins draw their delays from numbers of their own, seeded from the game's seed, so
    // an ad arriving never shifts the game's own random draws.
    private const int SeedSalt = 0x5AD5;

    public SdkServices(SdkOptions options, GameTime time, Log log, Preferences prefs, Func<string, bool> openUrl, int seed, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(openUrl);
        Time = time;
        Scheduler = new SdkScheduler(time, log);
        Overlays = new SdkOverlays(new SdkDrawing(screenWidth, screenHeight));
        var random = new GameRandom(seed ^ SeedSalt);
        Ads = new PrimaryAdsSdk(options, Scheduler, Overlays, log, time, random);
        Secondary = new SecondaryAdsSdk(options, Scheduler, Overlays, log, time, random);
        Consent = new ConsentSdk(options, Scheduler, Overlays, prefs, log);
        Rate = new RatePopup(options, Overlays, prefs, log, openUrl);
    }

    private GameTime Time { get; }

    public SdkScheduler Scheduler { get; }

    public SdkOverlays Overlays { get; }

    public PrimaryAdsSdk Ads { get; }

    public SecondaryAdsSdk Secondary { get; }

    public ConsentSdk Consent { get; }

    public RatePopup Rate { get; }

    /// <summary>Where the overlays find the kit's pictures (the game hands its asset lookup over).</summary>
    public Func<string, Texture?>? Art
    {
        get => Overlays.Drawing.Art;
        set => Overlays.Drawing.Art = value;
    }

    /// <summary>A full-screen ad, form or popup is in front: game time, scene input and sound hold.</summary>
    public bool HoldsGame => Overlays.FullScreenInFront;

    /// <summary>Right after input is sampled: the overlays take the pointer first; the scene sees what they leave.</summary>
    public void BeginFrame(Input.Input input)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool fullScreen = Overlays.FullScreenInFront;
        if (Overlays.TakePointer(input)) input.Withhold(everything: fullScreen || Overlays.FullScreenInFront);
        input.EndSample();
    }

    /// <summary>With the routines: the stand-ins' answers that are due, then the overlays' countdowns.</summary>
    public void Tick()
    {
        Scheduler.Tick();
        Overlays.Tick(Time.RealTime);
    }

    /// <summary>Adds the overlays to the frame's drawing, above the UI.</summary>
    public void Collect(RenderList list) => Overlays.Collect(list);
}
