using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Sdk;
using RoadPainters.Platform.Ui;

namespace RoadPainters.AutoPlay;

/// <summary>
/// The play-through robot: plays the game as a child would, for a number of levels, through
/// nothing but a player's input. Each frame it looks at the screen — the full-screen ad or form
/// in front and the buttons it shows, else the big button of the moment — and decides where to
/// tap: it accepts the first-start policy, answers the consent form, presses play, holds the paint
/// control (letting go now and then) until the Next button comes, presses Next, and closes each
/// test interstitial once its close button appears. It never calls the game; it only moves the
/// pointer, presses it, and (with <see cref="KeysOnly"/>) presses keys. Its pauses come from its
/// own seeded numbers on the clock the frame driver gives it, so a run repeats exactly.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>A button must stand still this long before a tap (Next bounces in, play rises).</summary>
    public const double StillSeconds = 0.3;

    /// <summary>How long a child holds the paint control before letting go, and how long it lets go.</summary>
    public const float HoldMinSeconds = 1.0f, HoldMaxSeconds = 3.0f;
    public const float LetGoMinSeconds = 0.15f, LetGoMaxSeconds = 0.5f;

    /// <summary>A tap's length, and the pause after it before the robot looks for the next thing to do.</summary>
    public const float TapSeconds = 0.1f;
    public const float ReactMinSeconds = 0.3f, ReactMaxSeconds = 0.8f;

    private readonly World world;
    private readonly GameRandom random;
    private Vector2 pointer = new(UICanvas.ReferenceWidth / 2f, UICanvas.ReferenceHeight / 2f);
    private bool pointerHeld;
    private Key keyHeld = Key.None;
    private double releaseAt = -1;
    private double nextActionAt;
    private bool holdingPaint;
    private Button? watched;
    private Vector2 watchedAt;
    private double stillSince;
    private SceneObject? countedNext;
    private SdkOverlay? seenAd;

    /// <param name="levels">Levels to play; 0 plays on until the game is closed.</param>
    /// <param name="keysOnly">Play with the keyboard alone: Enter for buttons, forms and ads, the space bar to paint.</param>
    public AutoPlayer(World world, int levels = 0, int seed = 1, bool keysOnly = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levels);
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        random = new GameRandom(seed);
        Levels = levels;
        KeysOnly = keysOnly;
    }

    public int Levels { get; }

    public bool KeysOnly { get; }

    /// <summary>Levels whose Next button the robot has seen come to rest.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Test interstitials the robot has seen offer their close button.</summary>
    public int InterstitialsSeen { get; private set; }

    /// <summary>All the levels asked for are done: the robot has let go of everything and waits.</summary>
    public bool Done => Levels > 0 && LevelsCompleted >= Levels;

    /// <summary>Told at each completed level and each interstitial, with its count (from 1), while the frame's input is written.</summary>
    public event Action<AutoPlayMoment, int>? Moment;

    public void Apply(Input input, double now)
    {
        ArgumentNullException.ThrowIfNull(input);
        Decide(now);
        input.SetPointer(pointer, pointerHeld);
        if (KeysOnly)
        {
            input.SetKey(Key.Enter, keyHeld == Key.Enter);
            input.SetKey(Key.Space, keyHeld == Key.Space);
        }
    }

    private void Decide(double now)
    {
        if (seenAd is not null && !world.Sdk.Screens.Items.Contains(seenAd)) seenAd = null;
        if (countedNext is { IsDestroyed: true }) countedNext = null;

        if (releaseAt >= 0)
        {
            // The level ended under the finger: no use holding the paint control any longer.
            bool paintGone = holdingPaint && (world.Sdk.Screens.Front is not null || !IsPaintControl(world.Ui.DefaultButton));
            if (now < releaseAt && !paintGone) return;
            LetGo();
            nextActionAt = now + (holdingPaint ? random.Range(LetGoMinSeconds, LetGoMaxSeconds) : random.Range(ReactMinSeconds, ReactMaxSeconds));
            holdingPaint = false;
            return;
        }
        if (Done || now < nextActionAt) return;

        if (world.Sdk.Screens.Front is { } front)
        {
            watched = null;
            AnswerOverlay(front, now);
            return;
        }

        var big = world.Ui.DefaultButton;
        if (big?.Image is not { } image || !image.TryGetScreenCentre(out var centre))
        {
            watched = null;
            return;
        }
        if (IsPaintControl(big))
        {
            holdingPaint = true;
            Press(centre, Key.Space, now + random.Range(HoldMinSeconds, HoldMaxSeconds));
            return;
        }
        if (big != watched || Vector2.Distance(centre, watchedAt) > 1f)
        {
            watched = big;
            watchedAt = centre;
            stillSince = now;
            return;
        }
        if (now - stillSince < StillSeconds) return;

        if (IsNext(big) && countedNext != big.SceneObject)
        {
            countedNext = big.SceneObject;
            LevelsCompleted++;
            world.Log.Debug($"Autoplay: level {LevelsCompleted} completed");
            Moment?.Invoke(AutoPlayMoment.LevelCompleted, LevelsCompleted);
            if (Done) world.Log.Debug($"Autoplay: {LevelsCompleted} levels played");
            // The tap comes next frame, so this frame's picture shows the button as it waits, not pushed down.
            return;
        }
        Press(centre, Key.Enter, now + TapSeconds);
    }

    /// <summary>An ad waits for its close button; a form or popup gets its gentle answer.</summary>
    private void AnswerOverlay(SdkOverlay front, double now)
    {
        var buttons = front.Buttons;
        if (Find(buttons, OverlayButton.Close) is { } close)
        {
            if (seenAd != front)
            {
                // First sight of the close button: a picture, then a child's moment before the tap.
                seenAd = front;
                InterstitialsSeen++;
                world.Log.Debug($"Autoplay: interstitial {InterstitialsSeen} can be closed");
                Moment?.Invoke(AutoPlayMoment.Interstitial, InterstitialsSeen);
                nextActionAt = now + random.Range(ReactMinSeconds, ReactMaxSeconds);
                return;
            }
            Press(close.Centre, Key.Enter, now + TapSeconds);
            return;
        }
        // "No thanks" to the consent form (a child never agrees for the grown-up), "Later" to the rate popup.
        var answer = Find(buttons, OverlayButton.NoThanks) ?? Find(buttons, OverlayButton.Later);
        if (answer is { } a) Press(a.Centre, Key.Enter, now + TapSeconds);
    }

    private static OverlayButton? Find(IReadOnlyList<OverlayButton> buttons, string name)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Name == name) return buttons[i];
        return null;
    }

    private static bool IsPaintControl(Button? button) => button?.GetComponent<RaceButtonHold>() is not null;

    // The Next button is the one the level's controller brings in; the robot knows it by its look (its name).
    private static bool IsNext(Button button) => button.SceneObject.Name == Scenes.PlayScene.NextButtonName;

    private void Press(Vector2 at, Key key, double until)
    {
        if (KeysOnly) keyHeld = key;
        else
        {
            pointer = at;
            pointerHeld = true;
        }
        releaseAt = until;
    }

    private void LetGo()
    {
        pointerHeld = false;
        keyHeld = Key.None;
        releaseAt = -1;
    }
}
