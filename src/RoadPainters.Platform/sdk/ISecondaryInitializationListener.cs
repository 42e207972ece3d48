namespace RoadPainters.Platform.Sdk;

/// <summary>Told once how the secondary network's initialisation ended.</summary>
public interface ISecondaryInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(SecondaryInitializationError error, string message);
}
