using RoadPainters.Platform.Sdk;

namespace RoadPainters.Ads;

// Interstitials and the rewarded ad of the primary network. The three interstitial units are a
// pool tried in fixed order (1, 2, 3); when none can show, the secondary network's placement
// stands in and all three are asked for again.
public partial class MobAdsNetwork
{
    private void RequestInterstitial1() => RequestInterstitial(1);

    private void RequestInterstitial2() => RequestInterstitial(2);

    private void RequestInterstitial3() => RequestInterstitial(3);

    private void RequestInterstitial(int unit)
    {
        var held = Held(unit);
        if (held is not null)
        {
            held.Destroy();
            SetHeld(unit, null);
        }
        Ads.LoadInterstitial(UnitId(unit), CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error($"interstitial ad{unit} failed to load an ad with error : " + (error?.ToString() ?? string.Empty), SceneObject);
                return;
            }
            Log.Debug($"Interstitial ad{unit} loaded with response : ", SceneObject);
            SetHeld(unit, ad);
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Debug($"Interstitial ad{unit} full screen content closed.", SceneObject);
                RequestInterstitial(unit);
            };
        });
    }

    private InterstitialAd? Held(int unit) => unit switch { 1 => interstitial1, 2 => interstitial2, _ => interstitial3 };

    private void SetHeld(int unit, InterstitialAd? ad)
    {
        switch (unit)
        {
            case 1: interstitial1 = ad; break;
            case 2: interstitial2 = ad; break;
            default: interstitial3 = ad; break;
        }
    }

    private string UnitId(int unit) => unit switch { 1 => Admob_Interstitial1, 2 => Admob_Interstitial2, _ => Admob_Interstitial3 };

    /// <summary>Shows one interstitial: the first unit that can, else the secondary network's placement.</summary>
    public void ShowInterstitial()
    {
        try
        {
            if (interstitial1 is not null && interstitial1.CanShowAd()) { interstitial1.Show(); return; }
            if (interstitial2 is not null && interstitial2.CanShowAd()) { interstitial2.Show(); return; }
            if (interstitial3 is not null && interstitial3.CanShowAd()) { interstitial3.Show(); return; }
            if (Secondary.IsInitialized) Secondary.Show(InterstitialPlacementId, this);
            else LoadSecondaryInterstitial();
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
        }
        catch (Exception e)
        {
            Log.Debug(e.Message, SceneObject);
        }
    }

    public void CreateAndLoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Ads.LoadRewarded(Admob_Rewarded, CreateAdRequest(), (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                Log.Debug("Rewarded ad loaded with response : ", SceneObject);
                rewardedAd = ad;
                isRewardedAdLoaded = true;
                ad.OnAdFullScreenContentClosed += () =>
                {
                    CreateAndLoadRewardedAd();
                    Log.Debug("Rewarded ad full screen content closed.", SceneObject);
                };
                return;
            }
            Log.Error("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? string.Empty), SceneObject);
            isRewardedAdLoaded = false;
        });
    }

    /// <summary>
    /// Shows a rewarded ad. <paramref name="Success"/> runs when the reward is earned;
    /// <paramref name="Fail"/> only when no ad could be offered at all.
    /// </summary>
    public void ShowRewardedAd(Action? Success, Action? Fail)
    {
        bool loaded = isRewardedAdLoaded;
        successAction = Success;
        failAction = Fail;
        try
        {
            if (loaded)
            {
                // While the ad of a closed show is being reloaded nothing shows and neither callback runs.
                if (rewardedAd is not null && rewardedAd.CanShowAd()) rewardedAd.Show(_ => successAction?.Invoke());
                return;
            }
            if (Secondary.IsInitialized)
            {
                Secondary.Show(RewardedPlacementId, this);
                return;
            }
            failAction?.Invoke();
            CreateAndLoadRewardedAd();
        }
        catch (Exception e)
        {
            Log.Debug(e.Message, SceneObject);
        }
    }

    /// <summary>Shows the rewarded ad when one can show, else loads one; no callbacks.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd()) rewardedAd.Show(static _ => { });
        else CreateAndLoadRewardedAd();
    }
}
