using BenchmarkDotNet.Attributes;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Benchmarks.Platform;

/// <summary>
/// The busy scene of <see cref="FrameStepBenchmarks"/> with 3,000 more components that have no
/// frame or physics hook (markers, settings holders), as most of a real scene's components are:
/// a frame should cost about what the busy scene alone costs.
/// </summary>
[MemoryDiagnoser]
public class QuietComponentsBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(scene =>
        {
            FrameStepBenchmarks.BuildBusyScene(scene);
            for (int i = 0; i < 1000; i++)
            {
                var o = scene.CreateObject("quiet " + i);
                o.Add(new Marker());
                o.Add(new Marker());
                o.Add(new Marker());
            }
        });
        host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StepWithQuietComponents() => host.World.Step(1f / 60f);

    /// <summary>A component with data only.</summary>
    public sealed class Marker : Component
    {
        public int Value;
    }
}
