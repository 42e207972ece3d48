using System.Numerics;
using RoadPainters.Ads;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

/// <summary>
/// A headless run with the ad manager and its consent gatherer in the first scene, on the SDK
/// stand-ins configured by the test. The overlays draw plain boxes (no kit pictures are decoded).
/// A data folder of the caller's carries the stored consent from one run to the next.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public const int FirstScene = 0;
    public const int OtherScene = 1;

    public AdsRig(Action<SdkOptions>? sdk = null, Action<MobAdsNetwork>? configure = null, string? dataFolder = null, bool start = true)
    {
        var options = new WorldOptions { Seed = 7, DataFolder = dataFolder };
        sdk?.Invoke(options.Sdk);
        Host = new HeadlessHost(options);
        World.Sdk.Art = static _ => null;
        World.Scenes.Register(FirstScene, "First", scene =>
        {
            var manager = AdsSetup.AddTo(scene);
            configure?.Invoke(manager);
            LastBuilt = manager;
        });
        World.Scenes.Register(OtherScene, "Other", scene => scene.CreateObject("nothing"));
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MobAdsNetwork Manager => MobAdsNetwork.instance ?? throw new InvalidOperationException("no manager");

    /// <summary>The manager made by the last build of the first scene (a copy, on a second visit).</summary>
    public MobAdsNetwork? LastBuilt { get; private set; }

    public PrimaryAdsSdk Ads => World.Sdk.Ads;

    public SecondaryAdsSdk Secondary => World.Sdk.Secondary;

    public ConsentSdk Consent => World.Sdk.Consent;

    public LogCapture Log => Host.Log;

    public Vector2 Screen => new(World.Options.ScreenWidth, World.Options.ScreenHeight);

    /// <summary>Loads the first scene and runs its first frame (creation and setup).</summary>
    public void Start()
    {
        Host.LoadScene(FirstScene);
        Host.Frame();
    }

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until the condition holds, failing the test if it does not within the time.</summary>
    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 20) =>
        Assert.True(Host.RunUntil(condition, maxSeconds), $"{what} did not happen within {maxSeconds} s");

    /// <summary>Answers the consent form that is on the screen.</summary>
    public void AnswerConsentForm(bool agree)
    {
        Assert.True(Consent.FormShowing, "no consent form is showing");
        Host.Tap(agree ? ConsentFormOverlay.AgreeCentre(Screen) : ConsentFormOverlay.RefuseCentre(Screen));
    }

    /// <summary>Runs through the close countdown of the full-screen ad in front and taps its close button.</summary>
    public void CloseFullScreenAd()
    {
        Assert.True(World.Sdk.Screens.FullScreenInFront, "no full-screen ad is in front");
        Run(World.Options.Sdk.CloseAfterSeconds + 0.05);
        Host.Tap(FullScreenAdOverlay.CloseCentre(Screen));
    }

    /// <summary>Consent given and every unit of the first completion report loaded.</summary>
    public void RunUntilAllLoaded()
    {
        RunUntil(() => Manager.interstitial1 is not null && Manager.interstitial2 is not null && Manager.interstitial3 is not null
            && Manager.rewardedAd is not null && Manager.bannerView is { IsLoaded: true }, "every unit loading");
    }

    public int LogCount(string text) => Log.Count(text);

    public void Dispose() => Host.Dispose();
}
