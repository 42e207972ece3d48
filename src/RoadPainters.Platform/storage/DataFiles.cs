using System.Text;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Storage;

/// <summary>
/// The game's per-user data folder and whole-file access inside it. Paths are relative to the
/// folder ("Screenshots/screenshot.png"); a path that would land anywhere else (an absolute path,
/// "..", a symbolic link inside the folder) is refused with an error result and a log line, so a
/// file name that came from outside can never reach the rest of the disk.
/// </summary>
public sealed class DataFiles
{
    /// <summary>Folder name under the platform's per-user data location.</summary>
    public const string AppFolderName = "RoadPainters";

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly Log log;

    public DataFiles(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
    }

    /// <summary>The absolute data folder; it is made on the first write.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// The folder a world uses when the host names none: XDG_DATA_HOME when set, otherwise the
    /// platform's local application data folder, each with <see cref="AppFolderName"/> under it.
    /// </summary>
    public static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder)) baseFolder = Path.Combine(Path.GetTempPath(), "RoadPaintersData");
        return Path.Combine(baseFolder, AppFolderName);
    }

    /// <summary>
    /// The absolute path of <paramref name="relativePath"/> inside the data folder, or false with
    /// the reason when it would lead outside.
    /// </summary>
    public bool TryResolve(string? relativePath, out string fullPath, out string error)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(relativePath)) { error = "empty path"; return false; }
        if (relativePath.Contains('\0')) { error = $"path '{Printable(relativePath)}' contains a NUL character"; return false; }
        // Both separators mean a folder, on every platform, so "..\x" is caught everywhere.
        string normalized = relativePath.Replace('\\', '/');
        if (Path.IsPathRooted(normalized) || normalized.StartsWith('/') || normalized.Contains(':'))
        {
            error = $"path '{Printable(relativePath)}' is not relative to the data folder";
            return false;
        }
        string candidate;
        try { candidate = Path.GetFullPath(Path.Combine(DataFolder, normalized)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"path '{Printable(relativePath)}' is not valid: {e.Message}";
            return false;
        }
        candidate = Path.TrimEndingDirectorySeparator(candidate);
        if (!IsInside(candidate))
        {
            error = $"path '{Printable(relativePath)}' leads outside the data folder";
            return false;
        }
        if (ThroughLink(candidate) is { } link)
        {
            error = $"path '{Printable(relativePath)}' goes through the link '{link}'";
            return false;
        }
        fullPath = candidate;
        error = string.Empty;
        return true;
    }

    /// <summary>Largest file <see cref="ReadAllBytes(string)"/> reads without being given a limit.</summary>
    public const long DefaultMaxReadBytes = 64L * 1024 * 1024;

    public FileResult<byte[]> ReadAllBytes(string relativePath) => ReadAllBytes(relativePath, DefaultMaxReadBytes);

    /// <summary>
    /// Reads a whole regular file. Anything else at the path (a folder, a named pipe, a device) is
    /// refused without being opened, and a file over <paramref name="maxBytes"/> without being read.
    /// </summary>
    public FileResult<byte[]> ReadAllBytes(string relativePath, long maxBytes)
    {
        if (!TryResolve(relativePath, out string path, out string error)) return FileResult<byte[]>.Failure(Refuse("read", error));
        if (FileKind.WhyNotRegularFile(path) is { } notAFile) return FileResult<byte[]>.Failure(Fail("read", relativePath, notAFile));
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length > maxBytes)
                return FileResult<byte[]>.Failure(Fail("read", relativePath, $"it is {length} bytes; the limit is {maxBytes}"));
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return FileResult<byte[]>.Success(bytes);
        }
        catch (Exception e) when (IsIoFailure(e) || e is EndOfStreamException) { return FileResult<byte[]>.Failure(Fail("read", relativePath, e)); }
    }

    public FileResult<string> ReadAllText(string relativePath)
    {
        var bytes = ReadAllBytes(relativePath);
        if (!bytes.Ok) return FileResult<string>.Failure(bytes.Error);
        try { return FileResult<string>.Success(new UTF8Encoding(false, true).GetString(bytes.Value!).TrimStart('\uFEFF')); }
        catch (DecoderFallbackException e) { return FileResult<string>.Failure(Fail("read", relativePath, e)); }
    }

    /// <summary>Replaces the whole file (atomically: readers see the old or the new bytes). Its folder must exist.</summary>
    public FileResult WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes)
    {
        if (!TryResolve(relativePath, out string path, out string error)) return FileResult.Failure(Refuse("write", error));
        if (string.Equals(path, DataFolder, PathComparison)) return FileResult.Failure(Refuse("write", "the data folder itself is not a file"));
        try
        {
            // The data folder is ours to make; any folder below it the game makes itself.
            Directory.CreateDirectory(DataFolder);
            AtomicFile.Write(path, bytes);
            return FileResult.Success;
        }
        catch (Exception e) when (IsIoFailure(e)) { return FileResult.Failure(Fail("write", relativePath, e)); }
    }

    public FileResult WriteAllText(string relativePath, string text) =>
        WriteAllBytes(relativePath, Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))));

    /// <summary>
    /// Null when <paramref name="relativePath"/> is a regular file inside the data folder; otherwise
    /// the reason it cannot be read as one ("there is no such file", "it is a named pipe, not a
    /// file", a refused path). Logs nothing: the caller says what it was trying to do.
    /// </summary>
    public string? WhyNotARegularFile(string relativePath)
    {
        if (!TryResolve(relativePath, out string path, out string error)) return error;
        return FileKind.WhyNotRegularFile(path);
    }

    /// <summary>True when the file exists; false when it does not or the path is refused.</summary>
    public bool Exists(string relativePath) => TryResolve(relativePath, out string path, out _) && File.Exists(path);

    /// <summary>True when the folder exists; false when it does not or the path is refused.</summary>
    public bool DirectoryExists(string relativePath) => TryResolve(relativePath, out string path, out _) && Directory.Exists(path);

    /// <summary>Makes the folder and any missing parents inside the data folder.</summary>
    public FileResult CreateDirectory(string relativePath)
    {
        if (!TryResolve(relativePath, out string path, out string error)) return FileResult.Failure(Refuse("create folder", error));
        try
        {
            Directory.CreateDirectory(path);
            return FileResult.Success;
        }
        catch (Exception e) when (IsIoFailure(e)) { return FileResult.Failure(Fail("create folder", relativePath, e)); }
    }

    private bool IsInside(string candidate) =>
        candidate.Length > DataFolder.Length
        && candidate.StartsWith(DataFolder, PathComparison)
        && Path.IsPathRooted(candidate)
        && (candidate[DataFolder.Length] == Path.DirectorySeparatorChar || candidate[DataFolder.Length] == Path.AltDirectorySeparatorChar)
        || string.Equals(candidate, DataFolder, PathComparison);

    /// <summary>The first existing entry below the data folder on the way to the path that is a link.</summary>
    private string? ThroughLink(string candidate)
    {
        string rest = candidate.Length > DataFolder.Length ? candidate[(DataFolder.Length + 1)..] : string.Empty;
        string current = DataFolder;
        foreach (string part in rest.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists) return null; // nothing further down exists yet, so no link either
            try
            {
                if (info.LinkTarget is not null) return part;
            }
            catch (IOException) { return part; }
        }
        return null;
    }

    private string Refuse(string what, string error)
    {
        string message = $"Refused to {what}: {error}";
        log.Error(message);
        return message;
    }

    private string Fail(string what, string relativePath, Exception e) => Fail(what, relativePath, LogText.Quote(e.Message));

    private string Fail(string what, string relativePath, string reason)
    {
        string message = $"Could not {what} '{Printable(relativePath)}' in the data folder: {reason}";
        log.Error(message);
        return message;
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    private static string Printable(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 200));
        foreach (char c in s.AsSpan(0, Math.Min(s.Length, 200))) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
