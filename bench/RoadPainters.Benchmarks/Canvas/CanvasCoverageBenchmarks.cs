using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using RoadPainters.Canvas;

namespace RoadPainters.Benchmarks.Canvas;

/// <summary>The coverage measurement over a whole portrait canvas, beside a plain vector read of the same bytes.</summary>
[MemoryDiagnoser]
public class CanvasCoverageBenchmarks
{
    private TamselMasking canvas = null!;
    private float heard;

    [Params(BenchCanvas.Picture.RoundHoles, BenchCanvas.Picture.RandomAlpha)]
    public BenchCanvas.Picture Picture { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        canvas = BenchCanvas.Make(Picture);
        canvas.OnPrecentageAlphaChange += v => heard = v;
    }

    /// <summary>The memory floor: every word of the buffer read once, a vector at a time.</summary>
    [Benchmark(Baseline = true)]
    public uint PlainVectorRead()
    {
        var words = MemoryMarshal.Cast<byte, Vector<uint>>(canvas.pixels);
        Vector<uint> a0 = default, a1 = default, a2 = default, a3 = default;
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a0 ^= words[i];
            a1 ^= words[i + 1];
            a2 ^= words[i + 2];
            a3 ^= words[i + 3];
        }
        for (; i < words.Length; i++) a0 ^= words[i];
        return Vector.Sum((a0 ^ a1) ^ (a2 ^ a3));
    }

    /// <summary>The 30th stamp's measurement: count, value, event, completion test.</summary>
    [Benchmark]
    public float CheckAlphaPrecentage()
    {
        canvas.checkAlphaValue = 1;
        canvas.CheckAlphaPrecentage();
        return heard;
    }
}
