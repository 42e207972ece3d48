using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;

namespace RoadPainters.DevScenes;

/// <summary>
/// Frame-cost scenes for the window's frame timer: a full-screen 1080 × 1920 picture that is
/// repainted and uploaded every frame ("UploadBench"), and the same picture drawn without any
/// upload ("DrawBench"), so the two costs can be set side by side.
/// </summary>
public static class UploadBenchScene
{
    public const int UploadNumber = 101;
    public const string UploadName = "UploadBench";
    public const int DrawNumber = 102;
    public const string DrawName = "DrawBench";

    public static void Register(SceneSwitcher scenes)
    {
        scenes.Register(UploadNumber, UploadName, s => Build(s, upload: true));
        scenes.Register(DrawNumber, DrawName, s => Build(s, upload: false));
    }

    private static void Build(Scene scene, bool upload)
    {
        int w = scene.World.Options.ScreenWidth, h = scene.World.Options.ScreenHeight;
        SceneSetup.MainCamera(scene, h / 2f / 100f).SceneObject.AddComponent<BackKeyQuits>();

        var texture = new Texture(w, h, "bench-canvas") { FilterMode = FilterMode.Point };
        var obj = scene.CreateObject("Canvas");
        obj.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, 100f);
        var painter = obj.AddComponent<StripePainter>();
        painter.Texture = texture;
        painter.Upload = upload;
    }
}
