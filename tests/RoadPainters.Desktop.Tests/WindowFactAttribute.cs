namespace RoadPainters.Desktop.Tests;

/// <summary>
/// A test that opens the game's window on a virtual display; skipped where there is none to start,
/// unless the machine says window tests are required (CI installs every tool they need, so there a
/// missing tool is a failure to see, not a reason to skip).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Set to "required" (as .ci/run does) and a window test never skips: a missing tool fails it.</summary>
    public const string RequiredVariable = "ROAD_PAINTERS_WINDOW_TESTS";

    private bool needsWindowTool;
    private bool needsScreenGrab;

    public WindowFactAttribute() => Decide();

    /// <summary>The test drives the window from outside (resize, pointer, keys) with xdotool.</summary>
    public bool NeedsWindowTool
    {
        get => needsWindowTool;
        init
        {
            needsWindowTool = value;
            Decide();
        }
    }

    /// <summary>The test reads the window's own pixels, bars and all, with ImageMagick's import.</summary>
    public bool NeedsScreenGrab
    {
        get => needsScreenGrab;
        init
        {
            needsScreenGrab = value;
            Decide();
        }
    }

    /// <summary>True when this machine asks for the window tests to run whatever is missing.</summary>
    public static bool Required =>
        string.Equals(Environment.GetEnvironmentVariable(RequiredVariable), "required", StringComparison.OrdinalIgnoreCase);

    private void Decide() =>
        Skip = SkipReason(OperatingSystem.IsLinux(), tool => VirtualDisplay.FindTool(tool) is not null, needsWindowTool, needsScreenGrab, Required);

    /// <summary>Why the test is skipped here, or null when it runs (and, if a tool is missing, fails naming it).</summary>
    internal static string? SkipReason(bool linux, Func<string, bool> installed, bool windowTool, bool screenGrab, bool required)
    {
        if (required) return null;
        if (!linux) return "window tests run on Linux under a virtual display (Xvfb)";
        if (!installed("Xvfb")) return "Xvfb is not installed (.ci/run installs it): no virtual display for the window tests";
        if (windowTool && !installed("xdotool"))
            return "xdotool is not installed (.ci/run installs it): the window cannot be resized or clicked from outside";
        if (screenGrab && !installed("import"))
            return "ImageMagick's import is not installed (.ci/run installs it): the window's own pixels cannot be read";
        return null;
    }
}
