using System.Globalization;

namespace RoadPainters.Desktop.Tests;

/// <summary>
/// Kiosk mode in a real window: the window system's close (what the close button or Alt+F4 send)
/// brings up the grown-up gate instead of closing; Escape takes the gate away and the game stays;
/// the right answer typed on the keyboard lets it close.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KioskWindowTests(VirtualDisplay display)
{
    [WindowFact(NeedsWindowTool = true)]
    public void Closing_a_kiosk_window_asks_a_grown_up_and_only_the_right_answer_closes_it()
    {
        using var run = new GameRun();
        run.Start(display.Display, "--nosound", "--kiosk", "--consent", "not-required");
        run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60));
        string window = WindowTool.FindGameWindow(display);
        Thread.Sleep(1000);

        WindowTool.AskToClose(display, window);
        string asked = run.WaitForLogLine("[grown-up gate] Asking before: quit", TimeSpan.FromSeconds(20));
        Thread.Sleep(500);
        Assert.False(run.HasExited, "the kiosk closed without a grown-up");
        WindowTool.Press(display, "Escape");
        run.WaitForLogLine("[grown-up gate] Closed: nothing happens", TimeSpan.FromSeconds(20));
        Thread.Sleep(500);
        Assert.False(run.HasExited, "the kiosk closed without a grown-up");

        WindowTool.AskToClose(display, window);
        Thread.Sleep(500);
        var lines = File.ReadAllLines(run.LogFile).Where(l => l.Contains("Asking before: quit", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        foreach (char digit in Answer(lines[^1])) WindowTool.Press(display, digit.ToString());
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("[grown-up gate] Passed", File.ReadAllText(run.LogFile), StringComparison.Ordinal);
        Assert.NotEqual(asked, lines[^1][lines[^1].IndexOf('(', StringComparison.Ordinal)..]);
    }

    /// <summary>The answer to "... (7 + 5)" at the end of the gate's log line.</summary>
    private static string Answer(string line)
    {
        var sum = line[(line.LastIndexOf('(') + 1)..line.LastIndexOf(')')].Split(" + ");
        return (int.Parse(sum[0], CultureInfo.InvariantCulture) + int.Parse(sum[1], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
    }
}
