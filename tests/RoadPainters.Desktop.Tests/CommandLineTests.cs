using RoadPainters.DevScenes;

namespace RoadPainters.Desktop.Tests;

/// <summary>
/// Paths on the command line that cannot work are refused before a window opens, in one plain
/// sentence and with a failure code; nothing is made on the way.
/// </summary>
public class CommandLineTests
{
    private static readonly TimeSpan Launch = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("--screenshot", "shots", "names the folder", 73)]
    [InlineData("--frame-times", "shots", "names the folder", 73)]
    [InlineData("--screenshot", "no-such-folder/shot.png", "does not exist", 73)]
    [InlineData("--frame-times", "no-such-folder/times.txt", "does not exist", 73)]
    [InlineData("--input", "shots", "is a folder, not a file", 66)]
    [InlineData("--data-dir", "a-file", "is a file, not a folder", 73)]
    public void A_path_that_cannot_work_is_refused_in_one_sentence_before_anything_starts(string flag, string path, string says, int code)
    {
        using var run = new GameRun();
        Directory.CreateDirectory(run.PathIn("shots"));
        File.WriteAllText(run.PathIn("a-file"), "not a folder");

        // No display at all: the path is looked at first, so the sentence is about the path.
        Assert.Equal(code, run.Run(null, Launch, "--scene", ShowcaseScene.Name, "--frames", "5", "--nosound", flag, run.PathIn(path)));

        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Contains(flag == "--data-dir" || flag == "--input" ? run.PathIn(path) : flag, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.PathIn("no-such-folder")), "a missing folder is not made");
    }
}
