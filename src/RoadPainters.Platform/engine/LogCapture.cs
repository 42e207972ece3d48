namespace RoadPainters.Platform.Engine;

/// <summary>Keeps every log line in memory; the headless host and tests read them back.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>
    /// False: lines are kept without the scene object they are about, so a long run's log keeps
    /// no scene alive after it was unloaded (the text of each line stays as it was).
    /// </summary>
    public bool KeepsContexts { get; set; } = true;

    public void Write(in LogEntry entry) => entries.Add(KeepsContexts || entry.Context is null ? entry : entry with { Context = null });

    public void Clear() => entries.Clear();

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => entries.Where(e => e.Level == level);

    public bool Contains(string text, LogLevel? level = null) =>
        entries.Any(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text, LogLevel? level = null) =>
        entries.Count(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));
}
