namespace RoadPainters.Platform.Sdk;

/// <summary>Told how a placement's show goes: failure, or start, clicks and completion.</summary>
public interface ISecondaryShowListener
{
    void OnSecondaryShowFailure(string placementId, SecondaryShowError error, string message);

    void OnSecondaryShowStart(string placementId);

    void OnSecondaryShowClick(string placementId);

    void OnSecondaryShowComplete(string placementId, SecondaryShowCompletionState state);
}
