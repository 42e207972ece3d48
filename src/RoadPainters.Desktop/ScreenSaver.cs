using System.Runtime.InteropServices;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Desktop;

/// <summary>
/// The desktop's meaning of the game's sleep timeout: while the game asks for a screen that never
/// sleeps, the window holds the screen saver and display blanking off; any other value hands the
/// screen back to the system's own idle setting. The window library restores the saver at exit.
/// </summary>
internal sealed class ScreenSaver
{
    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" };

    private readonly Log log;
    private readonly nint disable;
    private readonly nint enable;
    private readonly nint isEnabled;
    private int applied = int.MinValue;

    public ScreenSaver(Log log)
    {
        this.log = log;
        // The window library is already loaded by the framework; this only finds it again.
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(ScreenSaver).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_DisableScreenSaver", out disable)
                && NativeLibrary.TryGetExport(lib, "SDL_EnableScreenSaver", out enable)
                && NativeLibrary.TryGetExport(lib, "SDL_IsScreenSaverEnabled", out isEnabled)) break;
            disable = enable = isEnabled = 0;
        }
        if (disable == 0) log.Warning("The screen saver cannot be held off: the window library does not offer it");
    }

    /// <summary>Follows <paramref name="sleepTimeout"/> (the game's <see cref="Screen.SleepTimeout"/>) when it changes.</summary>
    public void Follow(int sleepTimeout)
    {
        if (sleepTimeout == applied || disable == 0) return;
        applied = sleepTimeout;
        bool keepAwake = sleepTimeout == Screen.NeverSleep;
        Call(keepAwake ? disable : enable);
        bool saverOn = CallBool(isEnabled);
        log.Debug(keepAwake
            ? $"Screen saver held off while the game runs (saver {(saverOn ? "still on" : "off")})"
            : $"Screen saver back to the system's setting (saver {(saverOn ? "on" : "off")})");
    }

    private static unsafe void Call(nint fn) => ((delegate* unmanaged<void>)fn)();

    private static unsafe bool CallBool(nint fn) => ((delegate* unmanaged<int>)fn)() != 0;
}
