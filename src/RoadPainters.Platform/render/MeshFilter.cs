using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>Holds the mesh that the object's mesh renderer draws and its mesh collider tests.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
