using System.Numerics;
using RoadPainters.Ads;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.DevScenes;

/// <summary>
/// A development scene for looking at the advertising from the window: the ad manager and its
/// consent gatherer as the first scene holds them, over the menu backdrop, with a few buttons:
/// the big play button asks for an interstitial, the star asks the rate popup (counting an event
/// first), the next arrow asks for a rewarded ad, and a settings button sits in the top-right
/// corner, right under a full-screen ad's close button, to prove that closing an ad never presses
/// what lies beneath. B shows or hides the banner; O shows the app-open ad, which this scene keeps
/// loaded (no scene of the game itself shows one). Every press is a log line.
/// </summary>
public static class AdsCheckScene
{
    public const int Number = 104;
    public const string Name = "AdsCheck";

    public static readonly Vector2 InterstitialButtonAt = new(540, 960);
    public static readonly Vector2 RateButtonAt = new(300, 420);
    public static readonly Vector2 RewardedButtonAt = new(780, 420);
    public static readonly Vector2 CornerButtonAt = new(970, 1810);

    public const string CornerClickedLine = "AdsCheck: corner button clicked";

    public static void Register(SceneSwitcher scenes) => scenes.Register(Number, Name, Build);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var kit = world.Assets;
        var camera = SceneSetup.MainCamera(scene, SceneSetup.HalfHeight(world), new Rgba8(150, 210, 240, 255));
        var backdrop = scene.CreateObject("Backdrop");
        var r = backdrop.AddComponent<SpriteRenderer>();
        r.Sprite = kit.Sprite("picture/menu_background");
        r.SortingOrder = -20;
        camera.SceneObject.AddComponent<BackKeyQuits>();

        AdsSetup.AddTo(scene);
        var keys = scene.CreateObject("Keys");
        keys.AddComponent<BannerKey>();
        keys.AddComponent<AppOpenKey>().Controller = scene.CreateObject("App Open Ad").AddComponent<AppOpenAdController>();

        SceneSetup.EventSystem(scene);
        var canvas = SceneSetup.UiCanvas(scene).SceneObject;
        var log = world.Log;
        Button(canvas, kit, "Interstitial", "ui/button/play", InterstitialButtonAt, () =>
        {
            log.Debug("AdsCheck: interstitial asked");
            MobAdsNetwork.instance?.ShowInterstitial();
        });
        Button(canvas, kit, "Rate", "ui/button/rate", RateButtonAt, () =>
        {
            log.Debug("AdsCheck: rate popup asked");
            world.Sdk.Rate.CountEvent("rate button");
            world.Sdk.Rate.ShowIfConditionsMet();
        });
        Button(canvas, kit, "Rewarded", "ui/button/next", RewardedButtonAt, () =>
        {
            log.Debug("AdsCheck: rewarded ad asked");
            MobAdsNetwork.instance?.ShowRewardedAd(() => log.Debug("AdsCheck: reward earned"), () => log.Debug("AdsCheck: no rewarded ad to offer"));
        });
        Button(canvas, kit, "Corner", "ui/button/settings", CornerButtonAt, () => log.Debug(CornerClickedLine));
    }

    private static void Button(SceneObject canvas, Platform.Assets.AssetLibrary kit, string name, string sprite, Vector2 at, Action onClick)
    {
        var obj = canvas.CreateChild(name + " Button");
        obj.Transform.LocalPosition = new Vector3(at - UICanvas.Centre, 0f);
        var image = obj.AddComponent<UIImage>();
        image.Sprite = kit.Sprite(sprite);
        image.SetNativeSize();
        if (image.Sprite is null) image.Color = new Rgba8(76, 195, 90, 255);
        var button = obj.AddComponent<Button>();
        button.PressedSprite = kit.Sprite(sprite + "_pressed");
        button.AddClickHandler(onClick);
    }

    /// <summary>B shows the banner when it is hidden and hides it when it is shown.</summary>
    private sealed class BannerKey : Component
    {
        protected override void OnFrame()
        {
            if (!World.Input.GetKeyDown(Key.B) || MobAdsNetwork.instance is not { } ads) return;
            if (ads.statusOfBanner == BannerStatus.Show) ads.HideBanner();
            else ads.ShowBanner();
        }
    }

    /// <summary>O shows the app-open ad, as a scene that binds it would.</summary>
    private sealed class AppOpenKey : Component
    {
        public AppOpenAdController? Controller;

        protected override void OnFrame()
        {
            if (World.Input.GetKeyDown(Key.O)) Controller?.ShowAppOpenAd();
        }
    }
}
