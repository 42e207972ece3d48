using System.Numerics;
using BenchmarkDotNet.Attributes;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Tween;

namespace RoadPainters.Benchmarks.Platform;

/// <summary>
/// One frame of a busy scene: 1,000 active components with a per-frame and a physics hook, 200
/// endless tweens and 20 routines that keep waiting. The steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(BuildBusyScene);
        host.Frames(120); // past every setup, list growth and first-loop allocation
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => host.World.Step(1f / 60f);

    /// <summary>The scene the frame benchmark and its test share.</summary>
    public static void BuildBusyScene(Scene scene)
    {
        for (int i = 0; i < 1000; i++)
        {
            var o = scene.CreateObject("spinner " + i);
            o.Transform.LocalPosition = new Vector3(i % 40 * 0.25f, i / 40 * 0.25f, 0);
            o.Add(new Spinner { StartsTween = i < 200, StartsRoutine = i % 50 == 0 });
        }
    }

    /// <summary>Turns a little each frame, drifts each physics step; some start a tween or a routine.</summary>
    public sealed class Spinner : Component
    {
        public bool StartsTween;
        public bool StartsRoutine;
        public int Ticks;

        protected override void OnSetup()
        {
            if (StartsTween) Transform.MoveTo(Transform.Position + new Vector3(0, 1, 0), 1.5f).SetYoyoLoops();
            if (StartsRoutine) StartRoutine(Tick());
        }

        protected override void OnFrame() => Transform.LocalRotationZ += 90f * World.Time.DeltaTime;

        protected override void OnPhysicsStep() => Transform.LocalPosition += new Vector3(0.001f, 0, 0);

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(0.1f);
            }
        }
    }
}
