/*
 * Each frame the touch count picks what happens to the camera captured at creation: one finger
 * shifts its position, two change its orthographic size or field of view, and other counts leave
 * it alone.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>Pans the main camera with one finger and zooms it with two, within the given limits.</summary>
public sealed class PinchZoomCamera : Component
{
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public float minOrthoZoom = 10f;
    public float maxOrthoZoom = 100f;
    public float minPerpectiveZoom = 10f;
    public float maxPerpectiveZoom = 100f;
    public bool panEnabled = true;
    public bool zoomEnabled = true;
    /// <summary>
    /// If both limits stay at zero, the first one-finger frame puts the camera at X 0, Y 0.
    /// </summary>
    public Vector2 panLimitMin;
    public Vector2 panLimitMax;

    private Camera? cam;

    protected override void OnCreate() => cam = World.MainCamera;

    protected override void OnFrame()
    {
        if (cam is null || cam.IsDestroyed) return;
        var input = World.Input;
        int count = input.TouchCount;
        float dt = World.Time.FrameDelta;
        if (panEnabled && count == 1)
        {
            var delta = input.GetTouch(0).DeltaPosition;
            var t = cam.Transform;
            var p = t.Position;
            // Subtracting the delta moves the camera against the finger, so the scene seems to
            // follow it.
            t.Position = new Vector3(Clamp(p.X - delta.X * dt, panLimitMin.X, panLimitMax.X), Clamp(p.Y - delta.Y * dt, panLimitMin.Y, panLimitMax.Y), p.Z);
        }
        else if (zoomEnabled && count == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            // Taking off each delta recovers the previous positions, so no state is kept between
            // frames.
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float now = Vector2.Distance(a.Position, b.Position);
            float change = before - now;
            // Fingers spreading from 200 to 260 apart give a change of -60, so size 50 becomes 50
            // - 60 * 0.5 = 20, a closer view.
            if (cam.Orthographic) cam.OrthographicSize = Clamp(cam.OrthographicSize + change * orthoZoomSpeed, minOrthoZoom, maxOrthoZoom);
            else cam.FieldOfView = Clamp(cam.FieldOfView + change * perspectiveZoomSpeed, minPerpectiveZoom, maxPerpectiveZoom);
        }
    }

    // Below the lower bound goes up to it; otherwise above the upper bound comes down to it.
    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
