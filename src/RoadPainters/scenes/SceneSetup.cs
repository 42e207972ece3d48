using System.Numerics;
using RoadPainters.Menus;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Scenes;

/// <summary>
/// What nearly every scene builder starts with: the main camera, the event system that buttons and
/// the paint canvas listen to, and a UI canvas for the buttons. One place, so every scene frames
/// the picture and finds its event system the same way.
/// </summary>
public static class SceneSetup
{
    /// <summary>World units across the virtual screen in every scene: the kit's art is 1:1 at this width.</summary>
    public const float WorldWidth = 10.24f;

    public const string CameraObjectName = "Main Camera";

    public const string UiCanvasObjectName = "Canvas";

    /// <summary>The main camera at z = −10 looking at the origin, showing <paramref name="orthographicSize"/> world units above and below it.</summary>
    public static Camera MainCamera(Scene scene, float orthographicSize, Rgba8? background = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject(CameraObjectName);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = orthographicSize;
        if (background is { } colour) camera.BackgroundColor = colour;
        return camera;
    }

    /// <summary>Half the screen's height in world units when the screen is <see cref="WorldWidth"/> across.</summary>
    public static float HalfHeight(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return WorldWidth * world.Screen.Height / world.Screen.Width * 0.5f;
    }

    /// <summary>The scene's event system, under the name the paint canvas and buttons look for.</summary>
    public static EventSystem EventSystem(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(Platform.Ui.EventSystem.ObjectName).AddComponent<EventSystem>();
    }

    /// <summary>A UI canvas laid over the whole virtual screen; buttons and images go under its object.</summary>
    public static UICanvas UiCanvas(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(UiCanvasObjectName).AddComponent<UICanvas>();
    }

    /// <summary>
    /// The sound singleton with the kit's clicks and voices every scene plays, on the given sources;
    /// the scene adds its own extras (cheers, confetti, ambience) before putting it on its object.
    /// </summary>
    public static SoundManager KitSounds(AssetLibrary kit, AudioSource effectSource, AudioSource loopSource)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return new SoundManager
        {
            effectSource = effectSource,
            loopSource = loopSource,
            buttonClick = kit.Clip("sound/click"),
            SelectClick = kit.Clip("sound/select"),
            hitPSEffect = kit.Clip("sound/hit_burst"),
            wrong = kit.Clip("sound/wrong"),
            Flip = kit.Clip("sound/flip"),
            LetsPlay = kit.Clip("voice/lets_play"),
        };
    }
}
