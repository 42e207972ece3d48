namespace RoadPainters.Platform.Engine;

/// <summary>Keeps every log line in memory; the headless host and tests read them back.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(in LogEntry entry) => entries.Add(entry);

    public void Clear() => entries.Clear();

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => entries.Where(e => e.Level == level);

    public bool Contains(string text, LogLevel? level = null) =>
        entries.Any(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text, LogLevel? level = null) =>
        entries.Count(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));
}
