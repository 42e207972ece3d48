using BenchmarkDotNet.Attributes;
using RoadPainters.Canvas;

namespace RoadPainters.Benchmarks.Canvas;

/// <summary>
/// A corner-to-corner line of the circular brush (brush 24: one stamp every 7 positions, a
/// measurement every 30 stamps) on a portrait canvas, with nobody listening to the coverage event,
/// with a listener, and with a listener whose canvas counts the whole buffer at every measurement
/// (how every measurement used to work). The kept count should put the listener within 1.3× of none.
/// </summary>
[MemoryDiagnoser]
public class CanvasLineCoverageBenchmarks
{
    private TamselMasking silent = null!;
    private TamselMasking heard = null!;
    private TamselMasking recounting = null!;
    private float last;

    [GlobalSetup]
    public void Setup()
    {
        silent = BenchCanvas.Make(BenchCanvas.Picture.RoundHoles);
        heard = BenchCanvas.Make(BenchCanvas.Picture.RoundHoles);
        heard.OnPrecentageAlphaChange += v => last = v;
        recounting = BenchCanvas.Make(BenchCanvas.Picture.RoundHoles);
        // Naming no rows still tells the canvas its buffer was written from outside: the next
        // measurement counts everything again.
        recounting.OnPrecentageAlphaChange += v =>
        {
            last = v;
            recounting.MarkRowsChanged(0, -1);
        };
    }

    private static void Corner(TamselMasking c) => c.DrawLine(0, 0, BenchCanvas.Width - 1, BenchCanvas.Height - 1);

    [Benchmark(Baseline = true)]
    public void WithoutListener() => Corner(silent);

    [Benchmark]
    public float WithListener()
    {
        Corner(heard);
        return last;
    }

    [Benchmark]
    public float WithListenerCountingTheWholeBuffer()
    {
        Corner(recounting);
        return last;
    }
}
