namespace RoadPainters.Platform.Engine;

/// <summary>
/// The game's one logger. Components write debug lines, warnings and errors here, often with
/// their scene object as context, and carry on. Sinks are swappable so tests can read the lines.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly Func<double> clock;

    public Log(Func<double>? clock = null) => this.clock = clock ?? (() => 0d);

    /// <summary>Lines below this level are dropped (debug lines are kept by default).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink) => sinks.Add(sink ?? throw new ArgumentNullException(nameof(sink)));

    public bool RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Debug(string message, SceneObject? context = null) => Write(LogLevel.Debug, message, context);

    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        if (level < MinimumLevel) return;
        // Whatever a message carries, no raw control byte reaches a sink; the game's own reports
        // may span lines (a stack trace), and the text sink marks those continuation lines.
        var entry = new LogEntry(level, LogText.Escape(message, keepLineBreaks: true), context, clock());
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].Write(entry); }
            catch (Exception) { /* a broken sink must never take the frame down */ }
        }
    }
}
