namespace RoadPainters.Platform.Sdk;

/// <summary>The primary network's answer to initialisation: which adapters are ready.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, string> adapters) => Adapters = adapters;

    public IReadOnlyDictionary<string, string> Adapters { get; }
}
