/*
 * Steps a world at a fixed 1/60 s and checks what tweens do to transforms, callbacks and the tween
 * counters. Scene supplies a world with one object at the origin; a test starts tweens through the
 * Transform methods, moves time on with Run, then asserts on the transform, the returned tween or
 * world.Tweens. Tests of a curve's shape ask EaseCurve.Evaluate or a tween's ValueAt instead,
 * which need no stepping.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Tween;

namespace RoadPainters.Tests.Platform.Tween;

public class TweenTests : WorldTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. The OutBounce samples touch all
    /// four of its arcs: 0.25 lies in the first, 7.5625 × 0.0625 = 0.47265625, and 0.5, 0.8 and 1
    /// lie in the second, third and fourth.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Eases_at_sample_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurve.Evaluate(ease, t), 0.0001f);

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var (world, obj) = Scene();
        Assert.Equal(Ease.OutQuad, obj.Transform.MoveTo(Vector3.One, 1f).Ease);
    }

    [Theory]
    [InlineData(Ease.Linear, 1f)]
    [InlineData(Ease.OutBounce, 0.7f)]
    [InlineData(Ease.OutQuad, 0.1f)] // far from a whole number of frames
    public void Tween_lands_exactly_on_its_target_and_completes_once(Ease ease, float duration)
    {
        var (world, obj) = Scene();
        obj.Transform.Position = new Vector3(0.1f, 0.2f, 0f);
        // Compared below without tolerance. Values like 3.3 have no exact float form, so a last
        // step that only interpolated could miss the target by a rounding error.
        var target = new Vector3(3.3f, -1.7f, 0.25f);
        int completions = 0;
        var tween = obj.Transform.MoveTo(target, duration).SetEase(ease).OnComplete(() => completions++);
        // The extra half second is 30 frames after the end, in which a second completion would
        // show up.
        Run(world, duration + 0.5f);
        Assert.Equal(target, obj.Transform.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Move_x_leaves_y_to_others_and_scale_and_local_move_reach_their_ends()
    {
        var (world, obj) = Scene();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = parent.CreateChild("child");
        obj.Transform.MoveXTo(5f, 1f);
        child.Transform.LocalMoveTo(new Vector3(1, 2, 0), 1f);
        child.Transform.ScaleTo(new Vector3(0.9f, 0.9f, 1f), 1f);
        Run(world, 0.5f);
        // Written halfway through the X tween. If MoveXTo wrote the whole vector, the later frames
        // would pull Y back to 0.
        obj.Transform.Position = obj.Transform.Position with { Y = 7f };
        Run(world, 1f);
        Assert.Equal(new Vector3(5, 7, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), child.Transform.LocalPosition);
        // World position is the parent's (10, 0, 0) plus the local end (1, 2, 0).
        Assert.Equal(new Vector3(11, 2, 0), child.Transform.Position);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), child.Transform.LocalScale);
    }

    [Fact]
    public void Yoyo_is_back_at_start_after_two_durations_and_never_ends()
    {
        var (world, obj) = Scene();
        // Each leg lasts 0.8 s, so a full cycle is 1.6 s. ValueAt(1.2) is halfway back, 0.95, and
        // 101 legs is an odd number, which ends at the far value, 0.9.
        var tween = obj.Transform.ScaleTo(new Vector3(0.9f, 0.9f, 1f), 0.8f).SetEase(Ease.Linear).SetYoyoLoops();
        bool completed = false;
        tween.OnComplete(() => completed = true);

        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), tween.ValueAt(0.8), new Vector3Comparer());
        Assert.Equal(Vector3.One, tween.ValueAt(1.6), new Vector3Comparer());
        Assert.Equal(new Vector3(0.95f, 0.95f, 1f), tween.ValueAt(1.2), new Vector3Comparer());
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), tween.ValueAt(0.8 * 101), new Vector3Comparer());

        Run(world, 30f);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.InRange(obj.Transform.LocalScale.X, 0.9f, 1f);
    }

    [Fact]
    public void Jump_hops_to_its_height_and_ends_exactly_at_the_end()
    {
        var (world, obj) = Scene();
        var end = new Vector3(462, -632, 0);
        // Five hops in 2 s take 0.4 s each, so 0.2 is a peak and 0.4 a landing. The linear ease
        // keeps progress in proportion to time: 0.2 of 2 s is a tenth of 462, or 46.2.
        var tween = obj.Transform.LocalJump(end, 5f, 5, 2f).SetEase(Ease.Linear);

        // Middle of the first hop: a tenth of the way along, 5 up.
        var peak = tween.ValueAt(0.2);
        Assert.Equal(46.2f, peak.X, 0.001f);
        Assert.Equal(-63.2f + 5f, peak.Y, 0.001f);
        // Between hops it touches the straight line.
        Assert.Equal(-632f * 0.2f, tween.ValueAt(0.4).Y, 0.001f);

        Run(world, 2.5f);
        Assert.Equal(end, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Delay_holds_the_start_value_then_runs_the_full_duration()
    {
        var (world, obj) = Scene();
        var tween = obj.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(world, 0.5f);
        // One frame moves 10 / 60, about 0.17, so the 0.2 tolerance allows a single frame of slack
        // where the delay ends.
        Assert.Equal(0f, obj.Transform.Position.X, 0.2f);
        Run(world, 0.5f);
        // One second in, half has gone on the delay and half on the move, hence 5. Had the delay
        // been taken out of the duration, the tween would be done by now.
        Assert.Equal(5f, obj.Transform.Position.X, 0.2f);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Kill_all_stops_every_tween_where_it_is_without_callbacks()
    {
        var (world, obj) = Scene();
        int completions = 0;
        obj.Transform.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        obj.Transform.ScaleTo(Vector3.Zero, 1f).OnComplete(() => completions++);
        Run(world, 0.5f);
        // Read before the kill, so the later comparison fails if KillAll snaps to the end value or
        // if anything still moves.
        var stoppedAt = obj.Transform.Position;
        world.Tweens.KillAll();
        Run(world, 2f);
        Assert.Equal(0, completions);
        Assert.Equal(stoppedAt, obj.Transform.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_leaves_other_tweens_running()
    {
        var (world, obj) = Scene();
        var other = world.CreateObject("other");
        obj.Transform.MoveTo(Vector3.One, 1f);
        var kept = other.Transform.MoveTo(Vector3.One, 1f);
        // Tweens are matched by the Transform they drive, and the return value is the number
        // killed. No frame has run yet, so the object must stay at its start.
        Assert.Equal(1, world.Tweens.Kill(obj.Transform));
        Run(world, 1.5f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(Vector3.One, other.Transform.Position);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void Destroyed_target_stops_quietly_and_inactive_target_keeps_running()
    {
        var log = new LogCapture();
        // Builds its own world because the log sink has to be in the options; the empty log at the
        // end is what proves the stop was quiet.
        var world = NewWorld(new WorldOptions { LogSinks = { log } });
        world.Scenes.Register(0, "t", _ => { });
        world.Scenes.LoadNow(0);
        var doomed = world.CreateObject("doomed");
        var hidden = world.CreateObject("hidden");
        bool doomedCompleted = false;
        doomed.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => doomedCompleted = true);
        hidden.Transform.MoveTo(Vector3.One, 1f);
        hidden.SetActive(false);
        Run(world, 0.2f);
        world.Destroy(doomed);
        Run(world, 1.5f);
        Assert.False(doomedCompleted);
        Assert.Equal(Vector3.One, hidden.Transform.Position);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens()
    {
        var (world, obj) = Scene();
        obj.Transform.MoveTo(Vector3.One, 1f);
        // Two seconds of steps would finish this one-second tween, so staying at zero shows that
        // tweens run on scaled time.
        world.Time.TimeScale = 0f;
        Run(world, 2f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween()
    {
        var (world, obj) = Scene();
        obj.Transform.LocalMoveTo(new Vector3(0, -427, 0), 1f)
            .OnComplete(() => obj.Transform.ScaleTo(new Vector3(0.9f, 0.9f, 1f), 0.8f).SetYoyoLoops());
        // 63 frames, just past the first tween's 60. The one active tween left is the yoyo begun
        // by the callback, which also shows that the finished one was dropped.
        Run(world, 1.05f);
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.True(world.Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void Two_hundred_running_tweens_advance_without_allocating()
    {
        var (world, obj) = Scene();
        // At 100 s none of them finishes while measured, and i % 5 spreads them over five eases,
        // 40 each.
        for (int i = 0; i < 200; i++)
            world.CreateObject("o" + i).Transform.MoveTo(new Vector3(i, 1, 0), 100f).SetEase((Ease)(i % 5));
        // One step before the reading, so that first-use allocations are not counted.
        world.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) world.Tweens.Advance(Frame);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// LoadNow runs the registered callback before it returns, which is why obj is set by the time
    /// it is handed back.
    /// </summary>
    private (World, SceneObject) Scene()
    {
        var world = NewWorld();
        SceneObject? obj = null;
        world.Scenes.Register(0, "t", _ => obj = world.CreateObject("mover"));
        world.Scenes.LoadNow(0);
        return (world, obj!);
    }

    private static void Run(World world, float seconds)
    {
        // Rounds because Frame is not exact in binary: a quotient just under a whole number would
        // lose a frame to a plain cast. Run(world, 1.05f) makes 63 steps.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the components, so all
        /// vectors share one hash and Equals decides.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
