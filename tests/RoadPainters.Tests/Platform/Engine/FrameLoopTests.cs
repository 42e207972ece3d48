/*
 * Fixes how one frame's delta is split into physics steps, game time and real time. Each test sets
 * FrameDelta on a headless host, runs frames, and reads either the Probe's counters or the world's
 * clock.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform.Engine;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The builder runs inside LoadScene, so the probe is set before this returns.
    /// </summary>
    private Probe LoadProbe()
    {
        Probe? p = null;
        host.LoadScene(s => p = s.CreateObject("o").Add(new Probe()));
        return p!;
    }

    [Theory]
    [InlineData(0.05f, 1, 2)]   // two steps, 0.01 carried
    [InlineData(0.05f, 2, 5)]   // the carried 0.01 + 0.01 makes the fifth step
    [InlineData(0.019f, 1, 0)]
    [InlineData(0.02f, 1, 1)]
    [InlineData(1.0f, 1, 8)]    // capped: a stall never runs away
    public void Physics_runs_fixed_steps_on_scaled_time_and_carries_the_remainder(float delta, int frames, int expectedSteps)
    {
        var p = LoadProbe();
        host.FrameDelta = delta;
        host.Frames(frames);
        Assert.Equal(expectedSteps, p.PhysicsSteps);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_game_time_but_not_real_time()
    {
        var p = LoadProbe();
        host.World.Time.TimeScale = 0f;
        host.FrameDelta = 0.05f;
        host.Frames(10);
        Assert.Equal(0, p.PhysicsSteps);
        Assert.Equal(0d, host.World.Time.Time);
        // Ten frames of 0.05 s make 0.5 s of real time, and the frame hook still ran ten times;
        // scale 0 holds back only physics and game time.
        Assert.Equal(0.5, host.World.Time.RealTime, 5);
        Assert.Equal(10, p.Frames);
    }

    [Fact]
    public void Frame_delta_is_capped_for_game_time()
    {
        LoadProbe();
        host.FrameDelta = 2f;
        host.Frame();
        // One 2 s frame moves game time by the cap alone, while real time takes the full 2 s.
        Assert.Equal(GameTime.MaxFrameDelta, host.World.Time.Time, 5);
        Assert.Equal(2d, host.World.Time.RealTime, 5);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_physics_hooks()
    {
        var seen = new List<float>();
        host.LoadScene(s => s.CreateObject("o").Add(new DeltaReader(seen)));
        host.FrameDelta = 0.05f;
        host.Frame();
        // A 0.05 s frame holds two 0.02 s steps, which run before the frame hook; DeltaTime must
        // be back at the frame's own value by then.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.05f }, seen);
    }

    private sealed class DeltaReader(List<float> seen) : Component
    {
        protected override void OnPhysicsStep() => seen.Add(World.Time.DeltaTime);

        protected override void OnFrame() => seen.Add(World.Time.DeltaTime);
    }
}
