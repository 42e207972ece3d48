using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Menus;

#pragma warning disable IDE1006 // the menu controller's name carries its scene order, as designed

/// <summary>
/// The main menu, scene 0: the title bounces in, the play button rises and breathes, a parade of
/// cars in random colours drives along the road below, and the buttons lead into play, to the
/// privacy popup, to the store page and — on the back key — to the exit question. While any of
/// its popups is in front (<see cref="GameManager.ForUI"/>) play, policy and the back key do
/// nothing; the first-start privacy-policy popup blocks the back key through <see cref="isPolicy"/>.
/// </summary>
public sealed class _1MainMenu : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>Where the play button comes to rest (local) and how it breathes.</summary>
    public static readonly Vector3 PlayButtonRest = new(0f, -427f, 0f);
    public static readonly Vector3 PlayButtonBreath = new(0.9f, 0.9f, 1f);

    /// <summary>Where the title comes to rest (world).</summary>
    public static readonly Vector3 TitleRest = new(0f, 2.12f, 0f);

    /// <summary>At most this many parade cars drive at once.</summary>
    public const int MaxDrivingCars = 4;

    public const float CarStartEverySeconds = 0.5f;
    public const float CarDriveMinSeconds = 3f;
    public const float CarDriveMaxSeconds = 5f;

    public Button? PlayBtn;
    public SceneObject? PrivacyPopup;
    public Button? PolicyBtn;
    public Button? PolicyOkBtn;
    public Button? RateusBtn;
    public string GooglePackage = "";
    private static string GooglePackageLoc = "";
    public SceneObject? ExitPopup;
    public Button? YesBtn;
    public Button? NoBtn;

    /// <summary>True while the first-start privacy-policy popup is on screen; it blocks the back key.</summary>
    public static bool isPolicy;

    public SceneObject? Title;
    public SceneObject? character;
    public SceneObject[] Cars = Array.Empty<SceneObject>();
    public Sprite[] differentCars = Array.Empty<Sprite>();

    /// <summary>
    /// Beside each of <see cref="differentCars"/>, its own picture facing left, drawn unflipped, or
    /// null where the flipped look is right: flipping would mirror a word such as the taxi's sign.
    /// </summary>
    public Sprite?[] differentCarsFacingLeft = Array.Empty<Sprite?>();
    private List<int> selectedCar = new();

    /// <summary>The indices of the cars driving now (for tests).</summary>
    internal IReadOnlyList<int> DrivingCars => selectedCar;

    /// <summary>The package the rate-us link opens, as copied at setup.</summary>
    internal static string StorePackage => GooglePackageLoc;

    /// <summary>A new run starts with no popup and no package copied.</summary>
    internal static void ResetForNewRun()
    {
        isPolicy = false;
        GooglePackageLoc = "";
    }

    protected override void OnCloned() => selectedCar = new List<int>();

    protected override void OnSetup()
    {
        GooglePackageLoc = GooglePackage;
        GameManager.Instance.ForUI = false;
        World.Screen.SleepTimeout = Screen.NeverSleep;

        ShowRatePopupIfDue();

        World.Input.MultiTouchEnabled = false;

        PlayBtn?.AddClickHandler(PlayBtnPress);
        PolicyBtn?.AddClickHandler(PolicyBtnPress);
        PolicyOkBtn?.AddClickHandler(PolicyOkBtnPress);
        RateusBtn?.AddClickHandler(RateUs);
        YesBtn?.AddClickHandler(YesBtnPress);
        NoBtn?.AddClickHandler(NoBtnPress);

        if (PlayBtn is { } play)
        {
            var t = play.Transform;
            t.LocalMoveTo(PlayButtonRest, 1f).OnComplete(() => t.ScaleTo(PlayButtonBreath, 0.8f).SetYoyoLoops());
        }
        Title?.Transform.MoveTo(TitleRest, 2f).SetEase(Ease.OutBounce);

        StartRoutine(callCar());
        toSetSomePlayerPrefValues();
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyUp(Key.Escape) && !GameManager.Instance.ForUI && !isPolicy)
        {
            GameManager.Instance.ForUI = true;
            Click();
            ExitPopup?.SetActive(true);
            character?.SetActive(false);
        }
    }

    public void PlayBtnPress()
    {
        if (GameManager.Instance.ForUI) return;
        GameManager.Instance.ForUI = true;
        if (SoundManager.instance is { } sound) sound.effectSource?.PlayOneShot(sound.LetsPlay);
        StartRoutine(forLoadingScene());
    }

    public IEnumerator<Wait> forLoadingScene()
    {
        yield return Wait.Seconds(1f);
        GameManager.Instance.ForUI = false;
        World.Tweens.KillAll();
        Loading.LoadingScene(1);
    }

    public void PolicyBtnPress()
    {
        if (GameManager.Instance.ForUI) return;
        GameManager.Instance.ForUI = true;
        Click();
        PrivacyPopup?.SetActive(true);
        character?.SetActive(false);
    }

    public void PolicyOkBtnPress()
    {
        GameManager.Instance.ForUI = false;
        Click();
        PrivacyPopup?.SetActive(false);
        character?.SetActive(true);
    }

    public void YesBtnPress()
    {
        Click();
        World.Quit();
    }

    public void NoBtnPress()
    {
        Click();
        ExitPopup?.SetActive(false);
        character?.SetActive(true);
        GameManager.Instance.ForUI = false;
    }

    public void RateUs()
    {
        Click();
        World.OpenUrl(StoreLinkPrefix + GooglePackageLoc);
    }

    /// <summary>The publisher's privacy-policy page (bound to a control in the scene).</summary>
    public void VisitWebsite()
    {
        Click();
        World.OpenUrl(GameSettings.For(World).privacyPolicyUrl);
    }

    /// <summary>The publisher's website (bound to a control in the scene).</summary>
    public void VisitWebsitePolicy()
    {
        Click();
        World.OpenUrl(GameSettings.For(World).websiteUrl);
    }

    /// <summary>One car start every half second of game time for as long as the menu lives.</summary>
    public IEnumerator<Wait> callCar()
    {
        ForCarMovement();
        yield return Wait.Seconds(CarStartEverySeconds);
        StartRoutine(callCar());
    }

    public void ForCarMovement()
    {
        if (selectedCar.Count > MaxDrivingCars - 1) return;
        if (Cars.Length == 0 || selectedCar.Count >= Cars.Length) return; // every car is out: try again next round
        int index = World.Random.Range(0, Cars.Length);
        while (selectedCar.Contains(index)) index = World.Random.Range(0, Cars.Length);
        selectedCar.Add(index);

        var car = Cars[index];
        if (differentCars.Length > 0 && car.GetComponent<SpriteRenderer>() is { } look)
        {
            int pick = World.Random.Range(0, differentCars.Length);
            // A car starting on the right drives left: it is flipped, unless its look has a picture
            // of its own facing left.
            bool drivesLeft = car.Transform.Position.X > 0f;
            var facingLeft = drivesLeft && pick < differentCarsFacingLeft.Length ? differentCarsFacingLeft[pick] : null;
            look.Sprite = facingLeft ?? differentCars[pick];
            look.FlipX = drivesLeft && facingLeft is null;
        }

        float duration = World.Random.Range(CarDriveMinSeconds, CarDriveMaxSeconds);
        var t = car.Transform;
        t.MoveXTo(-t.Position.X, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            var p = t.Position;
            t.Position = new Vector3(-p.X, p.Y, 0f);
            removeMe(car);
        });
    }

    public void removeMe(SceneObject car)
    {
        for (int c = 0; c < Cars.Length; c++)
            if (Cars[c] == car) selectedCar.Remove(c);
    }

    public void toSetSomePlayerPrefValues()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt("IsFirst") == 0)
        {
            prefs.SetInt("IsFirst", 1);
            prefs.SetInt("level1", 1);
        }
    }

    /// <summary>
    /// The rate-the-app popup: shown when its own conditions are met, then one custom event counted.
    /// It sets the modal flag while it is up and clears it when it closes.
    /// </summary>
    private void ShowRatePopupIfDue()
    {
        World.Sdk.Rate.ShowIfConditionsMet();
        World.Sdk.Rate.CountEvent(RateEventName);
    }

    /// <summary>The custom event the menu counts towards the rate popup at each visit.</summary>
    public const string RateEventName = "main_menu";

    private static void Click()
    {
        if (SoundManager.instance is { } sound) sound.effectSource?.PlayOneShot(sound.buttonClick);
    }
}
