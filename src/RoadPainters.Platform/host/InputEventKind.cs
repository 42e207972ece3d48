/*
 * Selects which InputEvent fields carry data.
 */
namespace RoadPainters.Platform.Host;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    /// <summary>
    /// Position is NaN when the script line omits it.
    /// </summary>
    PointerUp,
    KeyTap,
    KeyDown,
    KeyUp,
    TouchDown,
    TouchMove,
    TouchUp,
}
