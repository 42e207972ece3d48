using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>
/// The world's drawing: its cameras and world renderers, the render list each frame hands the host,
/// and the capture screen that reads pixels back (for the paint canvas and screenshots).
/// </summary>
public sealed class RenderSystem
{
    private static readonly Rgba8 NoCameraColor = Rgba8.Black;

    private readonly Log log;
    private readonly int screenWidth;
    private readonly int screenHeight;
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly RenderList renderList = new();
    private Renderer[] drawOrder = new Renderer[64];
    private long rendererSequence;
    private RenderListRasterizer? captureTarget;
    private RenderList? cameraList;
    private long worldRenderBuilds;
    private long screenBuild = -1;

    internal RenderSystem(Log log, int screenWidth, int screenHeight)
    {
        this.log = log;
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
    }

    /// <summary>What the last frame asked the host to draw, back to front.</summary>
    public RenderList RenderList => renderList;

    /// <summary>The first active, enabled camera marked main, in the order cameras were added; null if none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    internal void Add(Renderer r)
    {
        r.Sequence = rendererSequence++;
        renderers.Add(r);
    }

    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>Starts this frame's render list with the world seen through the main camera.</summary>
    internal RenderList BeginFrameList()
    {
        renderList.Clear();
        worldRenderBuilds++;
        DrawWorld(renderList, MainCamera);
        return renderList;
    }

    /// <summary>Draws every active world renderer through <paramref name="camera"/>, by sorting order, ties by age.</summary>
    private void DrawWorld(RenderList list, Camera? camera)
    {
        list.ClearColor = camera?.BackgroundColor ?? NoCameraColor;
        if (camera is null) return;
        int n = 0;
        if (drawOrder.Length < renderers.Count) Array.Resize(ref drawOrder, Math.Max(renderers.Count, drawOrder.Length * 2));
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsActiveAndEnabled) drawOrder[n++] = renderers[i];
        // Insertion sort: stable, no allocation, and nearly free on the already ordered lists of a steady scene.
        for (int i = 1; i < n; i++)
        {
            var r = drawOrder[i];
            int j = i - 1;
            while (j >= 0 && Before(r, drawOrder[j])) { drawOrder[j + 1] = drawOrder[j]; j--; }
            drawOrder[j + 1] = r;
        }
        for (int i = 0; i < n; i++)
        {
            var r = drawOrder[i];
            try
            {
                r.Draw(list, camera);
                r.DrawFailing = false;
            }
            catch (Exception e)
            {
                // Said once when a renderer starts failing, not sixty times a second.
                if (!r.DrawFailing) log.Error($"{r.GetType().Name} draw failed: {e.GetType().Name}: {e.Message}", r.OwnerOrNull);
                r.DrawFailing = true;
            }
        }
        Array.Clear(drawOrder, 0, n);

        static bool Before(Renderer a, Renderer b) =>
            a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence < b.Sequence);
    }

    private RenderListRasterizer CaptureTarget => captureTarget ??= new RenderListRasterizer(screenWidth, screenHeight);

    /// <summary>Draws the world through one camera onto the capture screen, for a capture that follows in this frame.</summary>
    internal void RenderCamera(Camera camera)
    {
        cameraList ??= new RenderList();
        cameraList.Clear();
        DrawWorld(cameraList, camera);
        CaptureTarget.Rasterize(cameraList);
        screenBuild = worldRenderBuilds;
    }

    /// <summary>
    /// Copies a rectangle of the screen (virtual pixels, origin bottom-left) into <paramref name="into"/>:
    /// the last frame's full render list, or what <see cref="Camera.Render"/> drew since it was built.
    /// </summary>
    public void ReadScreenPixels(int x, int y, int width, int height, Texture into, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (screenBuild != worldRenderBuilds)
        {
            CaptureTarget.Rasterize(renderList);
            screenBuild = worldRenderBuilds;
        }
        CaptureTarget.CopyTo(x, y, width, height, into, destX, destY);
    }

    /// <summary>A new texture (owned by the caller) holding a rectangle of the screen; off-screen parts are transparent.</summary>
    public Texture CaptureScreen(int x, int y, int width, int height)
    {
        var t = new Texture(width, height, "screen capture");
        ReadScreenPixels(x, y, width, height, t);
        t.Apply();
        return t;
    }
}
