/*
 * Puts two small overlays on the SDK's screen list, one that throws while drawing and one that
 * always draws, and steps a headless host to see how the failure is contained. The log shows how
 * often the failure was reported, and the render list shows whether the other overlay was still
 * drawn.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

public sealed class StandInDrawFailureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A banner-like stand-in screen that fails to draw while told to, else draws one box.</summary>
    private sealed class Flaky : SdkOverlay
    {
        public bool Broken = true;

        public override bool IsFullScreen => false;

        internal override void Draw(RenderList list, SdkDrawing draw)
        {
            if (Broken) throw new InvalidOperationException("the banner picture is gone");
            SdkDrawing.Box(list, 0, 0, 10, 10, Rgba8.White);
        }
    }

    private sealed class Steady : SdkOverlay
    {
        public override bool IsFullScreen => false;

        internal override void Draw(RenderList list, SdkDrawing draw) => SdkDrawing.Box(list, 20, 20, 10, 10, Rgba8.Black);
    }

    [Fact]
    public void A_stand_in_that_cannot_draw_is_reported_once_while_it_fails_and_the_others_still_draw()
    {
        host.LoadScene(_ => { });
        var flaky = new Flaky();
        host.World.Sdk.Screens.Add(flaky);
        // Added after Flaky, so its box would be missing if an exception ended the whole overlay
        // pass.
        host.World.Sdk.Screens.Add(new Steady());

        host.Frames(10);
        Assert.Equal(1, host.Log.Count("Flaky draw failed: InvalidOperationException: the banner picture is gone", LogLevel.Error));
        // Flaky throws before it adds its box, so this overlay batch has to come from Steady.
        Assert.Contains(host.RenderList.Batches.ToArray(), b => b.Layer == RenderLayer.Overlay);

        // One good draw ends the first run of failures. The next run is then reported anew: one
        // entry for the first ten frames and one for the last three make 2.
        flaky.Broken = false;
        host.Frame();
        flaky.Broken = true;
        host.Frames(3);
        Assert.Equal(2, host.Log.Count("Flaky draw failed", LogLevel.Error));
    }
}
