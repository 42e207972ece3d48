using System.Runtime.InteropServices;

namespace RoadPainters.Desktop;

/// <summary>
/// Finds functions of the window library the framework has already loaded, for the few questions
/// the framework does not pass on. A function that cannot be found is 0 and the caller falls back.
/// </summary>
internal static class WindowLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private static nint library;
    private static bool looked;

    public static nint Find(string function)
    {
        if (!looked)
        {
            looked = true;
            foreach (var name in Names)
                if (NativeLibrary.TryLoad(name, typeof(WindowLibrary).Assembly, null, out library)) break;
        }
        return library != 0 && NativeLibrary.TryGetExport(library, function, out var fn) ? fn : 0;
    }
}
