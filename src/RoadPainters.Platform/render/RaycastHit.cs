using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>Where a ray met a mesh collider, and the texture coordinate there.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The mesh's uv at the hit, blended from the triangle's three corners.</summary>
    public Vector2 TextureCoord { get; internal set; }

    public int TriangleIndex { get; internal set; }

    public MeshCollider? Collider { get; internal set; }

    public SceneObject? SceneObject => Collider?.OwnerOrNull;

    public Transform? Transform => SceneObject?.Transform;
}
