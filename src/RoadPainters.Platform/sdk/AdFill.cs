namespace RoadPainters.Platform.Sdk;

/// <summary>How the stand-in ad networks answer a load.</summary>
public enum AdFill
{
    /// <summary>An ad arrives after a short delay.</summary>
    Fill,

    /// <summary>The network has no ad to give ("No fill.").</summary>
    NoFill,

    /// <summary>The load fails as if the network could not be reached.</summary>
    LoadError,

    /// <summary>An ad arrives, but only after <see cref="SdkOptions.SlowFillSeconds"/>.</summary>
    SlowFill,
}
