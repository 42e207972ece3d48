namespace RoadPainters.Canvas;

public partial class TamselMasking
{
    private void FindEventSystem()
    {
        if (World.Find(EventSystemObjectName) is null)
            World.Log.Error("EventSystem object is missing from the scene: the user interface will have problems", SceneObject);
    }

    private bool PointerOverUi() => false;

    private bool FingerOverUi(int fingerId) => false;

    private bool UiHasSelection() => false;
}
