using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace RoadPainters.Desktop;

/// <summary>
/// The host's own frame timer: CPU time of each frame's update and draw (including the GPU
/// submission and the present), kept in memory and written out at quit.
/// </summary>
internal sealed class FrameTimer
{
    private readonly List<double> frames = new(4096);
    private readonly Stopwatch watch = new();
    private long frameStart;
    private bool open;

    public IReadOnlyList<double> FrameMilliseconds => frames;

    /// <summary>
    /// Starts a frame's measurement. A frame still open is ended first: the framework runs one
    /// update before the first draw, and that step is a frame of the run too (so --frames 600
    /// measures 600 frames, not 599).
    /// </summary>
    public void BeginFrame()
    {
        if (!watch.IsRunning) watch.Start();
        if (open) EndFrame();
        frameStart = watch.ElapsedTicks;
        open = true;
    }

    public void EndFrame()
    {
        if (!open) return;
        open = false;
        frames.Add((watch.ElapsedTicks - frameStart) * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>One line per frame in ms, then a summary line that starts with '#'.</summary>
    public void Write(string path, string label)
    {
        var sb = new StringBuilder();
        foreach (var ms in frames) sb.Append(ms.ToString("F3", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(Summary(label)).Append('\n');
        // Into a folder that is there: a mistyped folder is reported, not made.
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>Median and 95th percentile after the first 10 % (start-up and first uploads) are dropped.</summary>
    public string Summary(string label)
    {
        if (frames.Count == 0) return $"# {label}: no frames";
        var steady = frames.Skip(frames.Count / 10).OrderBy(x => x).ToArray();
        double median = steady[steady.Length / 2];
        double p95 = steady[Math.Min(steady.Length - 1, (int)(steady.Length * 0.95))];
        double mean = steady.Average();
        return string.Create(CultureInfo.InvariantCulture, $"# {label}: {frames.Count} frames, steady median {median:F3} ms, mean {mean:F3} ms, p95 {p95:F3} ms");
    }
}
