using RoadPainters.Platform.Engine;

namespace RoadPainters.Ads;

/// <summary>
/// The ad manager. For now only the calls the rest of the game makes exist, and they do nothing;
/// the manager itself (consent, banners, full-screen ads) arrives with the advertising work.
/// </summary>
public sealed class MobAdsNetwork : Component
{
    /// <summary>The one manager of the run, kept alive across scene loads.</summary>
    public static MobAdsNetwork? instance;

    public void InitializeAds()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial()
    {
    }
}
