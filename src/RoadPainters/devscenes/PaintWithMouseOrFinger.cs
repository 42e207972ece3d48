using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;

namespace RoadPainters.DevScenes;

/// <summary>
/// Lets one canvas be painted with the mouse and with fingers: while a finger is on the screen the
/// canvas follows the touches, otherwise the pointer. The canvas keeps following touches for the
/// frame in which the last finger lifted, so it sees the stroke end. Put it on an object made
/// before the canvas's, so it decides before the canvas paints in the same frame.
/// </summary>
public sealed class PaintWithMouseOrFinger : Component
{
    public TamselMasking? paintCanvas;

    protected override void OnFrame()
    {
        if (paintCanvas is not { } canvas) return;
        canvas.enableTouch = World.Input.TouchCount > 0 || (canvas.enableTouch && canvas.wasTouching);
    }
}
