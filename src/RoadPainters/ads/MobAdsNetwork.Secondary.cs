using RoadPainters.Platform.Sdk;

namespace RoadPainters.Ads;

// The secondary network: its two placements and its listener callbacks. Only a completed show
// does anything beyond a debug line: it loads the placement again and, for the rewarded one,
// runs the stored success callback (a skipped show counts too).
public partial class MobAdsNetwork
{
    public void LoadSecondaryInterstitial() => Secondary.Load(InterstitialPlacementId, this);

    public void LoadSecondaryRewarded() => Secondary.Load(RewardedPlacementId, this);

    public void ShowSecondaryInterstitial()
    {
        if (!Secondary.IsInitialized) return;
        try { Secondary.Show(InterstitialPlacementId, this); }
        catch (Exception e) { Log.Debug(e.Message, SceneObject); }
    }

    /// <summary>Goes through <see cref="ShowRewardedAd(Action?, Action?)"/> with the stored callbacks, so the primary ad is still tried first.</summary>
    public void ShowSecondaryRewarded() => ShowRewardedAd(successAction, failAction);

    public virtual void OnSecondaryAdLoaded(string placementId) =>
        Log.Debug("Secondary ad loaded: " + placementId, SceneObject);

    public virtual void OnSecondaryAdFailedToLoad(string placementId, SecondaryLoadError error, string message) =>
        Log.Debug($"Secondary ad failed to load: {placementId} - {error} - {message}", SceneObject);

    public virtual void OnSecondaryShowFailure(string placementId, SecondaryShowError error, string message) =>
        Log.Debug($"Secondary ad show failed: {placementId} - {error} - {message}", SceneObject);

    public virtual void OnSecondaryShowStart(string placementId) =>
        Log.Debug("Secondary ad show started: " + placementId, SceneObject);

    public virtual void OnSecondaryShowClick(string placementId) =>
        Log.Debug("Secondary ad clicked: " + placementId, SceneObject);

    public virtual void OnSecondaryShowComplete(string placementId, SecondaryShowCompletionState state)
    {
        if (placementId == InterstitialPlacementId) LoadSecondaryInterstitial();
        else if (placementId == RewardedPlacementId)
        {
            successAction?.Invoke();
            LoadSecondaryRewarded();
        }
        Log.Debug($"Secondary ad show completed: {placementId} - {state}", SceneObject);
    }

    public virtual void OnInitializationComplete()
    {
        LoadSecondaryInterstitial();
        LoadSecondaryRewarded();
        Log.Debug("Secondary ads initialisation complete.", SceneObject);
    }

    public virtual void OnInitializationFailed(SecondaryInitializationError error, string message) =>
        Log.Debug($"Secondary ads initialisation failed: {error} - {message}", SceneObject);
}
