using RoadPainters.Ads;
using RoadPainters.Canvas;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Tween;

namespace RoadPainters.Menus;

/// <summary>
/// The scene switcher every scene calls (<see cref="LoadingScene"/>) and, as a component, the
/// controller of the loading screen: a machine drives across the paint canvas in two 2 s legs of
/// game time and reveals the hidden picture where it passes, then the target scene loads. From the
/// second loading screen of a run on, the advertisement notice shows for 2 s of real time and an
/// interstitial is asked for.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The scene's name; it is only ever loaded by name.</summary>
    public const string SceneName = "Loading";

    /// <summary>Where the machine's first leg ends, and where the second one ends (world X).</summary>
    public const float FirstLegEndX = -2f;
    public const float SecondLegEndX = 8.22f;
    public const float LegSeconds = 2f;
    public const float NoticeRealSeconds = 2f;

    // Process state: never persisted, cleared only by a new run.
    public static int SceneToLoad;
    public static bool LoadingAd;
    public static bool AdsDisplayed;
    public static int CounterforDisplayAds;
    public static int i;

    public SceneObject? LoadingText;
    public SceneObject? LoadingAdText;
    private bool isLoading;
    public TamselMasking? DM;
    public SceneObject? Machine;
    public SceneObject? AdiscomingPanel;

    /// <summary>True once setup has run (kept as the designers declared it; nothing reads it).</summary>
    internal bool IsLoading => isLoading;

    /// <summary>Goes to <paramref name="sceneNumber"/> through the loading screen; the load takes effect after this frame.</summary>
    public static void LoadingScene(int sceneNumber)
    {
        SceneToLoad = sceneNumber;
        if (Scenes is { } scenes) scenes.Load(SceneName);
        else Console.Error.WriteLine("Loading.LoadingScene: the game's scenes are not registered; nothing is loaded");
        CounterforDisplayAds++;
        CounterforDisplayAds = 0;
        LoadingAd = true;
    }

    /// <summary>
    /// The scene switcher of the game's world. The game runs one world, and <see cref="LoadingScene"/>
    /// is called without one, so registering the game's scenes records their switcher here.
    /// </summary>
    internal static SceneSwitcher? Scenes { get; set; }

    /// <summary>Clears the process state, as a new run of the game starts with it.</summary>
    internal static void ResetForNewRun()
    {
        SceneToLoad = 0;
        LoadingAd = false;
        AdsDisplayed = false;
        CounterforDisplayAds = 0;
        i = 0;
        Scenes = null;
    }

    /// <summary>The loading screen's exit: no tween survives into the next scene.</summary>
    public void LoadNextScene()
    {
        World.Tweens.KillAll();
        GameManager.Instance.ForUI = false;
        World.Log.Debug($"Loading screen done: scene {SceneToLoad} next", SceneObject);
        World.Scenes.Load(SceneToLoad);
    }

    /// <summary>The notice in front for 2 s of real time, then one interstitial request; its outcome is the ad manager's.</summary>
    public IEnumerator<Wait> DealyForAd()
    {
        AdiscomingPanel?.SetActive(true);
        yield return Wait.RealSeconds(NoticeRealSeconds);
        AdiscomingPanel?.SetActive(false);
        MobAdsNetwork.instance?.ShowInterstitial();
    }

    /// <summary>Called when the first leg ends; it has nothing to do.</summary>
    public void showAds()
    {
    }

    protected override void OnSetup()
    {
        Scenes = World.Scenes;
        i++;
        World.Log.Debug($"Loading screen {i} of the run, on its way to scene {SceneToLoad}", SceneObject);
        MobAdsNetwork.instance?.ShowBanner();
        if (World.MainCamera is { } camera)
        {
            // A run that starts right here has not fitted the camera yet.
            CameraPropertiesCheck.EnsureFitted(World, camera);
            camera.OrthographicSize = CameraPropertiesCheck.cameraSize;
        }

        bool online = World.Web.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        if (online && LoadingAd) LoadingAdText?.SetActive(true);
        else LoadingText?.SetActive(true);

        AdsDisplayed = false;
        isLoading = true;

        if (Machine is { } machine)
        {
            machine.Transform.MoveXTo(FirstLegEndX, LegSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                showAds();
                machine.Transform.MoveXTo(SecondLegEndX, LegSeconds).SetEase(Ease.Linear).OnComplete(LoadNextScene);
            });
        }
        else
        {
            // Without its machine the screen still leads on after the same 4 s.
            World.Log.Error("The loading screen has no machine; it moves on after its time", SceneObject);
            StartRoutine(LeaveAfter(2 * LegSeconds));
        }

        if (DM is { } canvas)
        {
            canvas.isAllowedToWorkOnTap = true;
            canvas.MaskingDuringMovement = true;
        }

        if (i > 1) StartRoutine(DealyForAd());
    }

    private IEnumerator<Wait> LeaveAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadNextScene();
    }
}
