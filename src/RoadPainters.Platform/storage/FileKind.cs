using System.Runtime.InteropServices;

namespace RoadPainters.Platform.Storage;

/// <summary>
/// What lies at a path, looked at without following a link and without opening it. Opening a named
/// pipe for reading waits for a writer that may never come, and a device can stream forever, so
/// every file the game reads from its data folder is checked to be a plain regular file first.
/// </summary>
internal static class FileKind
{
    // The file types of a mode word, as the .NET runtime's own native layer reports them on every
    // Unix it runs on (the same values on Linux and macOS).
    private const int TypeMask = 0xF000;
    private const int NamedPipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Link = 0xA000;
    private const int Socket = 0xC000;

    /// <summary>
    /// Null when <paramref name="fullPath"/> is a regular file (not a link to one); otherwise why
    /// not, as the end of a sentence ("there is no such file", "it is a named pipe, not a file").
    /// </summary>
    public static string? WhyNotRegularFile(string fullPath)
    {
        if (OperatingSystem.IsWindows()) return WhyNotRegularOnWindows(fullPath);
        int mode;
        try { mode = LinkStatusMode(fullPath); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return WhyNotRegularOnWindows(fullPath); // no native layer to ask: the portable checks only
        }
        if (mode < 0) return "there is no such file";
        return (mode & TypeMask) switch
        {
            Regular => null,
            Folder => "it is a folder, not a file",
            Link => "it is a symbolic link, not a file",
            NamedPipe => "it is a named pipe, not a file",
            CharacterDevice or BlockDevice => "it is a device, not a file",
            Socket => "it is a socket, not a file",
            _ => "it is not a regular file",
        };
    }

    private static string? WhyNotRegularOnWindows(string fullPath)
    {
        if (Directory.Exists(fullPath)) return "it is a folder, not a file";
        var info = new FileInfo(fullPath);
        if (!info.Exists) return "there is no such file";
        if (info.LinkTarget is not null) return "it is a symbolic link, not a file";
        if ((info.Attributes & FileAttributes.Device) != 0) return "it is a device, not a file";
        return null;
    }

    /// <summary>The mode word of the entry itself (lstat), or -1 when nothing is there.</summary>
    private static int LinkStatusMode(string path)
    {
        // The runtime's status record starts with two 32-bit words: flags, then the mode. The
        // buffer is far larger than the record so a longer record in a later runtime still fits.
        var status = new byte[512];
        if (SystemNativeLStat(path, status) != 0) return -1;
        return BitConverter.ToInt32(status, 4);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int SystemNativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
