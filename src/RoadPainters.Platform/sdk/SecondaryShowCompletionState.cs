namespace RoadPainters.Platform.Sdk;

/// <summary>How a shown placement ended: watched to its end, or closed before.</summary>
public enum SecondaryShowCompletionState
{
    Unknown,
    Skipped,
    Completed,
}
