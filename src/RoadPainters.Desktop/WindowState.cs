namespace RoadPainters.Desktop;

/// <summary>Asks the window system whether our window is minimised (the game's clocks stop then).</summary>
internal static class WindowState
{
    private const uint MinimizedFlag = 0x40; // the window library's "minimised" bit
    private static nint getFlags;
    private static bool looked;

    public static bool IsMinimized(nint windowHandle)
    {
        if (windowHandle == 0) return false;
        if (!looked)
        {
            looked = true;
            getFlags = WindowLibrary.Find("SDL_GetWindowFlags");
        }
        if (getFlags == 0) return false;
        return (Call(getFlags, windowHandle) & MinimizedFlag) != 0;
    }

    private static unsafe uint Call(nint fn, nint window) => ((delegate* unmanaged<nint, uint>)fn)(window);
}
