using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;

namespace RoadPainters.DevScenes;

/// <summary>
/// Lets a canvas hide only its first picture: once the canvas has hidden it at creation, this
/// turns the hiding off, so a picture loaded later (a saved painting brought back with its key)
/// shows as it is instead of vanishing.
/// </summary>
public sealed class ShowLoadedPictures : Component
{
    public TamselMasking? paintCanvas;

    // Every creation of the scene, the canvas's included, comes before any setup.
    protected override void OnSetup()
    {
        if (paintCanvas is not null) paintCanvas.isInitialAlphaZero = false;
    }
}
