namespace RoadPainters.Platform.Sdk;

/// <summary>A full-screen test ad for the moment the app opens or comes back.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(PrimaryAdsSdk sdk, string adUnitId, ResponseInfo info) : base(sdk, adUnitId, info) { }

    private protected override string Kind => "app open ad";

    private protected override string Picture => "ui/ad/test_interstitial";

    public void Show() => ShowCore(null);
}
