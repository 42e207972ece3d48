using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Menus;

/// <summary>
/// The game's scenes on a headless host, with a small play scene of its own when the game has
/// none yet: a camera, the settings popup and a vehicle that drives on its body and on a tween.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public const string StandInPlayName = "Play (test)";

    public MenuRig(bool policyAccepted = true, WorldOptions? options = null, int seed = 7)
    {
        options ??= new WorldOptions();
        options.Seed = seed;
        Host = new HeadlessHost(options, registerScenes: scenes =>
        {
            GameScenes.RegisterAll(scenes);
            if (!scenes.Has(1)) scenes.Register(1, StandInPlayName, BuildStandInPlay);
        });
        if (policyAccepted) Prefs.SetInt("PolicyOff", 100);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RoadPainters.Platform.Storage.Preferences Prefs => Host.World.Prefs;

    public Scene? Scene => Host.World.ActiveScene;

    public int SceneNumber => Host.World.ActiveScene?.Number ?? -1;

    public void Dispose() => Host.Dispose();

    public void LoadMenu() => Host.LoadScene(MainMenuScene.Number);

    public _1MainMenu Menu => Component<_1MainMenu>();

    public SettingPopup Settings => Component<SettingPopup>();

    public T Component<T>() where T : class
    {
        foreach (var c in World.AllComponents)
            if (c is T t && !c.IsDestroyed) return t;
        throw new InvalidOperationException($"no {typeof(T).Name} in {Scene}");
    }

    public SceneObject Object(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}' in {Scene}");

    /// <summary>A tap on a UI point given from the screen's centre, as the canvas places its buttons.</summary>
    public void TapUi(Vector2 fromCentre) => Host.Tap(UICanvas.Centre + fromCentre);

    /// <summary>A tap on a button where it is drawn now.</summary>
    public void Tap(Button button)
    {
        var canvas = button.GetComponent<UIImage>()!.Canvas!;
        Host.Tap(canvas.WorldToScreen(button.Transform.Position));
    }

    public void PressBack() => Host.PressKey(Key.Escape);

    public bool ForUI => GameManager.Instance.ForUI;

    /// <summary>The names of the clips started this frame.</summary>
    public string[] OneShots() => World.Audio.PendingOneShots.Select(s => s.Clip.Name).ToArray();

    /// <summary>The play scene used while the game has none of its own.</summary>
    private static void BuildStandInPlay(Scene scene)
    {
        var world = scene.World;
        var kit = GameAssets.For(world);
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Add(new Camera { IsMain = true, OrthographicSize = 9.1f });
        scene.CreateObject(EventSystem.ObjectName).AddComponent<EventSystem>();
        BgSoundController.Build(scene, kit.Clip("music/play"));
        var sound = scene.CreateObject("Sound Manager");
        sound.Add(new SoundManager
        {
            effectSource = sound.Add(new AudioSource()),
            loopSource = sound.Add(new AudioSource { Loop = true }),
            buttonClick = kit.Clip("sound/click"),
            ExtraSound = new[] { sound.Add(new AudioSource { Volume = 0.6f }) },
        });
        var vehicle = scene.CreateObject("Vehicle");
        vehicle.Add(new Body2D { GravityScale = 0f }).Velocity = new Vector2(1f, 0f);
        var marker = scene.CreateObject("Marker");
        marker.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 10f);
        var ui = scene.CreateObject("Canvas");
        ui.AddComponent<UICanvas>();
        SettingsPopupBuilder.Build(ui, isMainMenu: false, character: null);
    }
}
