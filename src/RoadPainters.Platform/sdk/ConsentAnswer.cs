namespace RoadPainters.Platform.Sdk;

/// <summary>What the stand-in consent service says when the game updates the consent information.</summary>
public enum ConsentAnswer
{
    /// <summary>The player lives where consent is needed: the form must be answered once.</summary>
    Required,

    /// <summary>No consent is needed here.</summary>
    NotRequired,

    /// <summary>Consent was given before (as if on an earlier run).</summary>
    Obtained,

    /// <summary>The update fails; the stored status stays as it was.</summary>
    UpdateError,
}
