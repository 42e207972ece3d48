namespace RoadPainters.Platform.Sdk;

/// <summary>A banner's size in dp; the smart banner takes the screen's whole width.</summary>
public sealed record AdSize(int Width, int Height, bool FullWidth = false)
{
    /// <summary>The standard banner, 320 × 50 dp.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle, 300 × 250 dp.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The smart banner: the whole width, 50 dp tall on a phone of this screen.</summary>
    public static readonly AdSize SmartBanner = new(0, 50, FullWidth: true);
}
