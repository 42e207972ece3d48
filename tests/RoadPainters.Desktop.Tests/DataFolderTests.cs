/*
 * Launches the game on data folders it cannot use and checks the exit code and the single line on
 * stderr. One test holds the folder's lock in the test process while the child starts; the other
 * puts a file at the folder's path.
 */
using RoadPainters.Platform.Storage;

namespace RoadPainters.Desktop.Tests;

public class DataFolderTests
{
    [Fact]
    public void A_second_start_on_a_data_folder_in_use_says_so_and_exits_with_its_own_code()
    {
        using var run = new GameRun();
        // This test stands in for the first game: it holds the folder the way a running game does.
        using var first = DataFolderLock.TryAcquire(run.DataDir, out _, out _);
        Assert.NotNull(first);

        int code = run.Run(":4093", TimeSpan.FromSeconds(60), "--frames", "5", "--nosound");

        Assert.Equal(Program.AlreadyRunningExitCode, code);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"road-painters: the game is already running with the data folder {run.DataDir}", line);
        // The refused start must leave no preferences file in a folder another game is using.
        Assert.False(File.Exists(Path.Combine(run.DataDir, Preferences.FileName)));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_one_plain_sentence()
    {
        using var run = new GameRun();
        // GameRun names the data path without creating it, so a file can take its place.
        File.WriteAllText(run.DataDir, "a file where the folder should be");

        int code = run.Run(":4093", TimeSpan.FromSeconds(60), "--frames", "5", "--nosound");

        Assert.NotEqual(0, code);
        Assert.NotEqual(Program.AlreadyRunningExitCode, code);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"road-painters: the data folder {run.DataDir} is a file, not a folder", line);
    }
}
