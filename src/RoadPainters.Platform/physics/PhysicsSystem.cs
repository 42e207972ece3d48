using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Physics;

/// <summary>The world's physics: 2D bodies integrated each fixed step, and ray casts against mesh colliders.</summary>
public sealed class PhysicsSystem
{
    private readonly List<MeshCollider> colliders = new();
    private readonly List<Body2D> bodies = new();

    internal PhysicsSystem() => Raycaster = new Raycaster(colliders);

    /// <summary>Ray casts against mesh colliders.</summary>
    public Raycaster Raycaster { get; }

    /// <summary>Pull of gravity on bodies with a gravity scale, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    internal void Add(MeshCollider c) => colliders.Add(c);

    internal void Remove(MeshCollider c) => colliders.Remove(c);

    internal void Add(Body2D b) => bodies.Add(b);

    internal void Remove(Body2D b) => bodies.Remove(b);

    /// <summary>Moves every active body by one fixed step.</summary>
    internal void StepBodies(float step)
    {
        var g = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsActiveAndEnabled) b.Integrate(step, g);
        }
    }
}
