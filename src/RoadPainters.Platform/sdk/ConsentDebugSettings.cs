namespace RoadPainters.Platform.Sdk;

/// <summary>Debug settings of a consent request: a pretended geography and the hashed ids of test devices.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    public List<string> TestDeviceHashedIds { get; set; } = new();
}
