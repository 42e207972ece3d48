using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Ads;

/// <summary>
/// The game's one ad manager, alive for the whole run on an object of the first scene. It brings
/// up both ad networks once consent allows, keeps the main banner (and a medium-rectangle custom
/// banner) on or off the screen as scenes ask, and shows interstitials and rewarded ads from the
/// primary network with the secondary network as fallback. No operation returns an outcome:
/// callers rely on the call alone, and every SDK answer arrives later on the main thread.
/// This file: data, lifetime, start-up and banners. Full-screen ads and the secondary network are
/// in the other MobAdsNetwork files.
/// </summary>
public partial class MobAdsNetwork : Component, ISecondaryLoadListener, ISecondaryShowListener, ISecondaryInitializationListener
{
    /// <summary>The preference key written (0) when gathering consent fails.</summary>
    public const string ConsentKey = "Consent";

    /// <summary>Kept for subscribers; nothing in the manager raises it.</summary>
    public static Action<string>? OnRewardCompleted;

    /// <summary>The one manager of the run, kept alive across scene loads.</summary>
    public static MobAdsNetwork? instance;

    public InterstitialAd? interstitial1;
    public InterstitialAd? interstitial2;
    public InterstitialAd? interstitial3;
    public BannerView? bannerView;
    public BannerView? customBannerView;
    public RewardedAd? rewardedAd;

    /// <summary>The scene's consent gatherer; the scene must set it.</summary>
    public AdConsentGatherer? _consentController;

    public string PackageName = "";
    public bool TestMode;
    public string SecondaryIdAndroid = "";
    public string SecondaryIdIOS = "";
    private string? _gameId;
    public string RewardedPlacementId = "Rewarded_Android";
    public string InterstitialPlacementId = "Interstitial_Android";
    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition = AdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;

    // The network's public test units; a release build configures its own.
    public string Admob_Banner = "ca-app-pub-3940256099942544/6300978111";
    public AdPosition _customBannerPosition = AdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Admob_Custom_Banner = "ca-app-pub-3940256099942544/6300978111";
    public string Admob_Interstitial1 = "ca-app-pub-3940256099942544/1033173712";
    public string Admob_Interstitial2 = "ca-app-pub-3940256099942544/1033173712";
    public string Admob_Interstitial3 = "ca-app-pub-3940256099942544/1033173712";
    public string Admob_Rewarded = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>Set when the primary network's initialisation has completed; nothing reads it.</summary>
    public bool initialized;

    /// <summary>Test device list; handed to no SDK call.</summary>
    public static readonly List<string> TestDeviceIds = NewTestDeviceIds();

    public bool isCustomBannerLoaded;
    public bool isRewardedAdLoaded;
    public Action? successAction;
    public Action? failAction;

    /// <summary>The game id handed to the secondary network by the last <see cref="InitializeAds"/>.</summary>
    public string? GameId => _gameId;

    private PrimaryAdsSdk Ads => World.Sdk.Ads;

    private SecondaryAdsSdk Secondary => World.Sdk.Secondary;

    private Log Log => World.Log;

    internal static List<string> NewTestDeviceIds() => new() { "SIMULATOR", "" };

    protected override void OnCreate()
    {
        SceneObject.KeepAlive();
        if (instance is not null)
        {
            // A second visit to the first scene brings a copy; the first manager and its banners stay.
            World.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnSetup() => InitializeConsentBasedAds();

    private void InitializeConsentBasedAds()
    {
        // Consent stored on an earlier run lets the ads start at once, before this run's answer.
        if (_consentController!.CanRequestAds) InitializeAds();
        InitializeMobileAdsConsent();
    }

    private void InitializeMobileAdsConsent()
    {
        if (consentHeld)
        {
            consentDue = true;
            return;
        }
        consentAsked = true;
        _consentController!.GatherConsent(OnConsentGathered);
    }

    // On a first start the parent meets the game's own privacy policy before the consent
    // service's question: the policy popup holds the question and lets it go once accepted, so
    // the two never stand one over the other and no ad is asked for before both are answered.
    private bool consentHeld;
    private bool consentDue;
    private bool consentAsked;
    private Action? afterConsent;

    /// <summary>Keeps this run's consent question back until <see cref="ReleaseConsent"/>; too late once it has been asked.</summary>
    public void HoldConsent()
    {
        if (consentAsked)
        {
            Log.Warning("The consent question was asked already; it cannot wait for the privacy policy", SceneObject);
            return;
        }
        consentHeld = true;
    }

    /// <summary>Asks the held consent question now; <paramref name="afterAnswer"/> runs once it is answered, or at once when nothing was held.</summary>
    public void ReleaseConsent(Action afterAnswer)
    {
        ArgumentNullException.ThrowIfNull(afterAnswer);
        if (!consentHeld)
        {
            afterAnswer();
            return;
        }
        consentHeld = false;
        afterConsent = afterAnswer;
        if (consentDue)
        {
            consentDue = false;
            InitializeMobileAdsConsent();
        }
    }

    private void OnConsentGathered(string? error)
    {
        if (error is not null)
        {
            Log.Error("Failed to gather consent with error: " + error, SceneObject);
            World.Prefs.SetInt(ConsentKey, 0);
        }
        else Log.Debug("Consent information updated.", SceneObject);
        if (World.Sdk.Consent.CanRequestAds) InitializeAds();
        if (afterConsent is { } then)
        {
            afterConsent = null;
            then();
        }
    }

    /// <summary>Brings up both networks; safe to call any number of times.</summary>
    public void InitializeAds()
    {
        Ads.RaiseAdEventsOnMainThread = true;
        Ads.Initialize(InitComplete);
        _gameId = SecondaryIdAndroid;
        if (!Secondary.IsInitialized && Secondary.IsSupported) Secondary.Initialize(_gameId, TestMode, this);
    }

    /// <summary>The primary network is up: on the next frame every unit is requested afresh.</summary>
    public void InitComplete(InitializationStatus status)
    {
        Ads.RunOnMainThread(() =>
        {
            initialized = true;
            RequestBanner();
            RequestCustomBanner();
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
            CreateAndLoadRewardedAd();
        });
    }

    private static AdRequest CreateAdRequest() => new();

    private void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
        var size = _bannerType == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner;
        bannerView = Ads.CreateBannerView(Admob_Banner, size, _bannerPosition);
        bannerView.OnBannerAdLoaded += BannerAdLoaded;
        bannerView.LoadAd(CreateAdRequest());
    }

    private void BannerAdLoaded()
    {
        if (statusOfBanner != BannerStatus.Hide) ShowBanner();
        else bannerView?.Hide();
    }

    public void ShowBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner()
    {
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    public void RemoveBanner()
    {
        if (bannerView is null) return;
        try { bannerView.Destroy(); }
        catch (Exception e) { Log.Debug(e.Message, SceneObject); }
        finally { bannerView = null; }
    }

    public void RequestCustomBanner()
    {
        if (customBannerView is not null)
        {
            customBannerView.Destroy();
            customBannerView = null;
        }
        customBannerView = Ads.CreateBannerView(Admob_Custom_Banner, AdSize.MediumRectangle, _customBannerPosition);
        customBannerView.OnBannerAdLoaded += CustomBannerAdLoaded;
        customBannerView.LoadAd(CreateAdRequest());
    }

    private void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide) customBannerView?.Hide();
        else ShowCustomBanner();
        isCustomBannerLoaded = true;
    }

    public void ShowCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Show;
        if (customBannerView is not null) customBannerView.Show();
        else RequestCustomBanner();
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }

    /// <summary>Opens the game's page in the store.</summary>
    public void RateUs() => World.OpenUrl("market://details?id=" + PackageName);
}
