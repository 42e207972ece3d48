namespace RoadPainters.Desktop.Tests;

/// <summary>A test that opens the game's window on a virtual display; skipped where there is none to start.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual display (Xvfb)";
        else if (VirtualDisplay.FindTool("Xvfb") is null) Skip = "Xvfb is not installed (.ci/run installs it): no virtual display for the window tests";
    }
}
