using System.Runtime.InteropServices;

namespace RoadPainters.Desktop;

/// <summary>
/// Settings the window library reads from the process environment before it starts. They must be
/// in the C library's environment, which the runtime's own variable table does not reach.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>
    /// With only an X display named, the window library must use it and fail when it cannot,
    /// rather than quietly falling back to a surface nobody sees. A choice of the user's stays.
    /// </summary>
    public static void PinVideoDriver()
    {
        if (!OperatingSystem.IsLinux()) return;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (x && !wayland) Set("SDL_VIDEODRIVER", "x11");
        else if (wayland && !x) Set("SDL_VIDEODRIVER", "wayland");
    }

    private static void Set(string name, string value)
    {
        try { _ = SetEnv(name, value, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
