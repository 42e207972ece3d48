namespace RoadPainters.Platform.Sdk;

/// <summary>
/// A loaded full-screen test ad of the primary network (interstitial, rewarded or app-open). It
/// can be shown once: <see cref="CanShowAd"/> turns false at the show. Its events come on the main
/// thread on a later frame, each once per show: paid, impression, opened; clicked for each click;
/// closed when the player closes it, or failed when it could not show.
/// </summary>
public abstract class FullScreenAd
{
    private readonly PrimaryAdsSdk sdk;
    private readonly ResponseInfo responseInfo;
    private FullScreenAdOverlay? overlay;
    private bool shown;

    private protected FullScreenAd(PrimaryAdsSdk sdk, string adUnitId, ResponseInfo responseInfo)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        this.responseInfo = responseInfo;
    }

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On the screen right now.</summary>
    public bool IsShowing => overlay is not null;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Loaded, not destroyed and not shown yet.</summary>
    public bool CanShowAd() => !shown && !IsDestroyed;

    /// <summary>The network's answer for this ad; null once destroyed.</summary>
    public ResponseInfo? GetResponseInfo() => IsDestroyed ? null : responseInfo;

    /// <summary>Frees the ad. One on the screen goes away without a closed event.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (overlay is not null)
        {
            sdk.Overlays.Remove(overlay);
            overlay = null;
        }
    }

    private protected abstract string Kind { get; }

    private protected abstract string Picture { get; }

    private protected void ShowCore(Action<Reward>? onReward)
    {
        if (sdk.Options.ShowThrows) throw new InvalidOperationException($"{PrimaryAdsSdk.Tag} {Kind} show failed inside the SDK (ShowThrows is set)");
        AdError? error = null;
        if (IsDestroyed) error = new AdError(0, "The ad has been destroyed.");
        else if (shown) error = new AdError(1, "The ad has already been shown.");
        else if (sdk.Overlays.FullScreenInFront) error = new AdError(3, "Another full-screen ad or form is showing.");
        if (error is not null)
        {
            sdk.Log.Debug($"{PrimaryAdsSdk.Tag} {Kind} for {AdUnitId} cannot show: {error.Message}");
            sdk.Deliver(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        shown = true;
        sdk.Log.Debug($"{PrimaryAdsSdk.Tag} Showing test {Kind} for {AdUnitId}");
        double? rewardAfter = onReward is null ? null : sdk.Options.RewardAfterSeconds;
        overlay = new FullScreenAdOverlay(sdk.ScreenSize, Picture, sdk.Now, sdk.Options.CloseAfterSeconds, rewardAfter)
        {
            Clicked = () =>
            {
                sdk.Log.Debug($"{PrimaryAdsSdk.Tag} Test {Kind} clicked: a test ad opens nothing");
                sdk.Deliver(() => OnAdClicked?.Invoke());
            },
            Watched = () =>
            {
                if (onReward is null) return;
                sdk.Log.Debug($"{PrimaryAdsSdk.Tag} Test {Kind} watched to its end: reward earned");
                sdk.Deliver(() => onReward(new Reward("coins", 1)));
            },
            Closed = watched =>
            {
                if (overlay is { } o) sdk.Overlays.Remove(o);
                overlay = null;
                sdk.Log.Debug($"{PrimaryAdsSdk.Tag} Test {Kind} closed{(rewardAfter is not null && !watched ? " before its end: no reward" : string.Empty)}");
                sdk.Deliver(() => OnAdFullScreenContentClosed?.Invoke());
            },
        };
        sdk.Overlays.Add(overlay);
        sdk.Deliver(() =>
        {
            OnAdPaid?.Invoke(new AdValue(0, "USD"));
            OnAdImpressionRecorded?.Invoke();
            OnAdFullScreenContentOpened?.Invoke();
        });
    }
}
