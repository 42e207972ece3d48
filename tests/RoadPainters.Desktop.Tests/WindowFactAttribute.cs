namespace RoadPainters.Desktop.Tests;

/// <summary>A test that opens the game's window on a virtual display; skipped where there is none to start.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual display (Xvfb)";
        else if (VirtualDisplay.FindTool("Xvfb") is null) Skip = "Xvfb is not installed (.ci/run installs it): no virtual display for the window tests";
    }

    /// <summary>The test drives the window from outside (resize, pointer, keys) with xdotool.</summary>
    public bool NeedsWindowTool
    {
        get => false;
        init
        {
            if (value && Skip is null && VirtualDisplay.FindTool("xdotool") is null)
                Skip = "xdotool is not installed (.ci/run installs it): the window cannot be resized or clicked from outside";
        }
    }
}
