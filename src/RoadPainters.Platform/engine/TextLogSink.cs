namespace RoadPainters.Platform.Engine;

/// <summary>Writes log lines to a text writer (stderr, or the log file in the data folder).</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter writer;
    private readonly bool owns;

    public TextLogSink(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        owns = ownsWriter;
    }

    /// <summary>Opens (and truncates) a log file, creating its folder.</summary>
    public static TextLogSink ToFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Opening a named pipe waits for a reader that may never come, and a link would have the
        // log written somewhere else: only a regular file (or none yet) is opened.
        if (Storage.FileKind.WhyNotRegularFile(Path.GetFullPath(path)) is { } notAFile && notAFile != "there is no such file")
            throw new IOException($"{path}: {notAFile}");
        var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return new TextLogSink(w, ownsWriter: true);
    }

    public void Write(in LogEntry entry)
    {
        // A line of a multi-line report is indented under its first, so nothing in a message can
        // pass for a log line of its own.
        string text = entry.ToString().Replace("\n", "\n          | ", StringComparison.Ordinal);
        lock (writer) writer.WriteLine($"{entry.RealTime,9:F3} {text}");
    }

    public void Dispose()
    {
        if (owns) writer.Dispose();
    }
}
