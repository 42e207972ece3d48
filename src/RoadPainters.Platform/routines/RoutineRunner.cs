/*
 * Keeps started routines in one list and moves each forward through Advance, which runs one step
 * and records the wait it yields. ResumeDue polls the time, frame and request waits, while
 * ResumeEndOfFrame handles end-of-frame waits alone. Stopping or finishing only marks a routine
 * done; Compact later drops it from the list.
 */
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Routines;

/// <summary>
/// Runs the world's timed routines on the main thread. A routine's first step runs when it is
/// started; later steps run when their wait is over, in the order the routines were started.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime time;
    private readonly Log log;
    private readonly List<Routine> routines = new();
    private bool inEndOfFrame;

    internal RoutineRunner(GameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>Routines not yet done.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < routines.Count; i++) if (!routines[i].IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps);
        // A refused start still returns a handle, already done, so a routine waiting on it is not
        // stuck.
        if (owner.IsDestroyed || owner.OwnerOrNull is not { ActiveInHierarchy: true })
        {
            log.Warning($"Routine not started: {owner.GetType().Name} is not on an active scene object", owner.OwnerOrNull);
            routine.Stop();
            return routine;
        }
        // Listed before its first step runs, so a stop by owner made inside that step finds it.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopOwnedBy(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].Stop();
    }

    internal void StopOwnedByObject(SceneObject obj)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner.OwnerOrNull == obj) routines[i].Stop();
    }

    internal void ResumeDue()
    {
        // The count is taken up front: a routine started during this pass has already run its
        // first step and is not visited. Compact must not run inside the pass, since it shifts
        // indexes.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && IsDue(r)) Advance(r);
        }
    }

    internal void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            // A wait set before this pass in frame 10 resumes in frame 10; one set during the pass
            // holds until the end of frame 11.
            if (!r.IsDone && r.Current.Kind == WaitKind.EndOfFrame && !(r.WaitSetAtEndOfFrame && r.WaitFrame == time.FrameCount))
                Advance(r);
        }
        inEndOfFrame = false;
    }

    internal void Compact()
    {
        // Survivors slide down in start order: with B done, A, B, C becomes A, C and one tail
        // entry is cut.
        int w = 0;
        for (int r = 0; r < routines.Count; r++)
            if (!routines[r].IsDone) routines[w++] = routines[r];
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }

    private bool IsDue(Routine r)
    {
        var t = time;
        var wait = r.Current;
        // Every wait lasts at least until the next frame, even a wait of zero seconds.
        if (t.FrameCount <= r.WaitFrame) return false;
        // End-of-frame waits fall to the default, leaving them to ResumeEndOfFrame.
        return wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => t.Time >= r.ResumeAt,
            WaitKind.RealSeconds => t.UnscaledTime >= r.ResumeAt,
            WaitKind.Request => wait.Request!.IsDone,
            _ => false,
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            log.Error($"Routine of {r.Owner.GetType().Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", r.Owner.OwnerOrNull);
            r.Stop();
            return;
        }
        if (r.IsDone) return; // it stopped itself (or its object went away) inside the step
        if (!more)
        {
            r.Finish();
            return;
        }
        var wait = r.Steps.Current;
        var t = time;
        r.Current = wait;
        r.WaitFrame = t.FrameCount;
        r.WaitSetAtEndOfFrame = inEndOfFrame;
        // Fixes the deadline on the clock IsDue will read: a 2-second wait set at time 5 is due
        // from 7.
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => t.Time + wait.Duration,
            WaitKind.RealSeconds => t.UnscaledTime + wait.Duration,
            _ => 0d,
        };
    }
}
