namespace RoadPainters.Platform.Sdk;

/// <summary>A full-screen test ad between two moments of play; closable after its countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(PrimaryAdsSdk sdk, string adUnitId, ResponseInfo info) : base(sdk, adUnitId, info) { }

    private protected override string Kind => "interstitial";

    private protected override string Picture => "ui/ad/test_interstitial";

    public void Show() => ShowCore(null);
}
