namespace RoadPainters.Platform.Sdk;

/// <summary>Where a debug request pretends the device is.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
