using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Menus;

/// <summary>
/// Keeps an object in step with the camera's size: each time it is enabled its local scale becomes
/// 180 × the main camera's orthographic size and it moves to the screen's left edge (world X of the
/// bottom-left corner), keeping its Y and Z.
/// </summary>
public sealed class ScaleIcons : Component
{
    public const float ScalePerCameraSize = 180f;

    protected override void OnEnable()
    {
        if (World.MainCamera is not { } camera)
        {
            World.Log.Warning("ScaleIcons found no main camera to follow", SceneObject);
            return;
        }
        float s = camera.OrthographicSize;
        Transform.LocalScale = new Vector3(ScalePerCameraSize * s, ScalePerCameraSize * s, 1f);
        var corner = camera.ScreenToWorldPoint(Vector3.Zero);
        var p = Transform.Position;
        Transform.Position = new Vector3(corner.X, p.Y, p.Z);
    }
}
