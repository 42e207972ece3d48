/*
 * Tests the pinch and pan camera and the pixel-perfect camera with scripted touches in a headless
 * host. Load builds a scene with a camera and a pinch component, and Fingers then supplies two
 * frames of touches whose difference is the gesture. The fixed frame length makes the expected
 * positions exact.
 */
using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Gameplay;

public sealed class CameraComponentTests : IDisposable
{
    /// <summary>
    /// Panning scales with frame time, so the expected values depend on this: 100 pixels * 0.02 = 2
    /// units.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    /// <summary>
    /// Filled in by the scene a test loads, so it is null until then.
    /// </summary>
    private Camera cam = null!;
    private PinchZoomCamera pinch = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The camera starts off the origin so that being pulled to it can be seen. The configure
    /// callback runs before the first frame, so changed limits are in force from the start.
    /// </summary>
    private void Load(bool orthographic, Action<PinchZoomCamera>? configure = null)
    {
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.Transform.Position = new Vector3(1, 1, -10);
            cam = obj.Add(new Camera { IsMain = true, Orthographic = orthographic, OrthographicSize = 20f, FieldOfView = 50f });
            pinch = scene.CreateObject("Pinch").Add(new PinchZoomCamera());
            configure?.Invoke(pinch);
        });
        host.Frame();
    }

    // Fingers down at their first places for a frame, then moved to the second places for a frame.
    private void Fingers(params (Vector2 From, Vector2 To)[] fingers)
    {
        // Ids start at 1 and follow the argument order in both frames, so each finger is
        // recognised as the same one having moved.
        host.World.Input.SetTouches(fingers.Select((f, i) => new RawTouch(i + 1, f.From)).ToArray());
        host.Frame();
        host.World.Input.SetTouches(fingers.Select((f, i) => new RawTouch(i + 1, f.To)).ToArray());
        host.Frame();
    }

    [Fact]
    public void With_the_default_limits_one_finger_pins_the_camera_at_the_origin()
    {
        Load(true);
        Fingers((new Vector2(500, 500), new Vector2(560, 430)));
        Assert.Equal(new Vector3(0, 0, -10), cam.Transform.Position);
    }

    /// <summary>
    /// The 1000 pixel rows would move the camera 1000 * 0.02 = 20 units, well past the limit of 5,
    /// so they test the clamp.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, -2f, 0f)]   // moved right: the camera goes left by delta x dt
    [InlineData(-1000f, 0f, 5f, 0f)]  // far left: held at the upper bound
    [InlineData(0f, 1000f, 0f, -5f)]  // far up: held at the lower bound
    public void One_finger_pans_against_its_movement_within_the_limits(float dx, float dy, float x, float y)
    {
        Load(true, p => { p.panLimitMin = new Vector2(-5, -5); p.panLimitMax = new Vector2(5, 5); });
        cam.Transform.Position = new Vector3(0, 0, -10);
        Fingers((new Vector2(500, 500), new Vector2(500 + dx, 500 + dy)));
        Assert.Equal(x, cam.Transform.Position.X, 1e-4f);
        Assert.Equal(y, cam.Transform.Position.Y, 1e-4f);
        Assert.Equal(-10f, cam.Transform.Position.Z);
    }

    /// <summary>
    /// The last two rows use the field of view, which starts at 50: closing by 40 gives 50 + 20 =
    /// 70, and opening by 200 gives 50 - 100 = -50, held at 10.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 20f + 50f)]   // fingers close by 100 px: size grows by 100 × 0.5
    [InlineData(true, -100f, 10f)]        // fingers open: size shrinks, held at the lower bound
    [InlineData(true, 400f, 100f)]        // held at the upper bound
    [InlineData(false, 40f, 50f + 20f)]
    [InlineData(false, -200f, 10f)]
    public void Two_fingers_zoom_by_how_much_they_close_within_the_bounds(bool orthographic, float closeBy, float expected)
    {
        Load(orthographic);
        // Each finger covers half the change. Closing by 400 takes them from 300 and 800 to 500
        // and 600, so the gap falls from 500 to 100.
        float half = closeBy / 2f;
        Fingers((new Vector2(300, 900), new Vector2(300 + half, 900)), (new Vector2(800, 900), new Vector2(800 - half, 900)));
        Assert.Equal(expected, orthographic ? cam.OrthographicSize : cam.FieldOfView, 1e-3f);
    }

    [Fact]
    public void Three_fingers_neither_pan_nor_zoom()
    {
        Load(true);
        // Placed away from the origin on purpose: under the default limits even a small pan would
        // pull the camera to 0, 0 and fail the check.
        cam.Transform.Position = new Vector3(1, 1, -10);
        Fingers((new Vector2(100, 100), new Vector2(300, 100)), (new Vector2(500, 500), new Vector2(600, 700)), (new Vector2(900, 900), new Vector2(700, 900)));
        Assert.Equal(new Vector3(1, 1, -10), cam.Transform.Position);
        Assert.Equal(20f, cam.OrthographicSize);
    }

    [Fact]
    public void Switched_off_pan_and_zoom_do_nothing()
    {
        Load(true, p => { p.panEnabled = false; p.zoomEnabled = false; });
        cam.Transform.Position = new Vector3(1, 1, -10);
        Fingers((new Vector2(500, 500), new Vector2(700, 500)));
        // With zoom on, closing by 200 pixels would raise the size from 20 to its upper bound of
        // 100.
        Fingers((new Vector2(300, 900), new Vector2(400, 900)), (new Vector2(800, 900), new Vector2(700, 900)));
        Assert.Equal(new Vector3(1, 1, -10), cam.Transform.Position);
        Assert.Equal(20f, cam.OrthographicSize);
    }

    /// <summary>
    /// The orthographic size is half the visible height, so both rows describe 1920 pixels: 9.6 * 2
    /// * 100 and 4.8 * 2 * 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 9.6f)]
    [InlineData(200f, 4.8f)]
    public void The_pixel_perfect_camera_shows_the_screen_height_at_its_pixels_per_unit(float pixelsToUnits, float size)
    {
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Cam");
            cam = obj.Add(new Camera { OrthographicSize = 1f });
            obj.Add(new UPixelPerfectCamera { pixelsToUnits = pixelsToUnits });
        });
        // No frame is run first, so the size must already be set when the scene has loaded.
        Assert.Equal(size, cam.OrthographicSize, 1e-5f);
    }
}
