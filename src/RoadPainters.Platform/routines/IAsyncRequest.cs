namespace RoadPainters.Platform.Routines;

/// <summary>Something that finishes later (a web request, another routine) that a routine can wait for.</summary>
public interface IAsyncRequest
{
    /// <summary>True once finished; may be set by a background thread, read on the main thread.</summary>
    bool IsDone { get; }
}
