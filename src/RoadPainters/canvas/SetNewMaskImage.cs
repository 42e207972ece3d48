using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Canvas;

/// <summary>
/// Steps through a list of mask pictures, one per button press. For now it only keeps its place in
/// the list; the canvas has no mask slot that a picture could go into.
/// </summary>
public sealed class SetNewMaskImage : Component
{
    /// <summary>The canvas the masks are meant for, taken from the registry at setup.</summary>
    public TamselMasking? paintCanvas;

    /// <summary>The mask pictures, set in the scene.</summary>
    public List<Texture> images = new();

    public int index;

    protected override void OnSetup()
    {
        paintCanvas = TamselMaskingManager.tamselMasking;
        if (paintCanvas is null) World.Log.Error("Paint canvas not assigned", SceneObject);
        if (images is not { Count: > 0 }) World.Log.Error("No mask images assigned to array", SceneObject);
    }

    /// <summary>Moves to the next mask picture; the first press lands on the second one.</summary>
    public void NextMaskImage()
    {
        if (images is not { Count: > 0 }) return;
        index = PictureCycle.Next(index, images.Count);
    }
}
