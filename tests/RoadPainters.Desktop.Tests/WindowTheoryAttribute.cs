namespace RoadPainters.Desktop.Tests;

/// <summary>A table of window tests; skipped, like <see cref="WindowFactAttribute"/>, where there is no virtual display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual display (Xvfb)";
        else if (VirtualDisplay.FindTool("Xvfb") is null) Skip = "Xvfb is not installed (.ci/run installs it): no virtual display for the window tests";
    }
}
