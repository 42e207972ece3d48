using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>Sizes the camera on its own object so that <see cref="pixelsToUnits"/> screen pixels make one world unit.</summary>
public sealed class UPixelPerfectCamera : Component
{
    public float pixelsToUnits = 100f;

    protected override void OnCreate()
    {
        if (GetComponent<Camera>() is { } cam) cam.OrthographicSize = World.Screen.Height / pixelsToUnits * 0.5f;
    }
}
