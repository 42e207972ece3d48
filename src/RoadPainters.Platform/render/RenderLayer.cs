namespace RoadPainters.Platform.Render;

/// <summary>Where a batch sits: the world under the camera, the UI canvas, or SDK overlays on top.</summary>
public enum RenderLayer
{
    World,
    Ui,
    Overlay,
}
