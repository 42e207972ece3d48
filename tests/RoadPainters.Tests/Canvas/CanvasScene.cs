using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Canvas;

/// <summary>
/// A headless scene with a main camera and a canvas quad that fills the screen, so screen pixel
/// (x, y) lands on canvas pixel (x, y) for a picture the size of the screen.
/// </summary>
internal sealed class CanvasScene : IDisposable
{
    public HeadlessHost Host { get; }

    public TamselMasking Canvas { get; private set; } = null!;

    public CanvasScene(int screenW, int screenH, Texture? picture, Action<TamselMasking>? configure = null,
        Action<SceneObject>? decorate = null, bool camera = true, bool collider = true, bool eventSystem = true)
    {
        var options = new WorldOptions { ScreenWidth = screenW, ScreenHeight = screenH };
        Host = new HeadlessHost(options);
        Host.LoadScene(scene =>
        {
            var world = Host.World;
            if (camera)
            {
                var camObj = world.CreateObject("Main Camera");
                camObj.Transform.Position = new Vector3(0, 0, -10);
                camObj.AddComponent<Camera>().IsMain = true;
            }
            if (eventSystem) world.CreateObject(TamselMasking.EventSystemObjectName).AddComponent<EventSystem>();
            float worldH = 10f, worldW = 10f * screenW / screenH;
            var obj = world.CreateObject("Canvas");
            obj.AddComponent<MeshFilter>().Mesh = Mesh.Quad(worldW, worldH);
            obj.AddComponent<MeshRenderer>().Material = new Material("canvas", picture);
            if (collider) obj.AddComponent<MeshCollider>();
            decorate?.Invoke(obj);
            var canvas = new TamselMasking();
            configure?.Invoke(canvas);
            Canvas = obj.Add(canvas);
        });
    }

    public static Texture Picture(int w, int h, Func<int, int, Rgba8> colour)
    {
        var t = new Texture(w, h, "picture");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, colour(x, y));
        return t;
    }

    /// <summary>The centre of screen pixel (x, y).</summary>
    public static Vector2 At(int x, int y) => new(x + 0.5f, y + 0.5f);

    public void Dispose() => Host.Dispose();
}
