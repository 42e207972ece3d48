using System.Numerics;
using RoadPainters.Ads;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>
/// Scene 0, the main menu: the town backdrop with its road, the title, Dabby, the big play button,
/// the policy and rate buttons top left, the settings gear top right, the car parade on the road,
/// and the popups (privacy, exit question, settings, and the first-start privacy policy on top).
/// It also holds the run's kept-alive objects: the background music and the camera fitting.
/// </summary>
public static class MainMenuScene
{
    public const int Number = 0;
    public const string Name = "MainMenu";

    /// <summary>The kit's scale: 1080 px over 10.24 world units.</summary>
    public const float PixelsPerUnit = 1080f / SceneSetup.WorldWidth;

    /// <summary>The seven parade looks.</summary>
    public static readonly string[] CarLooks =
    {
        "car/parade/blue", "car/parade/bus", "car/parade/pickup", "car/parade/purple", "car/parade/red", "car/parade/taxi", "car/parade/van",
    };

    /// <summary>
    /// Looks with a word on them (the taxi's sign) and their own pictures facing left: a flipped
    /// picture would mirror the word, so a car driving left wears this one, unflipped.
    /// </summary>
    public static readonly (string Look, string FacingLeft)[] CarLooksFacingLeft =
    {
        ("car/parade/taxi", "car/parade/taxi_left"),
    };

    /// <summary>Parade lanes (virtual-screen y from the top of the car's centre) and the side each car starts on.</summary>
    public static readonly (float FromTop, bool FromLeft)[] Lanes =
    {
        (1628f, false), (1650f, false), (1674f, true), (1696f, true),
    };

    public const float CarScale = 0.72f;

    /// <summary>Each car starts this far beside the screen's middle, out of sight, and drives to the mirrored X.</summary>
    public const float CarStartX = 7.2f;

    /// <summary>UI places (from the screen's centre) of the buttons.</summary>
    public static readonly Vector2 PlayStartsAt = new(0f, -1160f);
    public static readonly Vector2 PolicyAt = new(-430f, 850f);
    public static readonly Vector2 RateAt = new(-230f, 850f);

    /// <summary>Where Dabby stands (virtual-screen pixels from the top-left) and how big.</summary>
    public static readonly Vector2 MascotFromTopLeft = new(170f, 1330f);
    public const float MascotScale = 0.6f;

    /// <summary>The title starts above the screen and bounces down to its place.</summary>
    public static readonly Vector3 TitleStartsAt = new(0f, 12f, 0f);

    public static void Register(SceneSwitcher scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Number, Name, Build);
    }

    /// <summary>World point of a virtual-screen point given from the top-left (y down), under the fitted camera.</summary>
    public static Vector3 FromTopLeft(Vector2 p) => new((p.X - 540f) / PixelsPerUnit, (960f - p.Y) / PixelsPerUnit, 0f);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var kit = world.Assets;
        var camera = SceneSetup.MainCamera(scene, SceneSetup.HalfHeight(world), new Rgba8(120, 200, 250, 255));
        camera.SceneObject.Add(new CameraPropertiesCheck { mainCam = camera });
        SceneSetup.EventSystem(scene);

        BgSoundController.Build(scene, kit.Clip("music/menu"));
        Sound(scene, kit);

        var backdrop = Place(scene, "Backdrop", kit.Sprite("picture/menu_background"), Vector3.Zero, -20);
        // Drawn texel for pixel, the backdrop needs no smoothing; sampling it plainly is cheaper.
        if (backdrop.GetComponent<SpriteRenderer>()!.Sprite is { } backdropSprite) backdropSprite.Texture.FilterMode = FilterMode.Point;
        var title = Place(scene, "Title", kit.Sprite("ui/title"), TitleStartsAt, 3);
        var mascot = Place(scene, "Character", kit.Sprite("character/mascot"), FromTopLeft(MascotFromTopLeft), 2);
        mascot.Transform.LocalScale = new Vector3(MascotScale, MascotScale, 1f);
        var cars = Parade(scene, kit);
        var looks = CarLooks.Select(name => (Look: kit.Sprite(name), FacingLeft: FacingLeft(kit, name)))
            .Where(l => l.Look is not null).Select(l => (Look: l.Look!, l.FacingLeft)).ToArray();

        var ui = SceneSetup.UiCanvas(scene).SceneObject;
        var play = MenuUi.Button(ui, "Play Button", kit, "ui/button/play", PlayStartsAt);
        // Enter and a gamepad's A press the big button of the moment: play here, the close of a popup over it.
        play.IsDefault = true;
        var policy = MenuUi.Button(ui, "Policy Button", kit, "ui/button/policy", PolicyAt);
        var rate = MenuUi.Button(ui, "Rate Us Button", kit, "ui/button/rate", RateAt);
        // The run's cross-promotion feed (kept across loads), and the menu's two icons under the popups.
        IconPromoBuilder.AddFeed(scene, GameSettings.For(world).feedUrl, GameSettings.For(world).storePageUrl);
        IconPromoBuilder.AddMenuPlacements(ui);
        SettingsPopupBuilder.Build(ui, isMainMenu: true, mascot);

        var menu = scene.CreateObject("Main Menu");
        var controller = new _1MainMenu
        {
            PlayBtn = play,
            PolicyBtn = policy,
            RateusBtn = rate,
            GooglePackage = GameSettings.For(world).storePackage,
            Title = title,
            character = mascot,
            Cars = cars,
            differentCars = looks.Select(l => l.Look).ToArray(),
            differentCarsFacingLeft = looks.Select(l => l.FacingLeft).ToArray(),
        };

        // The privacy popup the shield opens: OK closes it; the shield inside opens the policy page,
        // the house the publisher's website.
        var privacy = ui.CreateChild("Privacy Popup");
        MenuUi.Dimmer(privacy);
        MenuUi.Card(privacy, "Panel", kit.Sprite("ui/panel/privacy"), Vector2.Zero);
        controller.PolicyOkBtn = MenuUi.Button(privacy, "Policy Ok Button", kit, "ui/button/ok", new Vector2(-190f, -420f));
        controller.PolicyOkBtn.IsDefault = true;
        var policyPage = MenuUi.Button(privacy, "Policy Page Button", kit, "ui/button/policy", new Vector2(110f, -420f));
        var website = MenuUi.Button(privacy, "Website Button", kit, "ui/button/home", new Vector2(320f, -420f));
        policyPage.AddClickHandler(controller.VisitWebsite);
        website.AddClickHandler(controller.VisitWebsitePolicy);
        privacy.SetActive(false);
        controller.PrivacyPopup = privacy;

        var exit = ui.CreateChild("Exit Popup");
        MenuUi.Dimmer(exit);
        MenuUi.Card(exit, "Panel", kit.Sprite("ui/panel/exit"), Vector2.Zero);
        controller.YesBtn = MenuUi.Button(exit, "Yes Button", kit, "ui/button/yes", new Vector2(-200f, -215f));
        // A key pressed at the exit question stays in the game.
        controller.NoBtn = MenuUi.Button(exit, "No Button", kit, "ui/button/no", new Vector2(200f, -215f));
        controller.NoBtn.IsDefault = true;
        exit.SetActive(false);
        controller.ExitPopup = exit;

        // The first-start privacy policy, over everything else. It is made before the ad manager,
        // so its setup runs first and can keep the consent form back until the policy is accepted.
        var firstStart = ui.CreateChild("Ads Consent Popup");
        MenuUi.Dimmer(firstStart);
        MenuUi.Card(firstStart, "Panel", kit.Sprite("ui/panel/privacy"), Vector2.Zero);
        var accept = MenuUi.Button(firstStart, "Accept Button", kit, "ui/button/accept", new Vector2(-150f, -420f));
        accept.IsDefault = true;
        var firstStartPolicy = MenuUi.Button(firstStart, "Policy Page Button", kit, "ui/button/policy", new Vector2(230f, -420f));
        firstStartPolicy.AddClickHandler(controller.VisitWebsite);
        firstStart.Add(new AdsConsent { PolicyButton = accept, Charater = mascot });

        menu.Add(controller);

        // The run's first level read costs tens of milliseconds (the reader getting ready): taken
        // here, in the menu's build, rather than as a stall in the loading screen's drive. Later
        // builds find the levels already read.
        LevelSet.ReadOnce(world, 0);
        LevelSet.ReadOnce(world, world.Prefs.GetInt(_3GamePlay.LevelKey));

        // Once the title has landed, the pictures of the first loading screen are decoded ahead.
        scene.CreateObject("Kit Warm Up").Add(new KitWarmUp
        {
            AfterSeconds = 2.5f,
            Names = () => LoadingScreenScene.PicturesForNextScreen(world),
            Prepare = LoadingScreenScene.Prepare,
        });

        // The run's ad manager and consent gatherer; the store package comes from the game's settings.
        var ads = AdsSetup.AddTo(scene);
        ads.PackageName = GameSettings.For(world).storePackage;
        // The banner goes under the parade, on the grass; the big rectangle would cover the title.
        ads._bannerPosition = RoadPainters.Platform.Sdk.AdPosition.Bottom;
        ads.statusOfCustomBanner = BannerStatus.Hide;
        world.Sdk.Rate.PackageName = ads.PackageName;
    }

    /// <summary>The look's own picture facing left, or null where flipping the look is right.</summary>
    private static Sprite? FacingLeft(AssetLibrary kit, string look)
    {
        foreach (var (name, facingLeft) in CarLooksFacingLeft)
            if (name == look) return kit.Sprite(facingLeft);
        return null;
    }

    private static SceneObject[] Parade(Scene scene, AssetLibrary kit)
    {
        var first = kit.Sprite(CarLooks[0]);
        var cars = new SceneObject[Lanes.Length];
        for (int c = 0; c < Lanes.Length; c++)
        {
            var (fromTop, fromLeft) = Lanes[c];
            float y = FromTopLeft(new Vector2(0f, fromTop)).Y;
            var car = Place(scene, $"Car {c + 1}", first, new Vector3(fromLeft ? -CarStartX : CarStartX, y, 0f), 0);
            car.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
            var r = car.GetComponent<SpriteRenderer>()!;
            // Lower lanes are nearer: they draw in front. Cars from the right face left.
            r.SortingOrder = c - 10;
            r.FlipX = !fromLeft;
            cars[c] = car;
        }
        return cars;
    }

    private static void Sound(Scene scene, AssetLibrary kit)
    {
        var obj = scene.CreateObject("Sound Manager");
        var effects = obj.AddComponent<AudioSource>();
        var loop = obj.Add(new AudioSource { Loop = true });
        var ambience = obj.Add(new AudioSource { Clip = kit.Clip("ambient/town"), Loop = true, PlayOnCreate = true });
        var sounds = SceneSetup.KitSounds(kit, effects, loop);
        sounds.ExtraSound = new[] { ambience };
        obj.Add(sounds);
    }

    private static SceneObject Place(Scene scene, string name, Sprite? sprite, Vector3 at, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return obj;
    }
}
