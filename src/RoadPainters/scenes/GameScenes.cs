using RoadPainters.Platform.Engine;

namespace RoadPainters.Scenes;

/// <summary>Every scene of the game, registered by number and name with the world's scene switcher.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneSwitcher scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Each scene registers itself here, one line each, as it is built.
        MainMenuScene.Register(scenes);
        LoadingScreenScene.Register(scenes);
        PlayScene.Register(scenes);
        // Development scenes: the showcase, the frame-cost benches and the paint demo (numbers 100 and up).
        DevScenes.ShowcaseScene.Register(scenes);
        DevScenes.UploadBenchScene.Register(scenes);
        DevScenes.PaintDemoScene.Register(scenes);
        DevScenes.BlendCheckScene.Register(scenes);
        DevScenes.AdsCheckScene.Register(scenes);
    }
}
