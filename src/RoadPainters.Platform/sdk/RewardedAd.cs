namespace RoadPainters.Platform.Sdk;

/// <summary>A full-screen test ad that grants a reward when watched to its end (closing it earlier grants none).</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(PrimaryAdsSdk sdk, string adUnitId, ResponseInfo info) : base(sdk, adUnitId, info) { }

    private protected override string Kind => "rewarded ad";

    private protected override string Picture => "ui/ad/test_rewarded";

    /// <param name="onUserEarnedReward">Called once, on the main thread, when the ad has run to its end.</param>
    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        ShowCore(onUserEarnedReward);
    }
}
