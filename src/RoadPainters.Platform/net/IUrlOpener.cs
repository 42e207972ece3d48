namespace RoadPainters.Platform.Net;

/// <summary>
/// Hands an address that has passed the game's rules to the system's browser or store. Tests and
/// the headless host pass one that records instead of launching anything.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address. Returns false when nothing could be started.</summary>
    bool Open(string absoluteUrl);
}
