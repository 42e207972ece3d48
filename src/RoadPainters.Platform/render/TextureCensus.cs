namespace RoadPainters.Platform.Render;

/// <summary>
/// Counts the textures still alive in the process, for the long play-through checks: every
/// texture is noted (weakly, so noting it keeps nothing alive) as it is made, and a count after
/// a full collection tells the ones something still holds from the ones that were let go.
/// Textures are made while scenes are set up, never per frame, so noting them costs nothing in play.
/// </summary>
internal static class TextureCensus
{
    private static readonly List<WeakReference<Texture>> Noted = new();
    private static readonly object Gate = new();

    internal static void Note(Texture texture)
    {
        lock (Gate)
        {
            Noted.Add(new WeakReference<Texture>(texture));
            // Now and then the entries of textures already collected are dropped.
            if (Noted.Count % 512 == 0) Noted.RemoveAll(static w => !w.TryGetTarget(out _));
        }
    }

    /// <summary>Textures that are reachable and not destroyed, after a full collection.</summary>
    internal static int CountLive()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        lock (Gate)
        {
            Noted.RemoveAll(static w => !w.TryGetTarget(out _));
            int live = 0;
            foreach (var w in Noted)
                if (w.TryGetTarget(out var t) && !t.IsDestroyed) live++;
            return live;
        }
    }
}
