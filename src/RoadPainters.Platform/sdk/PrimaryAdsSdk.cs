using System.Globalization;
using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The stand-in of the primary ads SDK: initialisation, banner views, and interstitial, rewarded
/// and app-open ads, answering as the network's public test units do — but from this machine,
/// without any network. Every answer comes on the main thread on a later frame, after a delay on
/// the world's clock; fill, no fill, load errors and slow fills follow <see cref="Fill"/>.
/// </summary>
public sealed class PrimaryAdsSdk
{
    /// <summary>What begins every line this SDK writes to the log.</summary>
    public const string Tag = "[ads-sdk]";

    /// <summary>Pixels per dp of a phone as wide as the virtual screen.</summary>
    public const float PixelsPerDp = 2.6f;

    private readonly SdkScheduler scheduler;
    private readonly GameTime time;
    private readonly GameRandom random;
    private readonly List<BannerView> banners = new();
    private readonly Dictionary<string, int> loadsStarted = new(StringComparer.Ordinal);
    private long responses;

    internal PrimaryAdsSdk(SdkOptions options, SdkScheduler scheduler, SdkOverlays overlays, Log log, GameTime time, GameRandom random)
    {
        Options = options;
        this.scheduler = scheduler;
        Overlays = overlays;
        Log = log;
        this.time = time;
        this.random = random;
        Fill = options.Fill;
    }

    internal SdkOptions Options { get; }

    internal SdkOverlays Overlays { get; }

    internal Log Log { get; }

    internal double Now => time.RealTime;

    internal Vector2 ScreenSize => new(Overlays.Drawing.ScreenWidth, Overlays.Drawing.ScreenHeight);

    /// <summary>How the next loads are answered; starts as the options say, tests may change it between loads.</summary>
    public AdFill Fill { get; set; }

    /// <summary>The game asks for ad events on its main thread. The stand-in always delivers there; the switch is kept to be read back.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>An initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>Banner views made and not destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>How many loads of one kind ("banner", "interstitial", "rewarded", "app open") were started.</summary>
    public int LoadsStarted(string kind) => loadsStarted.TryGetValue(kind, out int n) ? n : 0;

    /// <summary>Brings the SDK up; <paramref name="onComplete"/> follows after a short delay. Each call answers once.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        Log.Debug($"{Tag} Initialising");
        scheduler.After(Options.InitSeconds, () =>
        {
            IsInitialized = true;
            Log.Debug($"{Tag} Initialised: test ads only, nothing leaves this machine");
            onComplete(new InitializationStatus(new Dictionary<string, string> { ["test-ads"] = "Ready" }));
        }, Tag);
    }

    /// <summary>The main-thread executor: runs <paramref name="action"/> on the main thread during the next frame.</summary>
    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        scheduler.NextFrame(action, Tag);
    }

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(size);
        var view = new BannerView(this, adUnitId, size, position);
        banners.Add(view);
        return view;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(adUnitId, request, onLoaded, "interstitial", info => new InterstitialAd(this, adUnitId, info));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(adUnitId, request, onLoaded, "rewarded", info => new RewardedAd(this, adUnitId, info));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(adUnitId, request, onLoaded, "app open", info => new AppOpenAd(this, adUnitId, info));

    private void LoadFullScreen<T>(string adUnitId, AdRequest request, Action<T?, LoadAdError?> onLoaded, string kind, Func<ResponseInfo, T> make)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        StartLoad(kind, adUnitId, error =>
        {
            if (error is null) onLoaded(make(NextResponse(adUnitId)), null);
            else onLoaded(null, error);
        });
    }

    /// <summary>Starts one load; <paramref name="answer"/> gets null for an ad, or the error.</summary>
    internal void StartLoad(string kind, string adUnitId, Action<LoadAdError?> answer)
    {
        loadsStarted[kind] = LoadsStarted(kind) + 1;
        var fill = Fill;
        Log.Debug($"{Tag} Loading {kind} for {adUnitId}");
        double delay = Options.LoadSeconds(fill, random);
        scheduler.After(delay, () =>
        {
            LoadAdError? error = fill switch
            {
                AdFill.NoFill => new LoadAdError(LoadAdError.NoFill, "No fill."),
                AdFill.LoadError => new LoadAdError(LoadAdError.NetworkError, "Network error (the stand-in was told to fail)."),
                _ => null,
            };
            Log.Debug(error is null ? $"{Tag} Test {kind} loaded for {adUnitId}" : $"{Tag} Test {kind} for {adUnitId} failed to load: {error.Message}");
            answer(error);
        }, Tag);
    }

    /// <summary>Delivers an ad event on the main thread on the next frame.</summary>
    internal void Deliver(Action raise) => scheduler.NextFrame(raise, Tag);

    internal void ForgetBanner(BannerView view) => banners.Remove(view);

    private ResponseInfo NextResponse(string adUnitId) =>
        new("test-" + (++responses).ToString(CultureInfo.InvariantCulture), adUnitId);
}
