namespace RoadPainters.Platform.Sdk;

/// <summary>What a consent information update sends: the under-age tag and the debug settings.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}
