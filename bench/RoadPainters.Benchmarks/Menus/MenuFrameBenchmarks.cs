using BenchmarkDotNet.Attributes;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Scenes;

namespace RoadPainters.Benchmarks.Menus;

/// <summary>
/// One frame of the game's own side (world step and render list, no drawing) in the draw-only
/// bench scene, in the main menu with its four parade cars driving, and on the loading screen while
/// the machine paints. The window's frame adds the drawing on top of these.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private HeadlessHost drawBench = null!;
    private HeadlessHost menu = null!;
    private HeadlessHost loading = null!;
    private Transform machine = null!;

    [GlobalSetup]
    public void Setup()
    {
        drawBench = Start(DevScenes.UploadBenchScene.DrawName, 60);
        // Past the first 1.5 s: four cars are on the road from then on.
        menu = Start(MainMenuScene.Name, 120);
        menu.World.Prefs.SetInt("PolicyOff", 100);
        loading = Start(Loading.SceneName, 30);
        machine = loading.World.Find("Machine")!.Transform;
    }

    private static HeadlessHost Start(string scene, int frames)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 3 }, registerScenes: GameScenes.RegisterAll);
        host.World.Sdk.Art = static _ => null;
        host.LoadScene(scene);
        host.Frames(frames);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawBench.Dispose();
        menu.Dispose();
        loading.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void DrawBenchFrame() => drawBench.World.Step(1f / 60f);

    [Benchmark]
    public void MenuFrame() => menu.World.Step(1f / 60f);

    /// <summary>The machine is kept on its drive: the scene is reloaded before it would leave.</summary>
    [Benchmark]
    public void LoadingFrame()
    {
        if (machine.Position.X > 7f || machine.SceneObject.IsDestroyed)
        {
            loading.LoadScene(Loading.SceneName);
            loading.Frames(2);
            machine = loading.World.Find("Machine")!.Transform;
        }
        loading.World.Step(1f / 60f);
    }
}
