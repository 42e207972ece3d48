/*
 * Checks that Body2D moves its object in fixed 0.02 s steps, whatever the frame length, and obeys
 * its constraints, its Enabled flag and the time scale. Each test builds a RenderWorld, adds
 * bodies with set velocities, steps the world and compares the transforms with distances worked
 * out by hand.
 */
using System.Numerics;
using RoadPainters.Platform.Physics;
using RoadPainters.Tests.Platform.Render;

namespace RoadPainters.Tests.Platform.Physics;

public class Body2DTests
{
    [Theory]
    // A 0.05 s frame holds two 0.02 s steps (dx, dy, turned are their sum); the 0.01 s left over joins the next frame.
    [InlineData(BodyConstraints.None, 3f, -2f, 45f, 0.12f, -0.08f, 1.8f)]
    [InlineData(BodyConstraints.FreezeRotation, 3f, -2f, 45f, 0.12f, -0.08f, 0f)]
    [InlineData(BodyConstraints.FreezeAll, 3f, -2f, 45f, 0f, 0f, 0f)]
    [InlineData(BodyConstraints.FreezePositionY, 3f, -2f, 0f, 0.12f, 0f, 0f)]
    public void AFrameMovesByItsWholeStepsUnderTheConstraints(BodyConstraints constraints, float vx, float vy, float spin,
        float dx, float dy, float turned)
    {
        using var w = new RenderWorld();
        var obj = w.World.CreateObject("truck");
        obj.Transform.Position = new Vector3(1, 1, 0);
        obj.Transform.RotationZ = 10f;
        var body = obj.Add(new Body2D { Velocity = new Vector2(vx, vy), AngularVelocity = spin, Constraints = constraints });

        w.World.Step(0.05f);
        Assert.Equal(1f + dx, obj.Transform.Position.X, 1e-4f);                // two steps so far
        w.World.Step(0.05f);                                                    // 0.01 carried + 0.05: three steps

        // Two frames of 0.05 s make 0.1 s, or five steps, which is 2.5 times the two steps of the
        // first frame. At 3 units a second that is 0.3 = 0.12 × 2.5.
        Assert.Equal(1f + dx * 2.5f, obj.Transform.Position.X, 1e-4f);
        Assert.Equal(1f + dy * 2.5f, obj.Transform.Position.Y, 1e-4f);
        Assert.Equal(10f + turned * 2.5f, obj.Transform.RotationZ, 1e-3f);
        // A frozen x axis also has its velocity cleared, so no stored speed is left to act if the
        // constraint is lifted.
        if (constraints.HasFlag(BodyConstraints.FreezePositionX)) Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void DisabledBodiesAndAStoppedClockDoNotMove()
    {
        using var w = new RenderWorld();
        var a = w.World.CreateObject("a");
        a.Add(new Body2D { Velocity = Vector2.One }).Enabled = false;
        var b = w.World.CreateObject("b");
        b.Add(new Body2D { Velocity = Vector2.One });

        w.World.Time.TimeScale = 0f;
        // The stopped frame must not be saved up for later. Afterwards 0.04 s gives exactly two
        // steps, 0.04 units at speed 1; a carried 0.1 s would add five more.
        w.World.Step(0.1f);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
        w.World.Time.TimeScale = 1f;
        w.World.Step(0.04f);

        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(0.04f, b.Transform.Position.X, 1e-4f);
    }
}
