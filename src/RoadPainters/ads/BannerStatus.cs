namespace RoadPainters.Ads;

/// <summary>Whether a banner is wanted on the screen.</summary>
public enum BannerStatus
{
    Show = 0,
    Hide = 1,
}
