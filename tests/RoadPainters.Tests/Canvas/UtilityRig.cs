using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Canvas;

/// <summary>
/// A headless world with one small blank canvas registered with the canvas registry, and whatever
/// helpers a test adds beside it. The canvas is sized by its override, so every test works on a
/// few thousand pixels rather than a whole screen.
/// </summary>
public sealed class UtilityRig : IDisposable
{
    public const int Width = 96;
    public const int Height = 64;

    public UtilityRig(Action<SceneObject>? addHelpers = null, Action<TamselMasking>? configure = null, int seed = 1234)
    {
        RegistryStatics.Reset();
        Host = new HeadlessHost(new WorldOptions { Seed = seed, ScreenWidth = Width, ScreenHeight = Height });
        Host.LoadScene(scene =>
        {
            var world = scene.World;
            var cameraObject = world.CreateObject("Main Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.IsMain = true;
            camera.OrthographicSize = Height * 0.5f;
            world.CreateObject(TamselMasking.EventSystemObjectName).AddComponent<EventSystem>();
            var canvasObject = world.CreateObject("Canvas");
            // A quad as large as the screen, with a material that has no picture yet: a blank canvas.
            var mesh = Mesh.Quad(Width, Height);
            canvasObject.AddComponent<MeshFilter>().Mesh = mesh;
            canvasObject.AddComponent<MeshCollider>().SharedMesh = mesh;
            canvasObject.AddComponent<MeshRenderer>().Material = new Material("canvas");
            Canvas = MakeCanvas();
            configure?.Invoke(Canvas);
            canvasObject.Add(Canvas);
            var registry = world.CreateObject("Registry");
            registry.Add(new TamselMaskingManager { TamselMaskingReference = Canvas });
            var helpers = world.CreateObject("Helpers");
            addHelpers?.Invoke(helpers);
        });
        // Setup of every helper runs in the first frame.
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public TamselMasking Canvas { get; private set; } = null!;

    public SceneObject Helpers => World.Find("Helpers")!;

    /// <summary>A blank canvas of <see cref="Width"/> × <see cref="Height"/> white pixels.</summary>
    public static TamselMasking MakeCanvas() => new()
    {
        overrideResolution = true,
        overrideWidth = Width,
        overrideHeight = Height,
        connectBrushStokes = false,
    };

    public void Dispose()
    {
        Host.Dispose();
        RegistryStatics.Reset();
    }
}
