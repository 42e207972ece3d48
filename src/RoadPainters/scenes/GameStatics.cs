namespace RoadPainters.Scenes;

/// <summary>
/// The few statics the game keeps across scene loads (singletons and shared values). A new run of
/// the game — and every test — starts from a clean slate by calling <see cref="ResetAll"/>.
/// Each static the game adds is cleared here, one line each; a test finds every mutable static of
/// the game and the platform by reflection and fails on one that is not known and cleared here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Canvas.TamselMaskingManager.instance = null;
        Canvas.TamselMaskingManager.tamselMasking = null;
        Gameplay.GameManager.ResetForNewRun();
        Ads.MobAdsNetwork.instance = null;
        CrossPromo.ServerIconAD.serverAdInstance = null;
        Menus.Loading.ResetForNewRun();
        Menus._1MainMenu.ResetForNewRun();
        Menus.SoundManager.instance = null;
        Menus.BgSoundController.ResetForNewRun();
        Gameplay.CameraPropertiesCheck.ResetForNewRun();
        Ads.MobAdsNetwork.OnRewardCompleted = null;
        Ads.MobAdsNetwork.TestDeviceIds.Clear();
        Ads.MobAdsNetwork.TestDeviceIds.AddRange(Ads.MobAdsNetwork.NewTestDeviceIds());
    }
}
