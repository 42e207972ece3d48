using System.Runtime.InteropServices;

namespace RoadPainters.Desktop;

/// <summary>
/// What is looked at before a window opens, so a run that cannot work says why in one plain
/// sentence at once instead of failing later (or at quit, losing what it measured). Each check
/// gives the sentence, or null when all is well.
/// </summary>
internal static class StartChecks
{
    /// <summary>A file the run writes at quit (--screenshot, --frame-times): not a folder, and in a folder that is there.</summary>
    public static string? OutputFile(string flag, string path, string example)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag} {path} is not a file name that can be used: {e.Message}";
        }
        if (Directory.Exists(full))
            return $"{flag} names the folder {path}, not a file: give a file in it, such as {Path.Combine(path, example)}";
        string? parent = Path.GetDirectoryName(full);
        if (parent is not null && !Directory.Exists(parent))
            return $"the folder {parent} for {flag} does not exist (the game does not make it)";
        return null;
    }

    /// <summary>A folder the run writes pictures into (--autoplay-shots): made when missing, never a file.</summary>
    public static string? OutputFolder(string flag, string folder)
    {
        if (File.Exists(folder)) return $"{flag} names the file {folder}, not a folder";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder {folder} for {flag} cannot be made: {e.Message}";
        }
        return null;
    }

    /// <summary>The input script must be a file.</summary>
    public static string? InputFile(string path) =>
        Directory.Exists(path) ? $"the input script {path} is a folder, not a file" : null;

    /// <summary>The data folder must be a folder (it is made when missing), else preferences and the log go nowhere.</summary>
    public static string? DataFolder(string folder)
    {
        if (File.Exists(folder)) return $"the data folder {folder} is a file, not a folder";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {folder} cannot be made: {e.Message}";
        }
        return null;
    }

    /// <summary>Why no window can open here, or null when a display seems to be there.</summary>
    public static string? Display()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x)) return wayland ? null : "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        // With only an X display named, the window library can only say it failed to make a
        // graphics device; asking the X server first lets the message name the display.
        if (!wayland && XDisplayAnswers(x) == false) return $"the X display {x} (from DISPLAY) cannot be reached";
        return null;
    }

    /// <summary>Whether an X server answers at <paramref name="name"/>; null when the X library is not there to ask.</summary>
    private static unsafe bool? XDisplayAnswers(string name)
    {
        // The library stays loaded: the window library uses it next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        nint utf8 = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            nint display = ((delegate* unmanaged<nint, nint>)open)(utf8);
            if (display == 0) return false;
            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }
}
