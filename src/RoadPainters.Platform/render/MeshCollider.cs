using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>Makes a mesh hittable by ray casts: its own mesh if set, else the object's mesh filter's.</summary>
public sealed class MeshCollider : Component
{
    public Mesh? SharedMesh { get; set; }

    internal Mesh? EffectiveMesh => SharedMesh ?? OwnerOrNull?.GetComponent<MeshFilter>()?.Mesh;

    internal override void Attach(World world) => world.PhysicsSystem.Add(this);

    internal override void Detach(World world) => world.PhysicsSystem.Remove(this);
}
