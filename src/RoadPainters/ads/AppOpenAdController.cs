using System.Globalization;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Ads;

/// <summary>
/// Keeps one app-open ad loaded and shows it when a scene asks (<see cref="ShowAppOpenAd"/>). It
/// brings up the primary network by itself and shares nothing with the ad manager. No scene of
/// this game shows it: a children's game shows no ad the moment it is opened.
/// </summary>
public sealed class AppOpenAdController : Component
{
    /// <summary>The app-open ad unit; the network's public test unit until a release sets its own.</summary>
    public string _adUnitId = "ca-app-pub-3940256099942544/9257395921";

    public AppOpenAd? appOpenAd;

    /// <summary>An ad is held (whether it can still show is the network's answer).</summary>
    public bool IsAdAvailable => appOpenAd is not null;

    private PrimaryAdsSdk Ads => World.Sdk.Ads;

    protected override void OnSetup() => Ads.Initialize(_ => LoadAppOpenAd());

    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        World.Log.Debug("Loading the app open ad.", OwnerOrNull);
        Ads.LoadAppOpen(_adUnitId, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                World.Log.Error("app open ad failed to load an ad with error : " + (error?.ToString() ?? string.Empty), OwnerOrNull);
                return;
            }
            World.Log.Debug("App open ad loaded with response : " + (ad.GetResponseInfo()?.ToString() ?? string.Empty), OwnerOrNull);
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            World.Log.Debug("Showing app open ad.", OwnerOrNull);
            appOpenAd.Show();
            return;
        }
        World.Log.Error("App open ad is not ready yet.", OwnerOrNull);
    }

    private void RegisterEventHandlers(AppOpenAd ad)
    {
        var log = World.Log;
        ad.OnAdPaid += value => log.Debug(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode), OwnerOrNull);
        ad.OnAdImpressionRecorded += () => log.Debug("App open ad recorded an impression.", OwnerOrNull);
        ad.OnAdClicked += () => log.Debug("App open ad was clicked.", OwnerOrNull);
        ad.OnAdFullScreenContentOpened += () => log.Debug("App open ad full screen content opened.", OwnerOrNull);
        ad.OnAdFullScreenContentClosed += () =>
        {
            log.Debug("App open ad full screen content closed.", OwnerOrNull);
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error => log.Error("App open ad failed to open full screen content with error : " + error, OwnerOrNull);
    }
}
