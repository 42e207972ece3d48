using BenchmarkDotNet.Attributes;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Scenes;

namespace RoadPainters.Benchmarks.Gameplay;

/// <summary>
/// One world step of the play scene while a vehicle paints: the space bar held, the vehicle moving
/// in every physics step, its fill growing, spray, tyres, roller and engine running. Level 0 is the
/// sand truck on a guided strip; level 1 is the paint truck bringing out the rainbow on a paint
/// canvas that stamps every frame. The layer's end is moved far away and the vehicle crawls, so
/// however many steps the run takes it is still painting over its strip (and its canvas).
/// Goal: under 50 µs and nothing allocated per step.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 1)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = StartPainting(Level);
        host.Frames(120); // past every setup, the first uploads and the spray's first particles
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => host.World.Step(1f / 60f);

    /// <summary>The play scene on <paramref name="level"/> with its first vehicle painting for good (the test shares it).</summary>
    public static HeadlessHost StartPainting(int level)
    {
        var host = new HeadlessHost(registerScenes: GameScenes.RegisterAll);
        host.World.Prefs.SetInt(_3GamePlay.LevelKey, level);
        host.LoadScene(PlayScene.Number);
        host.Frame();
        var drag = _3GamePlay.Find(host.World)!.levels[level].myTruck[0].Truck!.GetComponent<ObjectDrag>()!;
        drag.endPosition = drag.type is Movement.Up or Movement.Right ? 1e9f : -1e9f;
        drag.DragSpeed = 1e-5f;
        host.KeyDown(Key.Space);
        host.Frame();
        return host;
    }
}
