using BenchmarkDotNet.Attributes;
using RoadPainters.Canvas;

namespace RoadPainters.Benchmarks.Canvas;

/// <summary>
/// The canvas upload after a stroke's band of rows changed, beside a plain copy of exactly those
/// rows and a copy of the whole picture. The brushes mark the rows they write, so the upload
/// should cost about the plain copy of the band, far below the whole picture.
/// </summary>
[MemoryDiagnoser]
public class CanvasUploadBenchmarks
{
    private TamselMasking canvas = null!;
    private byte[] uploaded = null!;
    private byte flip;

    /// <summary>Rows the changed band spans: one stamp of brush 24, a short stroke, a long one.</summary>
    [Params(49, 200, 960)]
    public int Rows { get; set; }

    private int FirstRow => (BenchCanvas.Height - Rows) / 2;

    private int Stride => BenchCanvas.Width * 4;

    [GlobalSetup]
    public void Setup()
    {
        canvas = BenchCanvas.Make(BenchCanvas.Picture.RoundHoles);
        uploaded = new byte[canvas.pixels!.Length];
    }

    // One alpha byte of every row of the band changes, as a stroke across them would.
    private void ChangeBand()
    {
        flip++;
        var pixels = canvas.pixels!;
        for (int y = FirstRow; y < FirstRow + Rows; y++) pixels[y * Stride + (y % BenchCanvas.Width) * 4 + 3] = flip;
    }

    [Benchmark(Baseline = true)]
    public void CopyOfTheSameRows()
    {
        ChangeBand();
        int offset = FirstRow * Stride, length = Rows * Stride;
        canvas.pixels.AsSpan(offset, length).CopyTo(uploaded.AsSpan(offset, length));
    }

    [Benchmark]
    public void CanvasUpload()
    {
        ChangeBand();
        canvas.MarkRowsChanged(FirstRow, FirstRow + Rows - 1); // what the brushes do as they write
        canvas.UpdateTexture();
    }

    [Benchmark]
    public void CopyOfTheWholePicture()
    {
        ChangeBand();
        canvas.pixels.AsSpan().CopyTo(uploaded);
    }
}
