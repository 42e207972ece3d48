using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>A transform's world placement read once, so many corners map without walking the parent chain each time.</summary>
internal readonly struct Pose
{
    private readonly Vector3 position;
    private readonly Vector3 scale;
    private readonly float cos;
    private readonly float sin;

    public Pose(Transform t)
    {
        position = t.Position;
        scale = t.LossyScale;
        float r = t.RotationZ * (MathF.PI / 180f);
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
    }

    public Vector3 Apply(Vector3 local)
    {
        var s = local * scale;
        return new Vector3(position.X + s.X * cos - s.Y * sin, position.Y + s.X * sin + s.Y * cos, position.Z + s.Z);
    }

    public Vector3 Apply(Vector2 local) => Apply(new Vector3(local, 0f));
}
