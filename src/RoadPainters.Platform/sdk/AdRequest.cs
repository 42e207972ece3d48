namespace RoadPainters.Platform.Sdk;

/// <summary>One ad request: no keywords, no extras. Every load gets its own.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; } = Array.Empty<string>();
}
