using BenchmarkDotNet.Attributes;
using RoadPainters.Canvas;

namespace RoadPainters.Benchmarks.Canvas;

/// <summary>The circular stamp beside the literal per-offset version of the same rule.</summary>
[MemoryDiagnoser]
public class CanvasStampBenchmarks
{
    private TamselMasking canvas = null!;

    [Params(24, 128)]
    public int BrushSize { get; set; }

    /// <summary>255 reveals (the picture's alpha comes back); 0 hides.</summary>
    [Params(255, 0)]
    public byte PaintAlpha { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        canvas = BenchCanvas.Make(BenchCanvas.Picture.RoundHoles);
        canvas.SetBrushSize(BrushSize);
        canvas.paintColor = canvas.paintColor with { A = PaintAlpha };
        // Measurement is timed on its own; here the countdown never reaches it.
        canvas.checkAlphaValue = int.MaxValue;
    }

    [Benchmark(Baseline = true)]
    public void LiteralDrawCircle() =>
        LiteralStamp.DrawCircle(canvas.pixels!, canvas.clearPixels, canvas.texWidth, canvas.texHeight, canvas.brushSize,
            canvas.brushSizeX1, canvas.brushSizeXbrushSize, canvas.brushSizeX4, PaintAlpha, 255, 540, 960);

    [Benchmark]
    public void DrawCircle()
    {
        canvas.DrawCircle(540, 960);
        canvas.checkAlphaValue = int.MaxValue;
    }
}
