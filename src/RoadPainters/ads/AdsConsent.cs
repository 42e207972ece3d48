using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Ads;

/// <summary>
/// The first-start privacy-policy popup for parents in the main menu. Until its accept button is
/// tapped it stays in front, the mascot is hidden and the back key does nothing
/// (<see cref="_1MainMenu.isPolicy"/>). Accepting is kept under "PolicyOff" = 100; from then on
/// the popup hides itself at every visit and starts the ads and the banner instead.
/// </summary>
public sealed class AdsConsent : Component
{
    public const string PolicyOffKey = "PolicyOff";
    public const string ConsentSetKey = "ConsentSet";
    public const int Accepted = 100;

    public Button? PolicyButton;
    public SceneObject? Charater;

    protected override void OnSetup()
    {
        var prefs = World.Prefs;
        prefs.SetInt(ConsentSetKey, 1);
        PolicyButton?.AddClickHandler(ButtonTapped);
        if (prefs.GetInt(PolicyOffKey) == Accepted)
        {
            SceneObject.SetActive(false);
            StartAds();
            _1MainMenu.isPolicy = false;
            Charater?.SetActive(true);
        }
        else
        {
            _1MainMenu.isPolicy = true;
            Charater?.SetActive(false);
            // Our policy first: the consent service's form waits until it is accepted.
            MobAdsNetwork.instance?.HoldConsent();
        }
    }

    public void ButtonTapped()
    {
        var prefs = World.Prefs;
        // Only an accepted policy ignores the tap. Any other stored value also showed the popup,
        // and a button that did nothing then would keep the menu behind it for good.
        if (prefs.GetInt(PolicyOffKey) == Accepted) return;
        prefs.SetInt(PolicyOffKey, Accepted);
        SceneObject.SetActive(false);
        _1MainMenu.isPolicy = false;
        Charater?.SetActive(true);
        // Now the consent question; the ads start once it is answered.
        if (MobAdsNetwork.instance is { } ads) ads.ReleaseConsent(StartAds);
    }

    private static void StartAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        MobAdsNetwork.instance?.ShowBanner();
    }
}
