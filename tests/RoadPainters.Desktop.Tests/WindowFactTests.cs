namespace RoadPainters.Desktop.Tests;

public class WindowFactTests
{
    [Theory]
    // A desk without the tools skips, saying which one is missing.
    [InlineData(true, "", false, false, false, "Xvfb")]
    [InlineData(true, "Xvfb", true, false, false, "xdotool")]
    [InlineData(true, "Xvfb xdotool", true, true, false, "import")]
    [InlineData(false, "Xvfb xdotool import", false, false, false, "Linux")]
    // Everything there: it runs.
    [InlineData(true, "Xvfb", false, false, false, null)]
    [InlineData(true, "Xvfb xdotool import", true, true, false, null)]
    // Required (CI): it runs whatever is missing, so the missing tool fails it instead of hiding.
    [InlineData(true, "", true, true, true, null)]
    [InlineData(true, "Xvfb", true, false, true, null)]
    [InlineData(false, "", false, false, true, null)]
    public void A_window_test_skips_only_where_it_may(bool linux, string tools, bool windowTool, bool screenGrab, bool required, string? reasonNames)
    {
        var installed = tools.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        string? reason = WindowFactAttribute.SkipReason(linux, installed.Contains, windowTool, screenGrab, required);
        if (reasonNames is null) Assert.Null(reason);
        else Assert.Contains(reasonNames, reason, StringComparison.Ordinal);
    }
}
