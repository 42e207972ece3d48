/*
 * Plays one ad network's life cycle without a network: initialise, load a placement, show it once.
 * Initialize has to finish before Load or Show is accepted, a filled Load puts the id into the
 * loaded set, and Show takes it out again and places a full-screen overlay on the shared list.
 * Listener calls go through the scheduler, so a caller has returned from its own call before it
 * hears the answer. The overlay's Closed callback ends the show and reports how it went.
 */
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The stand-in of the secondary ads SDK: initialise with a game id, then load and show
/// placements, every answer a listener callback on the main thread on a later frame. A placement
/// whose id contains "rewarded" runs as a rewarded ad: closed before its end it completes as
/// skipped. Nothing here reaches a network.
/// </summary>
public sealed class SecondaryAdsSdk
{
    public const string Tag = "[secondary-ads-sdk]";

    private readonly SdkOptions options;
    private readonly SdkScheduler scheduler;
    private readonly SdkOverlays overlays;
    private readonly Log log;
    private readonly GameTime time;
    private readonly GameRandom random;
    /// <summary>
    /// Ids ready to show, matched by exact case. As a set, two fills of one id still give a single
    /// show.
    /// </summary>
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Listeners that asked before initialisation ended; the one running timer answers them
    /// together.
    /// </summary>
    private readonly List<ISecondaryInitializationListener> waiting = new();
    private bool initializing;

    internal SecondaryAdsSdk(SdkOptions options, SdkScheduler scheduler, SdkOverlays overlays, Log log, GameTime time, GameRandom random)
    {
        this.options = options;
        this.scheduler = scheduler;
        this.overlays = overlays;
        this.log = log;
        this.time = time;
        this.random = random;
        // Copied once, so later changes to these two options have no effect here; the delays and
        // ShowThrows are read from the options at each call.
        Fill = options.SecondaryFill;
        IsSupported = options.SecondarySupported;
    }

    /// <summary>How the next placement loads are answered.</summary>
    public AdFill Fill { get; set; }

    public bool IsSupported { get; set; }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public int InitializeCalls { get; private set; }

    public int LoadCalls { get; private set; }

    public int ShowCalls { get; private set; }

    /// <summary>Whether a placement holds a loaded ad.</summary>
    public bool IsLoaded(string placementId) => loaded.Contains(placementId);

    /// <summary>
    /// Refusals come first, then the already initialised case, then joining the wait. GameId and
    /// TestMode are overwritten even when the call is refused.
    /// </summary>
    public void Initialize(string gameId, bool testMode, ISecondaryInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        InitializeCalls++;
        GameId = gameId;
        TestMode = testMode;
        if (!IsSupported)
        {
            log.Debug($"{Tag} Not supported on this device");
            scheduler.NextFrame(() => listener.OnInitializationFailed(SecondaryInitializationError.InternalError, "Not supported on this device"), Tag);
            return;
        }
        if (string.IsNullOrWhiteSpace(gameId))
        {
            scheduler.NextFrame(() => listener.OnInitializationFailed(SecondaryInitializationError.InvalidArgument, "The game id is empty"), Tag);
            return;
        }
        if (IsInitialized)
        {
            scheduler.NextFrame(listener.OnInitializationComplete, Tag);
            return;
        }
        // A call while the first is under way waits for its end: told earlier, a listener would
        // load placements from an SDK that is not up yet. Each waiting listener hears it once.
        if (!waiting.Contains(listener)) waiting.Add(listener);
        if (initializing) return;
        initializing = true;
        log.Debug($"{Tag} Initialising game {gameId} (test mode {testMode})");
        scheduler.After(options.InitSeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            log.Debug($"{Tag} Initialised");
            // Copied and cleared before the calls, so a listener that calls Initialize again
            // cannot change the list being walked.
            var told = waiting.ToArray();
            waiting.Clear();
            foreach (var l in told)
            {
                // Caught per listener, because the scheduler's own catch would end the whole loop
                // and leave the rest unanswered.
                try { l.OnInitializationComplete(); }
                catch (Exception e) { log.Error($"{Tag} callback failed: {e.GetType().Name}: {e.Message}"); }
            }
        }, Tag);
    }

    public void Load(string placementId, ISecondaryLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(listener);
        LoadCalls++;
        if (!IsInitialized)
        {
            scheduler.NextFrame(() => listener.OnSecondaryAdFailedToLoad(placementId, SecondaryLoadError.Initialize, "The SDK is not initialised"), Tag);
            return;
        }
        // Fixed at the time of the call: changing Fill during the delay affects later loads only.
        var fill = Fill;
        log.Debug($"{Tag} Loading placement {placementId}");
        // With the default options a Fill answers after 0.4 to 1.2 seconds, a SlowFill after 8,
        // and a NoFill or LoadError after 0.3.
        double delay = options.LoadSeconds(fill, random);
        scheduler.After(delay, () =>
        {
            switch (fill)
            {
                case AdFill.NoFill:
                    listener.OnSecondaryAdFailedToLoad(placementId, SecondaryLoadError.NoFill, "No fill");
                    break;
                case AdFill.LoadError:
                    listener.OnSecondaryAdFailedToLoad(placementId, SecondaryLoadError.Timeout, "Network error (the stand-in was told to fail)");
                    break;
                // Fill and SlowFill both end here. The id is added before the listener is told, so
                // it may call Show straight from the callback.
                default:
                    loaded.Add(placementId);
                    listener.OnSecondaryAdLoaded(placementId);
                    break;
            }
        }, Tag);
    }

    public void Show(string placementId, ISecondaryShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(listener);
        ShowCalls++;
        // Thrown straight at the caller before the loaded set is touched, so the ad stays loaded.
        if (options.ShowThrows) throw new InvalidOperationException($"{Tag} show failed inside the SDK (ShowThrows is set)");
        (SecondaryShowError, string)? failure =
            !IsInitialized ? (SecondaryShowError.NotInitialized, "The SDK is not initialised")
            : !loaded.Contains(placementId) ? (SecondaryShowError.NotReady, "Placement " + placementId + " is not ready")
            : overlays.FullScreenInFront ? (SecondaryShowError.AlreadyShowing, "Another full-screen ad or form is showing")
            : null;
        // The first reason that applies wins. A refused show keeps its ad: after AlreadyShowing
        // the same placement can be shown later without a new load.
        if (failure is { } f)
        {
            log.Debug($"{Tag} Cannot show {placementId}: {f.Item2}");
            scheduler.NextFrame(() => listener.OnSecondaryShowFailure(placementId, f.Item1, f.Item2), Tag);
            return;
        }
        // One load pays for one show; the next needs another Load.
        loaded.Remove(placementId);
        // Case is ignored here, so "Rewarded_Main" counts as rewarded too.
        bool rewarded = placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase);
        log.Debug($"{Tag} Showing test placement {placementId}");
        var screen = new System.Numerics.Vector2(overlays.Drawing.ScreenWidth, overlays.Drawing.ScreenHeight);
        // Declared before it is built because the Closed callback captures the variable to remove
        // this same overlay.
        FullScreenAdOverlay? overlay = null;
        overlay = new FullScreenAdOverlay(screen, rewarded ? "ui/ad/test_rewarded" : "ui/ad/test_interstitial", time.RealTime,
            options.CloseAfterSeconds, rewarded ? options.RewardAfterSeconds : null)
        {
            Clicked = () =>
            {
                log.Debug($"{Tag} Test placement {placementId} clicked: a test ad opens nothing");
                scheduler.NextFrame(() => listener.OnSecondaryShowClick(placementId), Tag);
            },
            Closed = watched =>
            {
                // Leaves the list at once, while the listener hears of it a frame later.
                overlays.Remove(overlay!);
                var state = watched ? SecondaryShowCompletionState.Completed : SecondaryShowCompletionState.Skipped;
                log.Debug($"{Tag} Test placement {placementId} closed: {state}");
                scheduler.NextFrame(() => listener.OnSecondaryShowComplete(placementId, state), Tag);
            },
        };
        overlays.Add(overlay);
        scheduler.NextFrame(() => listener.OnSecondaryShowStart(placementId), Tag);
    }
}
