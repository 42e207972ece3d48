using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The stand-ins for the phone's SDKs, in one place (<see cref="World.Sdk"/>): haptics, the
/// primary and secondary ad networks, the consent service and the rate popup, their shared timers
/// (<see cref="Scheduler"/>) and whatever they show on screen, added as an <see cref="IOverlay"/>.
/// Their delays are timers on the world's clock, never a wall clock. Each stand-in gets only the
/// clock, log, preferences store and link opener it needs.
/// </summary>
public sealed class SdkServices
{
    // The stand-ins draw their delays from numbers of their own, seeded from the game's seed, so
    // an ad arriving never shifts the game's own random draws.
    private const int SeedSalt = 0x5AD5;

    private readonly List<IOverlay> overlays = new();
    private readonly Log log;

    internal SdkServices(GameTime time, Log log, IVibration vibration, SdkOptions options, Preferences prefs, Func<string, bool> openUrl,
        int seed, int screenWidth, int screenHeight)
    {
        this.log = log;
        Haptics = new Haptics(time, vibration);
        Scheduler = new SdkScheduler(time, log);
        Screens = new SdkOverlays(new SdkDrawing(screenWidth, screenHeight), time, log);
        var random = new GameRandom(seed ^ SeedSalt);
        Ads = new PrimaryAdsSdk(options, Scheduler, Screens, log, time, random);
        Secondary = new SecondaryAdsSdk(options, Scheduler, Screens, log, time, random);
        Consent = new ConsentSdk(options, Scheduler, Screens, prefs, log);
        Rate = new RatePopup(options, Screens, prefs, log, openUrl);
        AddOverlay(Screens);
    }

    /// <summary>Light haptic taps, mapped onto the device's vibration.</summary>
    public Haptics Haptics { get; }

    /// <summary>When the stand-ins' answers come: timers on the world's real clock, delivered on the main thread.</summary>
    public SdkScheduler Scheduler { get; }

    /// <summary>What the ad, consent and rate stand-ins show: banners, full-screen ads, the form, the popup.</summary>
    public SdkOverlays Screens { get; }

    /// <summary>The primary ads SDK stand-in.</summary>
    public PrimaryAdsSdk Ads { get; }

    /// <summary>The secondary ads SDK stand-in.</summary>
    public SecondaryAdsSdk Secondary { get; }

    /// <summary>The consent SDK stand-in.</summary>
    public ConsentSdk Consent { get; }

    /// <summary>The rate-the-app popup.</summary>
    public RatePopup Rate { get; }

    /// <summary>Where the stand-ins find the kit's pictures by name; null (or a null answer) draws plain boxes.</summary>
    public Func<string, Texture?>? Art
    {
        get => Screens.Drawing.Art;
        set => Screens.Drawing.Art = value;
    }

    /// <summary>The overlays in the order they were added; later ones are drawn on top.</summary>
    public IReadOnlyList<IOverlay> Overlays => overlays;

    /// <summary>True while an overlay covers the screen; the world then holds the scene's game time, its input and its sound.</summary>
    public bool ScreenCovered { get; private set; }

    public void AddOverlay(IOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public bool RemoveOverlay(IOverlay overlay) => overlays.Remove(overlay);

    /// <summary>
    /// The stand-ins' answers that are due, then every overlay on this frame's input; a failing
    /// one is logged and the others go on.
    /// </summary>
    internal void Frame(Input.Input input, float realDelta)
    {
        Scheduler.Tick();
        bool covered = false;
        // The topmost overlay hears the input first (one that keeps it holds it from those beneath).
        // An overlay added meanwhile waits for the next frame; one that takes itself away is fine.
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            if (i >= overlays.Count) continue;
            var o = overlays[i];
            try
            {
                o.Frame(input, realDelta);
                covered |= o.CoversScreen;
            }
            catch (Exception e)
            {
                log.Error($"{o.GetType().Name} frame failed: {e.GetType().Name}: {e.Message}");
            }
        }
        if (covered != ScreenCovered) log.Debug(covered ? "An overlay covers the screen: the scene holds still" : "The screen is uncovered");
        ScreenCovered = covered;
    }

    /// <summary>Draws the overlays above everything else.</summary>
    internal void Collect(RenderList list)
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            try { o.Collect(list); }
            catch (Exception e) { log.Error($"{o.GetType().Name} draw failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
