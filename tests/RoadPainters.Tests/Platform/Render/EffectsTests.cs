/*
 * Checks the moving and drawn effects: particle sprays, sprite animators and lines. Each test sets
 * up one effect in a fresh RenderWorld, advances it by fixed time steps and reads the outcome from
 * the component or from the vertices in the world's render list. With only one effect in the
 * scene, the first vertices in that list belong to it.
 */
using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class EffectsTests
{
    [Fact]
    public void ParticlesEmitWhilePlayingTakeTheStartColourAndDieAfterStop()
    {
        using var w = new RenderWorld();
        // A lifetime of 10 s outlasts the half second of spraying, so no particle dies before the
        // count is taken.
        var fx = w.World.CreateObject("spray").Add(new ParticleEffect { EmissionRate = 60f, Lifetime = 10f, StartColor = new Rgba8(10, 20, 30, 255) });

        for (int i = 0; i < 30; i++) w.World.Step(1f / 60f);
        Assert.Equal(0, fx.AliveCount);                   // not playing yet
        fx.Play();
        for (int i = 0; i < 30; i++) w.World.Step(1f / 60f);
        // 30 frames at one particle each give 30. Rounding in the summed fractions may push the
        // last one into the next frame, so 29 passes too.
        Assert.InRange(fx.AliveCount, 29, 30);            // half a second at 60 a second
        Assert.Equal(new Rgba8(10, 20, 30, 255), Rgb(w.World.RenderList.Vertices[0].Color));
        fx.Stop();
        fx.Lifetime = 0.1f;
        // 660 frames are 11 s, longer than the 10 s lifetime set when the particles were born. The
        // spray is thus empty whether or not the shorter lifetime applies to those already flying.
        for (int i = 0; i < 60 * 11; i++) w.World.Step(1f / 60f);

        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
    }

    [Theory]
    [InlineData(1e12f)]                     // more a frame than a float can count down one by one
    [InlineData(float.PositiveInfinity)]
    public async Task AHugeEmissionRateFillsTheSprayToItsCapAndTheFrameEnds(float rate)
    {
        using var w = new RenderWorld();
        var fx = w.World.CreateObject("spray").Add(new ParticleEffect { EmissionRate = rate, MaxParticles = 50 });
        fx.Play();

        // On a worker, so a frame that never ends fails the test instead of hanging the run.
        var frame = Task.Run(() => fx.Simulate(1f / 60f));

        Assert.Same(frame, await Task.WhenAny(frame, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal(50, fx.AliveCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(720f)]
    public void ParticlesKeepTheirPicturesShapeAndTurnOnlyWhenTheyAreToldTo(float spin)
    {
        using var w = new RenderWorld();
        var fx = w.World.CreateObject("confetti").Add(new ParticleEffect
        {
            Texture = new Texture(20, 30), Size = 0.4f, Speed = 0f, Lifetime = 5f, EmissionRate = 60f, SpinSpeed = spin,
        });
        fx.Play();
        // One frame at 60 a second emits a single particle, and stopping at once keeps it the only
        // one, so both readings below are of the same quad.
        w.World.Step(1f / 60f);
        fx.Stop();
        var first = Corners(w);
        w.World.Step(0.25f);
        var later = Corners(w);

        // Sides in the picture's 2:3 shape, whatever the turn.
        float width = Vector2.Distance(first[0], first[1]), height = Vector2.Distance(first[1], first[2]);
        // The texture is 20 × 30, so height over width is 1.5. The last argument here is a number
        // of decimals, not a tolerance.
        Assert.Equal(1.5f, height / width, 3);
        // With Speed at 0 the particle stays in place, so a corner that moves by more than half a
        // pixel can only have been turned.
        bool turned = Vector2.Distance(first[0], later[0]) > 0.5f;
        Assert.Equal(spin != 0f, turned);
    }

    private static Vector2[] Corners(RenderWorld w)
    {
        var v = w.World.RenderList.Vertices;
        // Copies the positions out of the render list, so corners taken before a step can be
        // compared with those after it.
        return new[] { v[0].Position, v[1].Position, v[2].Position };
    }

    [Fact]
    public void AnimatorsTurnAndFlipFramesOnlyWhileEnabled()
    {
        using var w = new RenderWorld();
        var tex = new Texture(2, 1);
        var frames = new[] { Sprite.Create(tex, new Rect(0, 0, 1, 1), Vector2.Zero), Sprite.Create(tex, new Rect(1, 0, 1, 1), Vector2.Zero) };
        var tyre = w.World.CreateObject("tyre");
        var sr = tyre.Add(new SpriteRenderer { Sprite = frames[0] });
        var anim = tyre.Add(new Animator { Frames = frames, FrameRate = 10f, SpinSpeed = -90f });

        for (int i = 0; i < 9; i++) w.World.Step(1f / 60f);   // 0.15 s: frame 1
        Assert.Same(frames[1], sr.Sprite);
        anim.Enabled = false;
        float held = tyre.Transform.LocalRotationZ;
        for (int i = 0; i < 30; i++) w.World.Step(1f / 60f);

        // -90 degrees a second over nine frames (0.15 s) makes -13.5. The same 0.15 s at 10 frames
        // a second is 1.5, which shows frame 1.
        Assert.Equal(-13.5f, held, 1e-3f);
        Assert.Equal(held, tyre.Transform.LocalRotationZ);
        Assert.Same(frames[1], sr.Sprite);
    }

    [Theory]
    [InlineData(true, 1)]    // 0.15 s back from frame 0: the last frame (2), then frame 1
    [InlineData(false, 0)]   // without looping it holds at the first frame
    public void AnAnimatorWithANegativeSpeedPlaysItsFramesBackwards(bool loop, int expected)
    {
        using var w = new RenderWorld();
        var tex = new Texture(3, 1);
        // Three one-pixel sprites from the same texture: the check below compares references, so
        // their look does not matter.
        var frames = new[] { 0, 1, 2 }.Select(x => Sprite.Create(tex, new Rect(x, 0, 1, 1), Vector2.Zero)).ToArray();
        var obj = w.World.CreateObject("roller");
        var sr = obj.Add(new SpriteRenderer { Sprite = frames[0] });
        obj.Add(new Animator { Frames = frames, FrameRate = 10f, Loop = loop, Speed = -1f });

        for (int i = 0; i < 9; i++) w.World.Step(1f / 60f);

        Assert.Same(frames[expected], sr.Sprite);
    }

    [Fact]
    public void ALineIsAStripWhoseWidthAndColourBlendFromStartToEnd()
    {
        using var w = new RenderWorld();
        var line = w.World.CreateObject("line").Add(new LineRenderer
        {
            StartWidth = 1f, EndWidth = 0.5f, StartColor = Rgba8.Black, EndColor = Rgba8.White,
        });
        line.SetPositions(new[] { new Vector3(-2, 0, 0), new Vector3(2, 0, 0) });

        w.World.Step(1f / 60f);

        var v = w.World.RenderList.Vertices;
        // Two points make one segment, drawn as a quad of two triangles with three vertices each.
        Assert.Equal(6, v.Length);
        // Corners 0 and 3 of the quad are the start (1 unit = 192 px wide), 1 and 2 the end (96 px).
        Assert.Equal(192f, MathF.Abs(v[0].Position.Y - v[5].Position.Y), 1e-2f);
        Assert.Equal(96f, MathF.Abs(v[1].Position.Y - v[2].Position.Y), 1e-2f);
        Assert.Equal(Rgba8.Black, v[0].Color);
        Assert.Equal(Rgba8.White, v[2].Color);
        // The lowest y is 0, not -0.5: the bounds follow the points and leave the line's width
        // out.
        Assert.Equal(new Vector3(-2, 0, 0), line.Bounds.Min);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }

    /// <summary>
    /// Forces the alpha to 255, so the colour check does not depend on how opaque the particle is
    /// at that moment.
    /// </summary>
    private static Rgba8 Rgb(Rgba8 c) => new(c.R, c.G, c.B, 255);
}
