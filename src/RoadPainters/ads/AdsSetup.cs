using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Ads;

/// <summary>
/// Puts the ad manager and its consent gatherer into the first scene of the game (one object,
/// "Ads", kept alive across scene loads; a second visit's copy removes itself), and hooks the rate
/// popup stand-in up to the game: it holds the game's other popups (<see cref="GameManager.ForUI"/>)
/// while it is up. The first scene's builder
/// calls <see cref="AddTo"/> once.
/// </summary>
public static class AdsSetup
{
    public const string ObjectName = "Ads";

    /// <summary>The game's store package, for "rate us" links.</summary>
    public const string PackageName = "com.roadpainters.game";

    /// <summary>The secondary network's game ids; this desktop build only ever runs in test mode.</summary>
    public const string SecondaryIdAndroid = "road-painters-android";
    public const string SecondaryIdIOS = "road-painters-ios";

    public static MobAdsNetwork AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Wire(scene.World);
        var obj = scene.CreateObject(ObjectName);
        var gatherer = obj.AddComponent<AdConsentGatherer>();
        return obj.Add(new MobAdsNetwork
        {
            _consentController = gatherer,
            PackageName = PackageName,
            SecondaryIdAndroid = SecondaryIdAndroid,
            SecondaryIdIOS = SecondaryIdIOS,
            TestMode = true,
            // The medium rectangle would sit over the main banner and half the menu: the game keeps it hidden.
            statusOfCustomBanner = BannerStatus.Hide,
        });
    }

    /// <summary>Hooks the rate popup to the game's popup flag and the game's store package; harmless to repeat.</summary>
    public static void Wire(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sdk = world.Sdk;
        sdk.Rate.PackageName = PackageName;
        sdk.Rate.Shown = static () => GameManager.Instance.ForUI = true;
        sdk.Rate.Closed = static () => GameManager.Instance.ForUI = false;
    }
}
