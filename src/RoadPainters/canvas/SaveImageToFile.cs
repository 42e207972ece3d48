using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Canvas;

/// <summary>
/// On its key, saves the registered canvas as "Screenshots/screenshot.png" in the data folder,
/// replacing the last one. The save waits for the end of the frame so the strokes of that frame
/// are in it.
/// </summary>
public sealed class SaveImageToFile : Component
{
    private const string FolderName = "Screenshots";
    private const string FileName = "screenshot.png";

    /// <summary>The canvas that is saved, taken from the registry at setup.</summary>
    public TamselMasking? paintCanvas;

    /// <summary>No key until the scene sets one.</summary>
    public Key screenshotKey = Key.None;

    protected override void OnSetup()
    {
        paintCanvas = TamselMaskingManager.tamselMasking;
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(screenshotKey)) StartRoutine(TakeScreenShot());
    }

    /// <summary>Writes the canvas as a PNG file once the frame is over.</summary>
    public IEnumerator<Wait> TakeScreenShot()
    {
        yield return Wait.EndOfFrame;
        if (paintCanvas is null)
        {
            World.Log.Error("Could not save the canvas: no paint canvas is registered", SceneObject);
            yield break;
        }
        var texture = paintCanvas.GetCanvasAsTexture();
        if (texture is null)
        {
            World.Log.Error("Could not save the canvas: it has no pixels yet", SceneObject);
            yield break;
        }
        byte[] png;
        try { png = texture.EncodeToPng(); }
        finally { texture.Destroy(); }

        var files = World.Files;
        string folder = files.DataFolder + "/" + FolderName + "/";
        string path = folder + FileName;
        // Only ever this one file inside the data folder; the files service refuses anything else.
        if (!files.DirectoryExists(FolderName) && !files.CreateDirectory(FolderName).Ok) yield break;
        if (!files.WriteAllBytes(FolderName + "/" + FileName, png).Ok) yield break;
        World.Log.Debug("Screenshot saved at: " + path);
    }
}
