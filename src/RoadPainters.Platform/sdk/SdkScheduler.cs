using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// Where the stand-ins' "background work" finishes: timers on the world's real clock and the
/// main-thread queue. Everything queued here runs inside a later frame's step, on the one thread
/// that owns the world, never in the frame that asked for it, so an answer is always asynchronous
/// the way a phone's SDK answer is. A callback that throws is logged and the others still run.
/// </summary>
public sealed class SdkScheduler
{
    private readonly GameTime time;
    private readonly Log log;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long sequence;

    private readonly record struct Entry(double DueAt, long NotBeforeFrame, long Sequence, Action Work, string Owner);

    public SdkScheduler(GameTime time, Log log)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Work waiting to run (tests read this).</summary>
    public int Pending => entries.Count;

    /// <summary>Runs <paramref name="work"/> once <paramref name="seconds"/> of real time have passed, on a later frame.</summary>
    public void After(double seconds, Action work, string owner)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        entries.Add(new Entry(time.RealTime + seconds, time.FrameCount + 1, sequence++, work, owner));
    }

    /// <summary>Runs <paramref name="work"/> during the next frame.</summary>
    public void NextFrame(Action work, string owner) => After(0, work, owner);

    /// <summary>Runs what is due, oldest first; work queued meanwhile waits for the next frame.</summary>
    internal void Tick()
    {
        if (entries.Count == 0) return;
        double now = time.RealTime + 1e-9;
        long frame = time.FrameCount;
        due.Clear();
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (e.DueAt <= now && e.NotBeforeFrame <= frame) due.Add(e);
            else entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < due.Count; i++)
        {
            try { due[i].Work(); }
            catch (Exception e)
            {
                // A listener of the game that throws is the game's fault; the SDK goes on.
                log.Error($"{due[i].Owner} callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
        due.Clear();
    }
}
