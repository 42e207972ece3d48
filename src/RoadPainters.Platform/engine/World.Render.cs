using System.Numerics;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Engine;

/// <summary>Cameras, world renderers, mesh colliders and 2D bodies.</summary>
public sealed partial class World
{
    private static readonly Rgba8 NoCameraColor = Rgba8.Black;

    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<MeshCollider> colliders = new();
    private readonly List<Body2D> bodies = new();
    private Renderer[] drawOrder = new Renderer[64];
    private long rendererSequence;
    private Raycaster? raycaster;
    private RenderListRasterizer? captureTarget;
    private RenderList? cameraList;
    private long worldRenderBuilds;
    private long screenBuild = -1;

    /// <summary>Ray casts against mesh colliders.</summary>
    public Raycaster Physics => raycaster!;

    /// <summary>Pull of gravity on bodies with a gravity scale, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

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

    partial void InitRender(WorldOptions options) => raycaster = new Raycaster(colliders);

    internal void AddRenderer(Renderer r)
    {
        r.Sequence = rendererSequence++;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c) => cameras.Add(c);

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddCollider(MeshCollider c) => colliders.Add(c);

    internal void RemoveCollider(MeshCollider c) => colliders.Remove(c);

    internal void AddBody(Body2D b) => bodies.Add(b);

    internal void RemoveBody(Body2D b) => bodies.Remove(b);

    partial void StepBodies(float step)
    {
        var g = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsActiveAndEnabled) b.Integrate(step, g);
        }
    }

    partial void CollectWorldRender(RenderList list)
    {
        worldRenderBuilds++;
        DrawWorld(list, MainCamera);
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
                if (!r.DrawFailing) Log.Error($"{r.GetType().Name} draw failed: {e.GetType().Name}: {e.Message}", r.OwnerOrNull);
                r.DrawFailing = true;
            }
        }
        Array.Clear(drawOrder, 0, n);

        static bool Before(Renderer a, Renderer b) =>
            a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence < b.Sequence);
    }

    private RenderListRasterizer CaptureTarget => captureTarget ??= new RenderListRasterizer(Options.ScreenWidth, Options.ScreenHeight);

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
