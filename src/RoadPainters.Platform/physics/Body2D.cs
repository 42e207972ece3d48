using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Physics;

/// <summary>
/// A 2D body moved by its velocity at each fixed physics step (after the components' physics hooks).
/// Constraints freeze position axes and rotation; a frozen axis also loses its velocity, as the
/// game expects a released vehicle to stand still.
/// </summary>
public sealed class Body2D : Component
{
    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about Z, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    public BodyConstraints Constraints { get; set; }

    /// <summary>Multiplies the world's gravity; 0 (the default) for a top-down world where nothing falls.</summary>
    public float GravityScale { get; set; }

    /// <summary>Fraction of speed lost per second (0: none).</summary>
    public float LinearDamping { get; set; }

    internal void Integrate(float step, Vector2 gravity)
    {
        var c = Constraints;
        var v = Velocity;
        if (GravityScale != 0f) v += gravity * (GravityScale * step);
        if (LinearDamping > 0f) v *= Math.Max(0f, 1f - LinearDamping * step);
        if ((c & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        Velocity = v;
        if ((c & BodyConstraints.FreezeRotation) != 0) AngularVelocity = 0f;
        if (v != Vector2.Zero)
        {
            var t = Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X + v.X * step, p.Y + v.Y * step, p.Z);
        }
        if (AngularVelocity != 0f) Transform.RotationZ += AngularVelocity * step;
    }

    internal override void Attach(World world) => world.PhysicsSystem.Add(this);

    internal override void Detach(World world) => world.PhysicsSystem.Remove(this);
}
