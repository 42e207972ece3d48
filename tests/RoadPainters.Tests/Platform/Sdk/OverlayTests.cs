/*
 * Tests the overlay layer itself with a minimal IOverlay in place of real ads and forms. The tests
 * add overlays to the world's Sdk above a scene with a button and a PointerReader, run frames, and
 * compare what the overlay and the scene each saw. Frame hands an overlay the input and the real
 * time passed, Collect adds its quad to the render list, and CoversScreen decides whether the
 * scene beneath is held.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Sdk;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Platform.Sdk;

public sealed class OverlayTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A stand-in's screen: covers it while told to, notes what it saw, draws one quad.</summary>
    private sealed class TestOverlay : IOverlay
    {
        public bool CoversScreen { get; set; }
        public bool Throws;
        public int PressesSeen;
        public float RealSeconds;

        public void Frame(global::RoadPainters.Platform.Input.Input input, float realDelta)
        {
            // Thrown ahead of the counting, so a failing overlay leaves its counters at 0.
            if (Throws) throw new InvalidOperationException("the ad went away");
            if (input.GetPointerButtonDown(0)) PressesSeen++;
            RealSeconds += realDelta;
        }

        /// <summary>
        /// The corners go round the 1080 by 1920 screen from (0, 0), and the texture coordinates
        /// follow in the same order.
        /// </summary>
        public void Collect(RenderList list) =>
            list.AddQuad(null, RenderLayer.Overlay, false, Vector2.Zero, new(1080, 0), new(1080, 1920), new(0, 1920),
                Vector2.Zero, new(1f, 0f), Vector2.One, new(0f, 1f), Rgba8.Black);
    }

    /// <summary>A scene component that reads the pointer and the back key itself.</summary>
    private sealed class PointerReader : Component
    {
        public int Presses;
        /// <summary>
        /// Counts frames, not presses: a press held for three frames adds 3.
        /// </summary>
        public int HeldFrames;
        public int BackKeys;

        protected override void OnFrame()
        {
            if (World.Input.GetPointerButtonDown(0)) Presses++;
            if (World.Input.GetPointerButton(0)) HeldFrames++;
            if (World.Input.GetKeyDown(global::RoadPainters.Platform.Input.Key.Escape)) BackKeys++;
        }
    }

    /// <summary>
    /// Set by SceneWithButton, so a test has to call that before it reads the counters.
    /// </summary>
    private PointerReader reader = null!;

    private (Button Button, List<string> Clicks) SceneWithButton()
    {
        var clicks = new List<string>();
        Button? button = null;
        host.LoadScene(s =>
        {
            reader = s.CreateObject("reader").AddComponent<PointerReader>();
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var b = canvas.CreateChild("Button");
            b.AddComponent<UIImage>().Size = new Vector2(200, 200);
            button = b.AddComponent<Button>();
            button.AddClickHandler(() => clicks.Add("click"));
        });
        return (button!, clicks);
    }

    [Fact]
    public void A_covering_overlay_holds_game_time_and_the_scenes_buttons_but_sees_the_input_itself()
    {
        var (_, clicks) = SceneWithButton();
        var overlay = new TestOverlay { CoversScreen = true };
        // Added before any frame has run, so game time is still 0, and the second that follows
        // must leave it there.
        host.World.Sdk.AddOverlay(overlay);

        host.RunFor(1.0);
        host.Tap(Centre);
        host.PressKey(global::RoadPainters.Platform.Input.Key.Escape);
        Assert.Equal(0, host.World.Time.Time, 6);
        Assert.Empty(clicks);
        // The reader asks World.Input directly, so this covers scene code that does not go through
        // buttons.
        Assert.Equal((0, 0, 0), (reader.Presses, reader.HeldFrames, reader.BackKeys));
        Assert.Equal(1, overlay.PressesSeen);
        Assert.True(host.World.Sdk.ScreenCovered);
        // The overlay's own clock is real time, which went on.
        Assert.Equal(host.Clock, overlay.RealSeconds, 4);

        overlay.CoversScreen = false;
        // Runs a frame between uncovering and the tap, so the scene is released before the press
        // arrives. The counters then read one press held for one frame.
        host.Frame();
        host.Tap(Centre);
        Assert.Equal(["click"], clicks);
        Assert.Equal((1, 1), (reader.Presses, reader.HeldFrames));
        Assert.True(host.World.Time.Time > 0);
    }

    [Fact]
    public void Overlays_draw_above_the_ui_and_a_failing_one_is_logged_while_the_others_go_on()
    {
        SceneWithButton();
        // Added ahead of the working overlay, so an exception that ended the round would leave
        // that one without its frame. Its CoversScreen is true, yet an overlay whose frame failed
        // must not hold the scene.
        var broken = new TestOverlay { Throws = true, CoversScreen = true };
        var fine = new TestOverlay();
        host.World.Sdk.AddOverlay(broken);
        host.World.Sdk.AddOverlay(fine);
        host.Frames(3);

        var batches = host.RenderList.Batches.ToArray();
        Assert.Contains(batches, b => b.Layer == RenderLayer.Ui);
        int lastUi = Array.FindLastIndex(batches, b => b.Layer == RenderLayer.Ui);
        // The first overlay batch must come after the last Ui one. FindIndex gives -1 when nothing
        // matches, so a missing overlay batch fails here too.
        Assert.True(Array.FindIndex(batches, b => b.Layer == RenderLayer.Overlay) > lastUi);
        // One entry for each of the three frames: a failing overlay is kept and tried again, not
        // dropped after its first exception.
        Assert.Equal(3, host.Log.Count("TestOverlay frame failed: InvalidOperationException: the ad went away"));
        // The broken one never said it covers the screen, so the scene runs on.
        Assert.False(host.World.Sdk.ScreenCovered);
        Assert.True(fine.RealSeconds > 0);
    }
}
