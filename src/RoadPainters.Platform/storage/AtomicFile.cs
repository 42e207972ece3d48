namespace RoadPainters.Platform.Storage;

/// <summary>
/// Whole-file replacement that a crash or a kill cannot tear: the bytes go to a temporary file in
/// the same folder, are flushed to the disk, and only then take the place of the old file in one
/// rename. A reader sees the old file or the new one, never half of either.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = TempPathFor(path);
        // Whatever lies at the temporary name (a leftover, or a link to a file elsewhere) goes
        // first, and the new one must be ours: a write never goes through a link to outside.
        TryDelete(tmp);
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // Leave no half-written temporary behind; the old file is untouched.
            TryDelete(tmp);
            throw;
        }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
