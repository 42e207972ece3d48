namespace RoadPainters.Platform.Sdk;

/// <summary>Told once how a placement's load ended.</summary>
public interface ISecondaryLoadListener
{
    void OnSecondaryAdLoaded(string placementId);

    void OnSecondaryAdFailedToLoad(string placementId, SecondaryLoadError error, string message);
}
