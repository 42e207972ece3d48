/*
 * Looks up the scene's event system and lets MousePaint and TouchPaint give up a frame's painting
 * while the user interface is in use.
 */
using RoadPainters.Platform.Ui;

namespace RoadPainters.Canvas;

public partial class TamselMasking
{
    private void FindEventSystem()
    {
        // A missing object and a missing component both end as null here.
        eventSystem = World.Find(EventSystemObjectName)?.GetComponent<EventSystem>();
        if (eventSystem is null)
            World.Log.Error("EventSystem object is missing from the scene: the user interface will have problems", SceneObject);
    }

    // Without an event system there is nothing to ask; the canvas then paints everywhere.
    private bool PointerOverUi() => eventSystem is { IsDestroyed: false } e && e.IsPointerOverUI();

    /// <summary>
    /// TouchPaint stops for all fingers when one gives true.
    /// </summary>
    private bool FingerOverUi(int fingerId) => eventSystem is { IsDestroyed: false } e && e.IsPointerOverUI(fingerId);

    private bool UiHasSelection() => eventSystem is { IsDestroyed: false } e && e.CurrentSelected is not null;
}
