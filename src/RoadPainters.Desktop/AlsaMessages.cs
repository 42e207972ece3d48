using System.Runtime.InteropServices;

namespace RoadPainters.Desktop;

/// <summary>
/// Linux's sound library writes its own error lines ("ALSA lib pcm.c: … Unknown PCM …") straight to
/// stderr when a device cannot be opened. The game already says so once ("No sound device"), so
/// the library is given a handler that keeps them off the terminal.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool quieted;

    public static void Quiet()
    {
        if (quieted || !OperatingSystem.IsLinux()) return;
        quieted = true;
        // The same library the sound device loads; it stays loaded with the handler in it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        _ = ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The library's handler also takes the message's arguments after the format; they are not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
