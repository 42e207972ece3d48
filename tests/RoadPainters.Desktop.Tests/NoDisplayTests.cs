namespace RoadPainters.Desktop.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)] // nothing set at all
    [InlineData(":4093")] // set, but no server there
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        using var run = new GameRun();
        int code = run.Run(display, TimeSpan.FromSeconds(60), "--frames", "5", "--nosound");
        Assert.NotEqual(0, code);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines, l => l.Contains("cannot open a window", StringComparison.Ordinal));
        // Which display could not be reached is said, when one was named.
        if (display is not null) Assert.Contains(display, line, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains("   at ", StringComparison.Ordinal)); // no stack trace
    }
}
