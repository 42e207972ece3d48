namespace RoadPainters.Platform.Sdk;

/// <summary>The consent service's status. "Obtained" means the player has answered the form, either way.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
