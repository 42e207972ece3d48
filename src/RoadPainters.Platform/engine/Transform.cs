using System.Numerics;

namespace RoadPainters.Platform.Engine;

/// <summary>
/// Position, rotation about Z (degrees, counter-clockwise) and scale of a scene object, relative to
/// its parent. World values are composed from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private float localRotationZ;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Bumped on every change of this transform (not of its parents).</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; }
    }

    public float LocalRotationZ
    {
        get => localRotationZ;
        set { localRotationZ = value; Version++; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(localPosition) : localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation about Z in degrees.</summary>
    public float RotationZ
    {
        get => Parent is { } p ? p.RotationZ + localRotationZ : localRotationZ;
        set => LocalRotationZ = Parent is { } p ? value - p.RotationZ : value;
    }

    /// <summary>World scale (the product of the chain's local scales).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>The object's local +X axis in world space.</summary>
    public Vector3 Right => Rotate(Vector3.UnitX, RotationZ);

    /// <summary>The object's local +Y axis in world space.</summary>
    public Vector3 Up => Rotate(new Vector3(0, 1, 0), RotationZ);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        return Position + Rotate(scaled, RotationZ);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = Rotate(world - Position, -RotationZ);
        var s = LossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    public static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
