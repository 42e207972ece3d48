/*
 * Drives routines frame by frame on a headless host and checks when each kind of wait resumes. The
 * constructor loads a scene whose Runner component owns the routines; the tests start them on it
 * and then advance the host by hand. Steps notes the frame count at its start and after each wait,
 * and the timing tests compare that journal. xUnit makes a new instance for each test, so host,
 * journal and runner are not shared between them.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Tests.Platform.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private Runner runner = null!;

    public RoutineTests() => host.LoadScene(s => runner = s.CreateObject("runner").Add(new Runner()));

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component;

    private IEnumerator<Wait> Steps(params Wait[] waits)
    {
        // An iterator's body does not run until it is first advanced, so this entry tells when the
        // routine began, not when Steps was called.
        journal.Add($"start@{host.World.Time.FrameCount}");
        foreach (var w in waits)
        {
            yield return w;
            journal.Add($"{w}@{host.World.Time.FrameCount}");
        }
    }

    [Fact]
    public void First_step_runs_at_start_and_next_frame_resumes_one_frame_later()
    {
        runner.StartRoutine(Steps(Wait.NextFrame, Wait.NextFrame));
        host.Frames(3);
        Assert.Equal(new[] { "start@0", "NextFrame@1", "NextFrame@2" }, journal);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_waits_go_on()
    {
        var scaled = runner.StartRoutine(Steps(Wait.Seconds(0.5f)));
        var real = runner.StartRoutine(Steps(Wait.RealSeconds(0.5f)));
        host.World.Time.TimeScale = 0f;
        // Ten frames of 0.1 s make 1 s of real time, twice what the real wait needs, while scaled
        // time gains nothing.
        host.FrameDelta = 0.1f;
        host.Frames(10);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);

        host.World.Time.TimeScale = 1f;
        // Four frames give 0.4 s of the 0.5 s needed; the fifth completes the wait. Nothing was
        // credited for the ten frames at scale zero.
        host.Frames(4);
        Assert.False(scaled.IsDone);
        host.Frame();
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void A_zero_second_wait_still_lasts_until_the_next_frame()
    {
        runner.StartRoutine(Steps(Wait.Seconds(0f), Wait.RealSeconds(0f)));
        host.Frames(2);
        Assert.Equal(new[] { "start@0", "Seconds(0)@1", "RealSeconds(0)@2" }, journal);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_render_list_in_the_same_frame()
    {
        var order = new List<string>();
        IEnumerator<Wait> Watch()
        {
            yield return Wait.NextFrame;
            order.Add($"frame {host.World.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            order.Add($"end of {host.World.Time.FrameCount}");
            // Asked for at the end of frame 1, which is too late for that frame, so it resumes at
            // the end of frame 2. The first EndOfFrame was asked for during frame 1 and could
            // still be met there.
            yield return Wait.EndOfFrame;
            order.Add($"end of {host.World.Time.FrameCount}");
        }
        runner.StartRoutine(Watch());
        host.Frames(3);
        Assert.Equal(new[] { "frame 1", "end of 1", "end of 2" }, order);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends_and_not_before()
    {
        var inner = runner.StartRoutine(Steps(Wait.NextFrame, Wait.NextFrame));
        bool resumed = false;
        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            resumed = true;
        }
        runner.StartRoutine(Outer());
        // The inner routine needs two frames, so after one both are waiting. On the second it
        // ends, and the outer one resumes in that same frame.
        host.Frame();
        Assert.False(inner.IsDone);
        Assert.False(resumed);
        host.Frame();
        Assert.True(inner.IsDone);
        Assert.True(resumed);
    }

    [Fact]
    public void Routines_end_with_their_object_deactivated_or_destroyed_and_can_be_stopped()
    {
        var a = runner.StartRoutine(Steps(Wait.Seconds(10f)));
        // Deactivation ends the routine at once, with no frame in between; the destruction further
        // down is checked after a frame has run.
        runner.SceneObject.SetActive(false);
        Assert.True(a.IsDone);

        runner.SceneObject.SetActive(true);
        var b = runner.StartRoutine(Steps(Wait.Seconds(10f)));
        var c = runner.StartRoutine(Steps(Wait.Seconds(10f)));
        b.Stop();
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);
        host.World.Destroy(runner.SceneObject);
        host.Frame();
        Assert.True(c.IsDone);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }
        var r = runner.StartRoutine(Bad());
        // The first frame resumes the routine into its exception, and the second shows that the
        // host still runs. An exception let through by the host would fail the test here.
        host.Frames(2);
        Assert.True(r.IsDone);
        Assert.True(host.Log.Contains("broken step", LogLevel.Error));
    }
}
