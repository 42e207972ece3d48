using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Canvas;

/// <summary>Steps the registered canvas through a list of pictures, one per button press.</summary>
public sealed class SetNewCanvasImageExample : Component
{
    /// <summary>The canvas whose picture is replaced, taken from the registry at setup.</summary>
    public TamselMasking? paintCanvas;

    /// <summary>The pictures, set in the scene.</summary>
    public List<Texture> images = new();

    public int index;

    protected override void OnSetup()
    {
        paintCanvas = TamselMaskingManager.tamselMasking;
        if (paintCanvas is null) World.Log.Error("Paint canvas not assigned", SceneObject);
        if (images is not { Count: > 0 }) World.Log.Error("No mask images assigned to array", SceneObject);
    }

    /// <summary>Moves to the next picture (the first press shows the second one) and hands it to the canvas.</summary>
    public void NextImage()
    {
        // Both gaps were reported at setup; a press then simply does nothing.
        if (images is not { Count: > 0 } || paintCanvas is null) return;
        index = PictureCycle.Next(index, images.Count);
        paintCanvas.SetCanvasImage(images[index]);
    }
}
