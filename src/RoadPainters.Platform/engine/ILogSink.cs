namespace RoadPainters.Platform.Engine;

/// <summary>Where log lines go: stderr, a file, or a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
