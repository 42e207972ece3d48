namespace RoadPainters.Platform.Engine;

/// <summary>One line of the game's log, with the scene object it is about, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, SceneObject? Context, double RealTime)
{
    public override string ToString() =>
        Context is null ? $"[{Level}] {Message}" : $"[{Level}] {Message} (on '{LogText.Escape(Context.Name)}')";
}
