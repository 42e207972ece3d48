using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Ui;

/// <summary>
/// A rectangle of the user interface below a <see cref="UICanvas"/>: <see cref="Size"/> in canvas
/// pixels around the object's position, placed by <see cref="Pivot"/> (0..1; the default is the
/// centre). Elements draw in scene order, later siblings over earlier ones, and the pointer hits
/// the topmost one that is a <see cref="RaycastTarget"/>.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>False: the element is drawn but the pointer passes through it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public UICanvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<UICanvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>The corner of the rectangle nearest the origin, in the element's own space.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Is the screen point inside this element (its rotation and scale included)?</summary>
    public bool Contains(Vector2 screenPoint) => Canvas is { } c && Contains(c, screenPoint);

    internal bool Contains(UICanvas canvas, Vector2 screenPoint)
    {
        var world = canvas.ScreenToWorld(screenPoint);
        var local = Transform.InverseTransformPoint(world);
        var min = LocalMin;
        var max = min + Size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>
    /// The middle of the rectangle on the screen, where a player would tap it; false when the
    /// element is under no canvas.
    /// </summary>
    public bool TryGetScreenCentre(out Vector2 centre)
    {
        if (Canvas is not { } canvas)
        {
            centre = default;
            return false;
        }
        var middle = LocalMin + (Size / 2f);
        centre = Corner(canvas, middle.X, middle.Y);
        return true;
    }

    /// <summary>The four corners on the screen, counter-clockwise from the lower left.</summary>
    internal void ScreenCorners(UICanvas canvas, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        var min = LocalMin;
        var max = min + Size;
        p0 = Corner(canvas, min.X, min.Y);
        p1 = Corner(canvas, max.X, min.Y);
        p2 = Corner(canvas, max.X, max.Y);
        p3 = Corner(canvas, min.X, max.Y);
    }

    private Vector2 Corner(UICanvas canvas, float x, float y) =>
        canvas.WorldToScreen(Transform.TransformPoint(new Vector3(x, y, 0f)));
}
