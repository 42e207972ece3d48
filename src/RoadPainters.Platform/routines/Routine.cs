using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Routines;

/// <summary>A running timed routine; a handle to stop it or to wait for it from another routine.</summary>
public sealed class Routine : IAsyncRequest
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long WaitFrame { get; set; }

    internal bool WaitSetAtEndOfFrame { get; set; }

    /// <summary>Finished, stopped, or ended with its scene object.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        try { Steps.Dispose(); }
        catch (Exception) { /* a routine's cleanup must not stop the others */ }
    }

    internal void Finish() => IsDone = true;
}
