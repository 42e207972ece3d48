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
        }
    }

    public void ButtonTapped()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PolicyOffKey) != 0) return;
        prefs.SetInt(PolicyOffKey, Accepted);
        SceneObject.SetActive(false);
        _1MainMenu.isPolicy = false;
        Charater?.SetActive(true);
        StartAds();
    }

    private static void StartAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        MobAdsNetwork.instance?.ShowBanner();
    }
}
