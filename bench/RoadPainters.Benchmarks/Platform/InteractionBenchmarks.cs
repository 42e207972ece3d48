/*
 * Times tween advancing, UI hit-testing and UI draw collection separately, all against one world
 * that is built and stepped once before measuring and then reused by each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Benchmarks.Platform;

/// <summary>
/// The interaction area's per-frame work on its own: 200 running tweens advancing, and a UI of
/// 60 images hit-tested and drawn. Neither may allocate in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class InteractionBenchmarks
{
    private World world = null!;
    private RoadPainters.Platform.Render.RenderList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Scenes.Register(0, "bench", _ =>
        {
            // At 1/60 s per call, a 1e6 s tween needs about 60 million advances to finish, so all
            // 200 keep running.
            for (int i = 0; i < 200; i++)
                world.CreateObject("mover " + i).Transform.MoveTo(new Vector3(i, 1, 0), 1e6f).SetEase((Ease)(i % 5));
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            for (int i = 0; i < 60; i++)
            {
                var o = canvas.CreateChild("image " + i);
                // Integer division fills rows of six, centred on the canvas: image 7 lands at
                // (-225, -525).
                o.Transform.LocalPosition = new Vector3(i % 6 * 150 - 375, i / 6 * 150 - 675, 0);
                o.AddComponent<UIImage>();
                if (i % 3 == 0) o.AddComponent<Button>();
            }
        });
        world.Scenes.LoadNow(0);
        list = new RoadPainters.Platform.Render.RenderList();
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
    }

    [Benchmark]
    public void AdvanceTweens() => world.Tweens.Advance(1f / 60f);

    [Benchmark]
    public UIElement? HitTestMiss() => world.Ui.HitTest(new Vector2(1, 1));

    [Benchmark]
    public void CollectUi()
    {
        // The list is reused across calls, so without clearing, entries would pile up and distort
        // the timing.
        list.Clear();
        world.Ui.Collect(list);
    }
}
