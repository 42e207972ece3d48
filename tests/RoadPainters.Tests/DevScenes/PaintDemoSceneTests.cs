/*
 * Loads the paint demo in a headless host and plays timed mouse, touch and key scripts on its
 * canvas. Results are read from the canvas's pixel array, where alpha 0 means the picture is
 * hidden and 255 that it is revealed, and are compared with the bytes uploaded to the drawing
 * texture. The canvas registers itself in static state, so that state is reset around each test.
 */
using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.DevScenes;
using RoadPainters.Scenes;
using RoadPainters.Tests.Canvas;

namespace RoadPainters.Tests.DevScenes;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps other tests of this
/// collection from changing the static registry meanwhile.
/// </summary>
[Collection(RegistryStatics.Collection)]
public sealed class PaintDemoSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// The registry is cleared before the scene loads, because loading registers the canvas there;
    /// clearing it later would drop that registration. The frame at the end lets the scene run once
    /// before a test touches it.
    /// </summary>
    public PaintDemoSceneTests()
    {
        RegistryStatics.Reset();
        host = new HeadlessHost(registerScenes: GameScenes.RegisterAll);
        host.LoadScene(PaintDemoScene.Name);
        host.Frame();
    }

    public void Dispose()
    {
        host.Dispose();
        RegistryStatics.Reset();
    }

    private TamselMasking Canvas => host.World.Find("Paint Canvas")!.GetComponent<TamselMasking>()!;

    /// <summary>
    /// Maps a screen point to world space, then to a 0 to 1 position on the canvas, then to a
    /// texel. Adding 0.5 assumes a canvas centred on the world origin, and the point must lie on
    /// the canvas. With a width of 100, world X 0 gives column 50, whose alpha in row 0 is byte 50
    /// * 4 + 3 = 203.
    /// </summary>
    private byte AlphaUnder(Vector2 screen)
    {
        var canvas = Canvas;
        var camera = host.World.MainCamera!;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 10f));
        var size = canvas.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Size;
        int x = (int)((world.X / size.X + 0.5f) * canvas.texWidth);
        int y = (int)((world.Y / size.Y + 0.5f) * canvas.texHeight);
        return canvas.pixels![(y * canvas.texWidth + x) * 4 + 3];
    }

    [Fact]
    public void The_demo_starts_with_its_picture_hidden_on_a_registered_canvas()
    {
        var canvas = Canvas;
        Assert.Same(canvas, TamselMaskingManager.tamselMasking);
        Assert.True(canvas.usingClearingImage);
        Assert.All(canvas.pixels!.Where((_, i) => i % 4 == 3), a => Assert.Equal(0, a));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Dragging_reveals_the_picture_along_the_path_and_nowhere_else()
    {
        host.Play("""
            0.00 down 240 900
            0.10 move 400 900
            0.20 move 560 900
            0.30 move 720 900
            0.40 move 840 900
            0.50 up 840 900
            """);
        host.RunFor(0.7);

        // 480 and 640 lie between the scripted positions, so they are opaque only if the stroke is
        // filled in between moves.
        foreach (float x in new[] { 260f, 400f, 480f, 640f, 820f })
            Assert.Equal(255, AlphaUnder(new Vector2(x, 900)));
        Assert.Equal(0, AlphaUnder(new Vector2(540, 1400)));
        Assert.Equal(0, AlphaUnder(new Vector2(100, 900)));
        // Painting changes the array first; equality shows that the last change was also uploaded.
        Assert.Equal(Canvas.pixels, Canvas.drawingTexture!.UploadedData.ToArray());
    }

    [Fact]
    public void A_finger_drag_reveals_its_path_and_the_mouse_paints_again_after_it_lifts()
    {
        host.Play("""
            0.00 touch 5 down 240 500
            0.10 touch 5 move 500 500
            0.20 touch 5 move 800 500
            0.30 touch 5 up
            0.50 down 300 1500
            0.60 move 700 1500
            0.70 up 700 1500
            """);
        host.RunFor(0.9);

        foreach (float x in new[] { 260f, 500f, 780f })
        {
            Assert.Equal(255, AlphaUnder(new Vector2(x, 500)));
            Assert.Equal(0, AlphaUnder(new Vector2(x, 700)));
        }
        Assert.Equal(255, AlphaUnder(new Vector2(500, 1500)));
        // Touch state left set after the finger lifts would show here, even though the mouse
        // stroke succeeded.
        Assert.False(Canvas.enableTouch);
        Assert.False(Canvas.wasTouching);
    }

    [Fact]
    public void F12_saves_the_canvas_and_F9_brings_it_back_as_the_picture()
    {
        host.Play("""
            0.00 down 300 700
            0.20 move 780 1200
            0.30 up 780 1200
            0.50 key F12
            """);
        host.RunFor(0.8);
        string file = Path.Combine(host.DataFolder, "Screenshots", "screenshot.png");
        Assert.True(File.Exists(file));
        // Copied, because the clear below changes the canvas's pixels.
        byte[] painted = Canvas.pixels!.ToArray();

        // Start over with the picture hidden again, so the load has something to bring back.
        Canvas.ClearImageWithAlphaZero();
        host.PressKey(Key.F9);
        // The saved canvas is the new picture, and it shows as it was saved: the painting is back.
        Assert.True(Texture.TryDecode(File.ReadAllBytes(file), "saved", out var saved, out _));
        Assert.Equal(saved!.Data.ToArray(), Canvas.clearPixels);
        Assert.Equal(painted, Canvas.pixels);
        Assert.Equal(painted, Canvas.drawingTexture!.UploadedData.ToArray());
        // Keeps the equalities above from passing on a canvas that is transparent throughout.
        Assert.Contains(Canvas.pixels!.Where((_, i) => i % 4 == 3), a => a == 255);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(FilterMode.Bilinear, Canvas.drawingTexture.FilterMode); // the new drawing texture too
    }

    [Fact]
    public void The_canvas_is_drawn_smoothed_since_the_picture_is_shown_larger_than_it_is()
    {
        Assert.Equal(FilterMode.Bilinear, Canvas.filterMode);
        Assert.Equal(FilterMode.Bilinear, Canvas.drawingTexture!.FilterMode);
    }
}
