/*
 * Runs `CameraPropertiesCheck` in headless scenes and checks the orthographic size it settles on
 * for a view 10.24 units wide. `Run` builds a camera and a check, then plays one frame, after
 * which the result can be read from the camera, the static `cameraSize` and the "CameraSize"
 * preference. A preference has to be written before `Run`, or the check finds none to use. Where
 * the view starts decides the outcome: at 10.14 the size is kept, a narrower view ends just under
 * the target and a wider one just over it.
 */
using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Gameplay;

/// <summary>
/// xUnit creates a new instance for each test case, so each starts with its own host, log and
/// preferences. The fitting tests depend on that, since a size left in the preferences would be
/// used in place of a fitting.
/// </summary>
public sealed class CameraPropertiesCheckTests : IDisposable
{
    // On a 1024 x 2048 screen the view is exactly as wide as the orthographic size, so a test can
    // start the view at any width it likes, 10.14 included.
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 1024, ScreenHeight = 2048 });
    /// <summary>
    /// Null until the scene callback in `Run` assigns it, so a test may read it only after calling
    /// `Run`.
    /// </summary>
    private Camera camera = null!;
    private CameraPropertiesCheck check = null!;

    public void Dispose() => host.Dispose();

    private void Run(float authoredSize, bool orthographic = true)
    {
        host.LoadScene(scene =>
        {
            var camObj = scene.CreateObject("Main Camera");
            camObj.Transform.Position = new Vector3(0, 0, -10);
            camera = camObj.Add(new Camera { IsMain = true, Orthographic = orthographic, OrthographicSize = authoredSize });
            check = scene.CreateObject("Camera Check").Add(new CameraPropertiesCheck
            {
                mainCam = camera,
                leftSide = scene.CreateObject("Left"),
                rightSide = scene.CreateObject("Right"),
            });
        });
        // The asserts read the state after this single frame, so the whole fitting, however many
        // steps it takes, has to finish within it.
        host.Frame();
    }

    /// <summary>
    /// The width is twice the size times the aspect ratio: size * 2 * 1024 / 2048, which reduces to
    /// size * 1024 / 1024. A size of 10.14 therefore shows 10.14 units.
    /// </summary>
    private float ViewWidth(float size) => size * 1024f / 1024f;

    private bool Logged(string line) => host.Log.Entries.Any(e => e.Message == line);

    [Fact]
    public void A_view_exactly_at_the_reference_width_keeps_its_size_and_stores_it()
    {
        Run(10.14f);
        Assert.Equal(10.14f, camera.OrthographicSize);
        Assert.Equal(10.14f, CameraPropertiesCheck.cameraSize);
        Assert.Equal(10.14f, host.World.Prefs.GetFloat("CameraSize"));
        Assert.True(Logged("Setting Player Pref"));
    }

    [Theory]
    [InlineData(10.2f)]
    [InlineData(10.24f)]
    public void A_view_between_the_reference_and_the_target_ends_one_step_larger(float authored)
    {
        Run(authored);
        // 10.2 ends at 10.21 and 10.24 at 10.25: a single step is added even though the view is
        // already near the target. The tolerance covers the rounding of the float addition.
        Assert.Equal(authored + 0.01f, CameraPropertiesCheck.cameraSize, 1e-4f);
        Assert.Equal(CameraPropertiesCheck.cameraSize, camera.OrthographicSize);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(9f)]
    [InlineData(10.1f)]
    public void A_narrow_view_grows_to_one_step_below_the_first_size_that_is_wide_enough(float authored)
    {
        Run(authored);
        float size = CameraPropertiesCheck.cameraSize;
        Assert.True(ViewWidth(size) < 10.24f, $"fitted {size}");
        // Starting from 9, the size climbs by 0.01 until the view reaches 10.24 and then drops one
        // step, to about 10.23. Starting from 5 takes about 524 additions, and the 1e-4 leaves
        // room for the rounding they pile up.
        Assert.True(ViewWidth(size + 0.01f) >= 10.24f - 1e-4f, $"fitted {size}");
        Assert.Equal(size, host.World.Prefs.GetFloat("CameraSize"));
        Assert.Equal(size, camera.OrthographicSize);
        // The markers stay where the last placement put them: at the screen's bottom corners.
        Assert.Equal(ViewWidth(size + 0.01f), Vector3.Distance(check.leftSide!.Transform.Position, check.rightSide!.Transform.Position), 1e-3f);
    }

    [Theory]
    [InlineData(11f)]
    [InlineData(40f)]
    public void A_wide_view_shrinks_to_one_step_above_the_first_size_that_is_narrow_enough(float authored)
    {
        Run(authored);
        float size = CameraPropertiesCheck.cameraSize;
        Assert.True(ViewWidth(size) > 10.24f, $"fitted {size}");
        // The mirror of the growing case: 11 comes down in about 76 steps to 10.24, then goes back
        // up one step to about 10.25.
        Assert.True(ViewWidth(size - 0.01f) <= 10.24f + 1e-4f, $"fitted {size}");
        Assert.Equal(size, host.World.Prefs.GetFloat("CameraSize"));
        // Each shrinking step writes the new distance.
        Assert.Contains(host.Log.Entries, e => float.TryParse(e.Message, System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void The_portrait_screen_fits_to_just_under_ten_point_two_four_units()
    {
        using var portrait = new HeadlessHost();
        Camera cam = null!;
        portrait.LoadScene(scene =>
        {
            var camObj = scene.CreateObject("Main Camera");
            cam = camObj.Add(new Camera { IsMain = true, OrthographicSize = 5f });
            scene.CreateObject("Camera Check").Add(new CameraPropertiesCheck { mainCam = cam });
        });
        portrait.Frame();
        // Here one unit of size shows 2 * 1080 / 1920 = 1.125 units, so a size step is 0.01125
        // wide, rounded up to 0.0113 in the range below. The upper bound has no tolerance because
        // a view that grew must stop short of the target.
        float width = CameraPropertiesCheck.cameraSize * 2f * 1080f / 1920f;
        Assert.InRange(width, 10.24f - 0.0113f - 1e-3f, 10.24f);
        Assert.Equal(CameraPropertiesCheck.cameraSize, cam.OrthographicSize);
    }

    [Theory]
    [InlineData(720, 1920)]   // narrow phone: the view grows
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]  // wide tablet: the view shrinks
    [InlineData(1920, 1080)]  // landscape
    public void Every_screen_shape_ends_within_a_step_of_the_target_width(int width, int height)
    {
        using var screen = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        Camera cam = null!;
        screen.LoadScene(scene =>
        {
            cam = scene.CreateObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = 5f });
            scene.CreateObject("Camera Check").Add(new CameraPropertiesCheck { mainCam = cam });
        });
        screen.Frame();
        // The allowed error scales with the screen shape. At 720 x 1920 the factor is 0.75, so
        // size 5 starts 3.75 wide and a step is 0.0075; at 1920 x 1080 it is about 3.56, so the
        // start is about 17.8 and a step about 0.036.
        float perSize = 2f * width / height;
        float view = CameraPropertiesCheck.cameraSize * perSize;
        float step = 0.01f * perSize;
        Assert.InRange(view, 10.24f - step - 1e-3f, 10.24f + step + 1e-3f);
        Assert.Equal(CameraPropertiesCheck.cameraSize, screen.World.Prefs.GetFloat("CameraSize"));
    }

    [Fact]
    public void A_stored_size_is_used_as_it_is()
    {
        // 7.5 is far from the target width on this screen, so finding it unchanged shows that no
        // fitting ran.
        host.World.Prefs.SetFloat("CameraSize", 7.5f);
        Run(5f);
        Assert.Equal(7.5f, camera.OrthographicSize);
        Assert.Equal(7.5f, CameraPropertiesCheck.cameraSize);
        Assert.True(Logged("Getting Player Pref"));
        Assert.False(Logged("Setting Player Pref"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void A_stored_size_that_is_no_size_is_fitted_again(float stored)
    {
        host.World.Prefs.SetFloat("CameraSize", stored);
        // The authored 10.14 is the one size that a fitting keeps exactly, so the result can be
        // compared without a tolerance and cannot be mistaken for the stored value.
        Run(10.14f);
        Assert.Equal(10.14f, CameraPropertiesCheck.cameraSize);
        Assert.Equal(10.14f, host.World.Prefs.GetFloat("CameraSize"));
        Assert.True(Logged("Setting Player Pref"));
    }

    [Fact]
    public void A_camera_that_can_never_reach_the_width_keeps_its_size_and_says_so()
    {
        // A perspective view's width does not follow the orthographic size: the loop would never end.
        Run(6f, orthographic: false);
        Assert.Equal(6f, camera.OrthographicSize);
        Assert.Equal(6f, CameraPropertiesCheck.cameraSize);
        // Nothing is stored, so the kept 6 is not picked up as a fitted size by a later run.
        Assert.False(host.World.Prefs.HasKey("CameraSize"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be fitted"));
    }

    [Fact]
    public void A_scene_reached_without_a_fitting_gets_one_and_a_fitted_size_is_left_alone()
    {
        Camera cam = null!;
        host.LoadScene(scene => cam = scene.CreateObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = 5f }));
        // No check object exists in this scene. The call fits from the camera's size 5 and fills
        // the static field and the preference, but leaves the camera itself at 5.
        CameraPropertiesCheck.EnsureFitted(host.World, cam);
        float fitted = CameraPropertiesCheck.cameraSize;
        Assert.InRange(fitted, 10.22f, 10.24f);
        Assert.Equal(fitted, host.World.Prefs.GetFloat("CameraSize"));
        Assert.Equal(5f, cam.OrthographicSize);

        // The 3 is a decoy: a second call that read the preference again, or fitted again, would
        // not be certain to leave `cameraSize` as it was.
        host.World.Prefs.SetFloat("CameraSize", 3f);
        CameraPropertiesCheck.EnsureFitted(host.World, cam);
        Assert.Equal(fitted, CameraPropertiesCheck.cameraSize);
    }
}
