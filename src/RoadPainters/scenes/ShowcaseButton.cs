using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Scenes;

/// <summary>
/// The showcase's press button: a rectangle of the virtual screen that reacts to a pointer press
/// inside it (the whole button is the target, as a child's thumb is wide).
/// </summary>
public sealed class ShowcaseButton : Component
{
    /// <summary>Lower-left corner and size in virtual-screen pixels.</summary>
    public Vector2 ScreenMin { get; set; }

    public Vector2 ScreenSize { get; set; }

    public event Action? Clicked;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.GetPointerButtonDown(0)) return;
        var p = input.PointerPosition - ScreenMin;
        if (p.X >= 0 && p.Y >= 0 && p.X <= ScreenSize.X && p.Y <= ScreenSize.Y) Clicked?.Invoke();
    }
}
