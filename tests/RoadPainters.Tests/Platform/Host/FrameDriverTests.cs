using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform.Host;

public sealed class FrameDriverTests
{
    /// <summary>Holds the pointer down at one place, and fails on the frames it is told to.</summary>
    private sealed class FlakySource(params int[] failOn) : IInputSource
    {
        public int Calls;
        public readonly List<double> Heard = new();

        public void Apply(global::RoadPainters.Platform.Input.Input input, double now)
        {
            Calls++;
            Heard.Add(now);
            if (failOn.Contains(Calls)) throw new InvalidOperationException("the mouse went away");
            input.SetPointer(new Vector2(10, 20), true);
        }
    }

    [Fact]
    public void A_failing_input_source_is_logged_with_its_frame_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        var source = new FlakySource(2);
        host.Driver.Input = source;

        host.Frames(4);

        var error = Assert.Single(host.Log.OfLevel(LogLevel.Error));
        Assert.StartsWith("Input for frame 2 failed: InvalidOperationException: the mouse went away", error.Message, StringComparison.Ordinal);
        // Every frame stepped, the failing one too, and the source was asked each time.
        Assert.Equal(4, host.World.Time.FrameCount);
        Assert.Equal(4, host.Driver.FramesRun);
        Assert.Equal(4, source.Calls);
        Assert.True(host.Input.GetPointerButton(0));
    }

    [Fact]
    public void The_source_hears_the_clock_the_frame_reaches_as_a_script_does()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var source = new FlakySource();
        host.Driver.Input = source;
        host.Frames(3);
        Assert.Equal([0.25, 0.5, 0.75], source.Heard);
    }

    [Fact]
    public void The_host_leaves_the_callers_options_as_they_were()
    {
        var options = new WorldOptions();
        using (var host = new HeadlessHost(options))
        {
            Assert.NotNull(host.World.Options.DataFolder);
            Assert.NotNull(host.OpenedUrls);
            Assert.Contains(host.Log, host.World.Options.LogSinks);
        }
        Assert.Null(options.DataFolder);
        Assert.Null(options.UrlOpener);
        Assert.Empty(options.LogSinks);

        // The same options make a second host with a fresh folder and a single capture of its own.
        using var second = new HeadlessHost(options);
        Assert.Equal([second.Log], second.World.Options.LogSinks);
    }
}
