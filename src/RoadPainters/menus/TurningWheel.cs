using RoadPainters.Platform.Engine;

namespace RoadPainters.Menus;

/// <summary>
/// A wheel that rolls with its vehicle: each frame it turns by the distance its object moved along
/// world X, as a wheel of <see cref="Radius"/> world units rolling on the ground would.
/// </summary>
public sealed class TurningWheel : Component
{
    /// <summary>World units from the wheel's centre to the ground.</summary>
    public float Radius = 0.5f;

    private float lastX;

    protected override void OnSetup() => lastX = Transform.Position.X;

    protected override void OnFrame()
    {
        float x = Transform.Position.X;
        float moved = x - lastX;
        lastX = x;
        if (moved == 0f || Radius <= 0f) return;
        // Rolling right turns a wheel clockwise (negative degrees).
        Transform.LocalRotationZ = (Transform.LocalRotationZ - moved / Radius * (180f / MathF.PI)) % 360f;
    }
}
