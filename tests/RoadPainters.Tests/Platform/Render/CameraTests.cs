/*
 * Checks the camera's mapping between world points, screen points and rays, and which camera the
 * world treats as its main one. The tests share no state: each takes a fresh RenderWorld, whose
 * camera sits at z = -10 and looks along +Z at a 1080 × 1920 screen with its origin at the lower
 * left.
 */
using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class CameraTests
{
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 10f)]
    [InlineData(true, 2.5f, -4f, 0f, 10f)]
    [InlineData(true, 1f, 2f, 30f, 3f)]       // a turned camera
    [InlineData(false, 0f, 0f, 0f, 10f)]
    [InlineData(false, -3f, 5f, 0f, 25f)]
    [InlineData(false, 1f, -1f, -45f, 4f)]
    public void WorldToScreenAndBackReturnsThePoint(bool ortho, float x, float y, float rot, float depth)
    {
        using var w = new RenderWorld();
        var cam = w.Camera;
        cam.Orthographic = ortho;
        cam.FieldOfView = 50f;
        cam.Transform.RotationZ = rot;
        // The camera stands at z = -10, so a point at depth d has z = d - 10; depth 3 gives z =
        // -7. The screen point carries that depth in Z, and the way back needs it.
        var world = new Vector3(x, y, depth - 10f);

        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);

        Assert.Equal(depth, screen.Z, 1e-4f);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Theory]
    // Orthographic size 5 on 1080 × 1920: 192 pixels per world unit, the camera's x/y at the screen centre.
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(5f, 5f, 1500f, 1920f)]
    [InlineData(-2.8125f, -5f, 0f, 0f)]
    public void OrthographicSizeIsHalfTheVisibleHeight(float x, float y, float sx, float sy)
    {
        // At 192 pixels a unit, x = 5 lands at 540 + 960 = 1500, beyond the 1080 wide screen:
        // points outside the view are not clamped.
        using var w = new RenderWorld();

        var s = w.Camera.WorldToScreenPoint(new Vector3(x, y, 0));

        Assert.Equal(sx, s.X, 1e-3f);
        Assert.Equal(sy, s.Y, 1e-3f);
    }

    [Fact]
    public void PerspectiveRaysStartAtTheCameraAndPassThroughTheScreenPoint()
    {
        using var w = new RenderWorld();
        var cam = w.Camera;
        cam.Orthographic = false;
        var target = new Vector3(1.5f, -2f, 6f);

        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));

        Assert.Equal(cam.Transform.Position, ray.Origin);
        // The target is off the view axis, so walking its straight-line distance along the ray
        // reaches it only if the direction is right and has unit length.
        var along = ray.GetPoint(Vector3.Distance(ray.Origin, target));
        Assert.True(Vector3.Distance(along, target) < 1e-3f, $"{along} is off {target}");
    }

    [Fact]
    public void TheMainCameraIsTheFirstActiveOneMarkedMain()
    {
        using var w = new RenderWorld();
        var other = w.World.CreateObject("second").Add(new Camera { IsMain = true });
        w.World.CreateObject("not main").Add(new Camera());

        Assert.Same(w.Camera, w.World.MainCamera);
        // A camera drops out both when its component is disabled and when its object is inactive.
        // The unmarked third camera never steps in, so the result ends as null.
        w.Camera.Enabled = false;
        Assert.Same(other, w.World.MainCamera);
        other.SceneObject.SetActive(false);
        Assert.Null(w.World.MainCamera);
    }
}
