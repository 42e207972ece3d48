namespace RoadPainters.Platform.Storage;

/// <summary>
/// One game per data folder. Two games on one folder would write the same preferences file (and
/// its temporary) and overwrite each other's progress, so a game holds an exclusive lock on
/// "road-painters.lock" in its folder for as long as it runs. The lock belongs to the open file,
/// so the system lets go of it when the game ends in any way, a kill included; the file itself
/// stays behind harmlessly and is reused by the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "road-painters.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        DataFolder = folder;
    }

    public string DataFolder { get; }

    /// <summary>
    /// Takes the folder's lock, making the folder when it is missing. Null when it cannot:
    /// <paramref name="heldByAnotherGame"/> tells whether another game holds it, and
    /// <paramref name="problem"/> says why in one sentence.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out bool heldByAnotherGame, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        heldByAnotherGame = false;
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        if (File.Exists(folder))
        {
            problem = $"the data folder {folder} is a file, not a folder";
            return null;
        }
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Only a regular file of ours is opened: whatever else lies at the name goes first.
            string? notAFile = FileKind.WhyNotRegularFile(path);
            if (notAFile is not null && notAFile != "there is no such file")
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                {
                    problem = $"the lock file {path} in the data folder is a folder";
                    return null;
                }
                File.Delete(path);
            }
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            // For a person who wonders whose lock it is.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            problem = string.Empty;
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldByAnotherGame = true;
            problem = $"the game is already running with the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: {Engine.LogText.Quote(e.Message)}";
            return null;
        }
    }

    // Another open file holds the exclusive lock: on Unix the lock call's "would block" (EAGAIN,
    // 11 on Linux, 35 on macOS), on Windows a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
