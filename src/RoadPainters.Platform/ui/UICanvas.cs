using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Ui;

/// <summary>
/// The root of a user interface: its elements are the objects below it. Canvas units are virtual
/// screen pixels (1080 × 1920); an element's position is taken relative to the canvas object, with
/// (0, 0) at the centre of the screen. Canvases with a higher <see cref="SortingOrder"/> draw on
/// top and are hit first; equal orders go by creation, later on top.
/// </summary>
public sealed class UICanvas : Component
{
    public const float ReferenceWidth = 1080f;

    public const float ReferenceHeight = 1920f;

    private UiSystem? system;

    public int SortingOrder { get; set; }

    /// <summary>The screen centre in virtual pixels.</summary>
    public static Vector2 Centre => new(ReferenceWidth / 2f, ReferenceHeight / 2f);

    internal long Sequence { get; set; }

    /// <summary>A point of canvas space (relative to the canvas object) on the screen.</summary>
    public Vector2 CanvasToScreen(Vector3 canvasPoint) => Centre + new Vector2(canvasPoint.X, canvasPoint.Y);

    /// <summary>A world point on the screen, through this canvas's transform.</summary>
    public Vector2 WorldToScreen(Vector3 world) => CanvasToScreen(Transform.InverseTransformPoint(world));

    /// <summary>A screen point as a world point on the canvas plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var local = screen - Centre;
        return Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    internal override void Attach(World world)
    {
        system = world.Ui;
        system.Add(this);
    }

    internal override void Detach(World world)
    {
        system?.Remove(this);
        system = null;
    }
}
