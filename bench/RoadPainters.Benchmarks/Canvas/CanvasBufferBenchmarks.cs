using BenchmarkDotNet.Attributes;
using RoadPainters.Canvas;

namespace RoadPainters.Benchmarks.Canvas;

/// <summary>Whole-buffer work: a line across the canvas, the clear, and the upload.</summary>
[MemoryDiagnoser]
public class CanvasBufferBenchmarks
{
    private TamselMasking canvas = null!;
    private byte[] copyTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        canvas = BenchCanvas.Make(BenchCanvas.Picture.RoundHoles);
        canvas.checkAlphaValue = int.MaxValue;
        copyTarget = new byte[canvas.pixels!.Length];
    }

    /// <summary>The floor of a clear: one copy of the whole picture.</summary>
    [Benchmark(Baseline = true)]
    public void SpanCopyTo() => canvas.clearPixels.AsSpan().CopyTo(copyTarget);

    [Benchmark]
    public void ClearImage() => canvas.ClearImage();

    [Benchmark]
    public void UpdateTexture()
    {
        canvas.textureNeedsUpdate = true;
        canvas.UpdateTexture();
    }

    /// <summary>Corner to corner of the portrait canvas at brush 24, about 3000 path positions.</summary>
    [Benchmark]
    public void DrawLineAcross()
    {
        canvas.DrawLine(0, 0, BenchCanvas.Width - 1, BenchCanvas.Height - 1);
        canvas.checkAlphaValue = int.MaxValue;
    }
}
