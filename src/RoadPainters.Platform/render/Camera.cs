using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Looks along +Z from its object, turned by the object's Z rotation. Screen points are pixels of
/// the virtual screen (1080 × 1920 unless the host says otherwise), origin bottom-left, y up; their
/// z is the depth in front of the camera in world units. Orthographic: <see cref="OrthographicSize"/>
/// is half the visible height in world units. Perspective: <see cref="FieldOfView"/> is the vertical angle.
/// </summary>
public sealed class Camera : Component
{
    private bool isMain;

    /// <summary>The camera the world is drawn with (see <c>World.MainCamera</c>).</summary>
    public bool IsMain
    {
        get => isMain;
        set => isMain = value;
    }

    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>What the screen is cleared to before the world is drawn.</summary>
    public Rgba8 BackgroundColor { get; set; } = new(49, 77, 121, 255);

    public int PixelWidth => OwnerOrNull?.World.Options.ScreenWidth ?? 1080;

    public int PixelHeight => OwnerOrNull?.World.Options.ScreenHeight ?? 1920;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World point to screen pixels; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = ToLocal(world);
        float halfH = PixelHeight * 0.5f, halfW = PixelWidth * 0.5f;
        if (Orthographic)
        {
            float k = halfH / OrthographicSize;
            return new Vector3(halfW + local.X * k, halfH + local.Y * k, local.Z);
        }
        float f = FocalPixels();
        if (local.Z == 0f) return new Vector3(halfW, halfH, 0f);
        return new Vector3(halfW + local.X / local.Z * f, halfH + local.Y / local.Z * f, local.Z);
    }

    /// <summary>Screen pixels at depth z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float halfH = PixelHeight * 0.5f, halfW = PixelWidth * 0.5f;
        float dx = screen.X - halfW, dy = screen.Y - halfH;
        Vector3 local;
        if (Orthographic)
        {
            float k = OrthographicSize / halfH;
            local = new Vector3(dx * k, dy * k, screen.Z);
        }
        else
        {
            float f = FocalPixels();
            local = new Vector3(dx * screen.Z / f, dy * screen.Z / f, screen.Z);
        }
        return ToWorld(local);
    }

    /// <summary>
    /// The ray through a screen point: orthographic rays start on the camera's plane and run straight
    /// ahead; perspective rays start at the camera and fan out.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        if (Orthographic)
            return new Ray(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)), Forward);
        var through = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f));
        var origin = Transform.Position;
        return new Ray(origin, through - origin);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The camera's viewing direction in world space.</summary>
    public static Vector3 Forward => Vector3.UnitZ;

    /// <summary>Draws this camera's view now, so a following screen capture sees it (see <c>World.CaptureScreen</c>).</summary>
    public void Render() => World.Rendering.RenderCamera(this);

    /// <summary>Projects for drawing; false when the point is not in front of a perspective camera.</summary>
    internal bool TryProject(Vector3 world, out Vector2 screen)
    {
        var s = WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        return Orthographic || s.Z >= NearClipPlane;
    }

    internal override void Attach(World world) => world.Rendering.Add(this);

    internal override void Detach(World world) => world.Rendering.Remove(this);

    private float FocalPixels() => PixelHeight * 0.5f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));

    private Vector3 ToLocal(Vector3 world)
    {
        var t = Transform;
        return Transform.Rotate(world - t.Position, -t.RotationZ);
    }

    private Vector3 ToWorld(Vector3 local)
    {
        var t = Transform;
        return t.Position + Transform.Rotate(local, t.RotationZ);
    }
}
