namespace RoadPainters.Ads;

/// <summary>The main banner's size: the standard 320 × 50 banner or the full-width smart banner.</summary>
public enum AdSizes
{
    Banner = 0,
    SmartBanner = 1,
}
