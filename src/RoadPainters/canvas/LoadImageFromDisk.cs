using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;

namespace RoadPainters.Canvas;

/// <summary>
/// On its key, loads a picture file from the data folder into the registered canvas as the canvas's
/// new picture. By default that is the file the save key writes, so saving and loading round-trip.
/// </summary>
public sealed class LoadImageFromDisk : Component
{
    /// <summary>The canvas that gets the picture, taken from the registry at setup.</summary>
    public TamselMasking? paintCanvas;

    public Key loadFileKey = Key.F9;

    /// <summary>The picture file, relative to the data folder.</summary>
    public string imageFolder = "Screenshots/screenshot.png";

    // The picture this loader made last. The canvas does not own it; once the next one has taken its
    // place it is freed. The current one stays as long as the canvas may read it again.
    private Texture? loaded;

    protected override void OnSetup()
    {
        paintCanvas = TamselMaskingManager.tamselMasking;
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(loadFileKey)) LoadImageAsCanvas();
    }

    /// <summary>
    /// Reads and decodes the file and gives it to the canvas. A file that is missing, outside the data
    /// folder, too big or not a picture is reported with its path, and the canvas stays as it was.
    /// </summary>
    public void LoadImageAsCanvas()
    {
        var files = World.Files;
        string path = files.DataFolder + "/" + imageFolder;
        // Only a regular file is opened: a named pipe would wait for a writer forever, a device
        // could stream without end, and a folder is not a picture.
        if (files.WhyNotARegularFile(imageFolder) is { } notAFile || !files.TryResolve(imageFolder, out string fullPath, out notAFile))
        {
            World.Log.Error($"Could not load the canvas picture '{path}': {notAFile}", SceneObject);
            return;
        }
        var info = new FileInfo(fullPath);
        // A huge file is refused before it is read into memory at all.
        if (info.Length > Texture.MaxFileBytes)
        {
            World.Log.Error($"Could not load the canvas picture '{path}': it is {info.Length} bytes; the limit is {Texture.MaxFileBytes}", SceneObject);
            return;
        }
        var read = files.ReadAllBytes(imageFolder, Texture.MaxFileBytes);
        if (!read.Ok)
        {
            World.Log.Error($"Could not load the canvas picture '{path}': {read.Error}", SceneObject);
            return;
        }
        // The decoder refuses files over 16 MiB and pictures over 4096 on a side before decoding.
        if (!Texture.TryDecode(read.Value, path, out var texture, out string error) || texture is null)
        {
            World.Log.Error($"Could not load the canvas picture '{path}': {error}", SceneObject);
            return;
        }
        if (paintCanvas is null)
        {
            World.Log.Error($"Could not load the canvas picture '{path}': no paint canvas is registered", SceneObject);
            texture.Destroy();
            return;
        }
        paintCanvas.SetCanvasImage(texture);
        loaded?.Destroy();
        loaded = texture;
        // A large picture leaves the previous one and the decoder's scratch buffers behind, tens
        // of megabytes that the collector would otherwise keep for a long while. A load is a rare
        // moment the player waits for anyway: collect now and hand the memory back to the system.
        if ((long)texture.Width * texture.Height * 4 >= LargePictureBytes)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // From this size up (a 1024 × 1024 picture) a load is followed by a collection.
    private const long LargePictureBytes = 4L * 1024 * 1024;
}
