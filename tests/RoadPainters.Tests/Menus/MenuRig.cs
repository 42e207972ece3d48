using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Menus;

/// <summary>The game's scenes on a headless host, with helpers to tap, press back and look around.</summary>
public sealed class MenuRig : IDisposable
{
    public MenuRig(bool policyAccepted = true, WorldOptions? options = null, int seed = 7,
        RoadPainters.Platform.Sdk.ConsentAnswer consent = RoadPainters.Platform.Sdk.ConsentAnswer.Obtained)
    {
        options ??= new WorldOptions();
        options.Seed = seed;
        // By default consent was given on an earlier run: no form holds the menu.
        options.Sdk.Consent = consent;
        Host = new HeadlessHost(options, registerScenes: GameScenes.RegisterAll);
        // The ads' overlays draw plain boxes: no kit picture is decoded for them.
        World.Sdk.Art = static _ => null;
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

    /// <summary>How many interstitials the ad manager has put on the screen so far.</summary>
    public int InterstitialsShown => Host.Log.Count("Showing test interstitial");

    /// <summary>Waits out the close countdown of the full-screen ad in front and closes it, as the player would.</summary>
    public void CloseAd()
    {
        Assert.True(World.Sdk.Screens.FullScreenInFront, "no ad is in front");
        Host.RunFor(World.Options.Sdk.CloseAfterSeconds + 0.05);
        var screen = new Vector2(World.Options.ScreenWidth, World.Options.ScreenHeight);
        Host.Tap(RoadPainters.Platform.Sdk.FullScreenAdOverlay.CloseCentre(screen));
        Assert.False(World.Sdk.Screens.FullScreenInFront, "the ad did not close");
    }

    public bool ForUI => GameManager.Instance.ForUI;

    /// <summary>The names of the clips started this frame.</summary>
    public string[] OneShots() => World.Audio.PendingOneShots.Select(s => s.Clip.Name).ToArray();

    /// <summary>
    /// Two things that move on game time in the current scene: a "Vehicle" on its body's velocity
    /// (physics steps) and a "Marker" on a tween.
    /// </summary>
    public (Transform Vehicle, Transform Marker) AddMovers()
    {
        var vehicle = World.CreateObject("Vehicle");
        vehicle.Add(new Body2D { GravityScale = 0f }).Velocity = new Vector2(1f, 0f);
        var marker = World.CreateObject("Marker");
        marker.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 10f);
        return (vehicle.Transform, marker.Transform);
    }
}
