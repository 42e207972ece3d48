/*
 * Launches the game on the shared virtual display for a fixed number of frames and inspects what
 * it leaves: exit code, output streams and files. One run succeeds; the other two write to a
 * device that refuses the data, so the failure surfaces only after the frames have run.
 */
using RoadPainters.DevScenes;

namespace RoadPainters.Desktop.Tests;

/// <summary>What a counted run leaves behind: its frame times and its screenshot, or one line saying why not.</summary>
[Collection(WindowCollection.Name)]
public class MeasuredRunTests
{
    private static readonly TimeSpan Launch = TimeSpan.FromSeconds(90);

    private readonly VirtualDisplay display;

    public MeasuredRunTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void A_counted_run_measures_every_one_of_its_frames()
    {
        using var run = new GameRun();
        string times = run.PathIn("times.txt");

        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "30", "--frame-times", times, "--nosound"));

        var lines = File.ReadAllLines(times);
        // Lines starting with # are notes; the others are one per frame, so 30 frames must give
        // exactly 30. The last line holds the summary, which is also printed to stdout.
        Assert.Equal(30, lines.Count(l => !l.StartsWith('#')));
        Assert.Contains("30 frames", lines[^1], StringComparison.Ordinal);
        Assert.Contains("30 frames", run.Stdout, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Frame_times_that_cannot_be_written_at_quit_are_reported_in_one_line_and_the_summary_is_kept()
    {
        using var run = new GameRun();

        // A device that takes the file but refuses every byte: the failure comes at quit.
        int code = run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "5", "--frame-times", "/dev/full", "--nosound");

        Assert.Equal(73, code);
        // The summary on stdout must survive the failed write, so the measurement is not lost with
        // the file.
        Assert.Contains("5 frames", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("/dev/full", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        // Three spaces and "at" begin each frame of a .NET stack trace, so this rules out an
        // unhandled exception's dump.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_at_quit_is_reported_in_one_line_and_the_run_fails()
    {
        using var run = new GameRun();

        int code = run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "5", "--screenshot", "/dev/full", "--nosound");

        // The frames themselves ran, yet the run must still end with the failure code, so a script
        // can tell that no picture was saved.
        Assert.Equal(73, code);
        Assert.Contains("Screenshot could not be saved to /dev/full", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
    }
}
