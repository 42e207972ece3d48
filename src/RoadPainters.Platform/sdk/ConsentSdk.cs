using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The stand-in of the consent SDK. It keeps the consent status across runs in the preferences
/// store under keys of its own (<see cref="StatusKey"/>, <see cref="ChoiceKey"/>), answers an
/// update as <see cref="Answer"/> says, and shows its form over the game when asked. Each
/// callback comes on the main thread on a later frame.
/// </summary>
public sealed class ConsentSdk
{
    public const string Tag = "[consent-sdk]";

    /// <summary>The status, kept for the next run.</summary>
    public const string StatusKey = "consent-sdk.status";

    /// <summary>The player's last answer to the form: 1 agreed, 0 said no thanks.</summary>
    public const string ChoiceKey = "consent-sdk.choice";

    private readonly SdkOptions options;
    private readonly SdkScheduler scheduler;
    private readonly SdkOverlays overlays;
    private readonly Preferences prefs;
    private readonly Log log;
    private bool updated;

    internal ConsentSdk(SdkOptions options, SdkScheduler scheduler, SdkOverlays overlays, Preferences prefs, Log log)
    {
        this.options = options;
        this.scheduler = scheduler;
        this.overlays = overlays;
        this.prefs = prefs;
        this.log = log;
        Answer = options.Consent;
        int stored = prefs.GetInt(StatusKey);
        Status = Enum.IsDefined(typeof(ConsentStatus), stored) ? (ConsentStatus)stored : ConsentStatus.Unknown;
    }

    /// <summary>What the next update answers.</summary>
    public ConsentAnswer Answer { get; set; }

    public ConsentStatus Status { get; private set; }

    /// <summary>Ads may be requested: consent obtained or not required.</summary>
    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The parameters of the last update (tests read them).</summary>
    public ConsentRequestParameters? LastParameters { get; private set; }

    public int UpdateCalls { get; private set; }

    public int FormsShown { get; private set; }

    /// <summary>A form is on the screen now.</summary>
    public bool FormShowing { get; private set; }

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        UpdateCalls++;
        LastParameters = parameters;
        var debug = parameters.ConsentDebugSettings;
        var answer = Answer;
        log.Debug($"{Tag} Updating consent information (under age {parameters.TagForUnderAgeOfConsent}, debug geography {debug?.DebugGeography ?? DebugGeography.Disabled}, {debug?.TestDeviceHashedIds.Count ?? 0} test devices)");
        scheduler.After(options.ConsentSeconds, () =>
        {
            if (answer == ConsentAnswer.UpdateError)
            {
                log.Debug($"{Tag} Update failed; the status stays {Status}");
                onUpdated(new FormError(1, "Consent information could not be updated (the stand-in was told to fail)."));
                return;
            }
            updated = true;
            SetStatus(answer switch
            {
                ConsentAnswer.NotRequired => ConsentStatus.NotRequired,
                ConsentAnswer.Obtained => ConsentStatus.Obtained,
                // Someone who answered the form before stays answered.
                _ => Status == ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Required,
            });
            log.Debug($"{Tag} Consent information updated: {Status}");
            onUpdated(null);
        }, Tag);
    }

    /// <summary>Shows the form when the status is required and answers once it is dismissed; otherwise answers at once (on the next frame).</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (Status != ConsentStatus.Required)
        {
            Reply(onDone, null);
            return;
        }
        if (options.ShowThrows) throw new InvalidOperationException($"{Tag} form show failed inside the SDK (ShowThrows is set)");
        scheduler.After(options.ConsentSeconds, () => ShowForm(onDone), Tag);
    }

    public bool IsConsentFormAvailable() => updated;

    public void LoadForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (!updated)
        {
            scheduler.NextFrame(() => onLoaded(null, new FormError(2, "Update the consent information before loading a form.")), Tag);
            return;
        }
        scheduler.After(options.ConsentSeconds, () => onLoaded(new ConsentForm(this), null), Tag);
    }

    /// <summary>Forgets the stored consent, as a fresh install would have none.</summary>
    public void Reset()
    {
        log.Debug($"{Tag} Consent information reset");
        updated = false;
        Status = ConsentStatus.Unknown;
        prefs.DeleteKey(StatusKey);
        prefs.DeleteKey(ChoiceKey);
    }

    internal void Reply(Action<FormError?> callback, FormError? error) =>
        scheduler.NextFrame(() => callback(error), Tag);

    internal void ShowForm(Action<FormError?> onDismissed)
    {
        FormsShown++;
        FormShowing = true;
        log.Debug($"{Tag} Showing the consent form");
        var screen = new Vector2(overlays.Drawing.ScreenWidth, overlays.Drawing.ScreenHeight);
        ConsentFormOverlay? overlay = null;
        overlay = new ConsentFormOverlay(screen, agreed =>
        {
            overlays.Remove(overlay!);
            FormShowing = false;
            prefs.SetInt(ChoiceKey, agreed ? 1 : 0);
            SetStatus(ConsentStatus.Obtained);
            log.Debug($"{Tag} The player answered the form: {(agreed ? "agreed" : "no thanks")}");
            Reply(onDismissed, null);
        });
        overlays.Add(overlay);
    }

    private void SetStatus(ConsentStatus status)
    {
        Status = status;
        prefs.SetInt(StatusKey, (int)status);
    }
}
