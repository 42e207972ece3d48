using RoadPainters.Platform.Sdk;

namespace RoadPainters.Platform.Engine;

public sealed partial class WorldOptions
{
    /// <summary>How the ad, consent and rate-popup stand-ins answer.</summary>
    public SdkOptions Sdk { get; private set; } = new();
}
