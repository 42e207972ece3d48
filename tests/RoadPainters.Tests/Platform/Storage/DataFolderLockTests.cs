/*
 * Checks the lock that keeps two running games off one data folder. TryAcquire returns an object
 * that holds the folder until it is disposed, or null with a message and a flag telling whether
 * another game is the cause. The tests depend on the using blocks, since the end of a block is
 * what frees the folder.
 */
using RoadPainters.Platform.Storage;

namespace RoadPainters.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder outer = new();

    public void Dispose() => outer.Dispose();

    [Fact]
    public void A_second_game_on_the_same_folder_is_told_the_first_is_running_until_it_ends()
    {
        string folder = outer.File("data");
        using (var first = DataFolderLock.TryAcquire(folder, out bool heldFirst, out _))
        {
            Assert.NotNull(first);
            Assert.False(heldFirst);
            Assert.True(Directory.Exists(folder)); // made when missing

            // Even a second attempt from this same process is refused while first is alive.
            Assert.Null(DataFolderLock.TryAcquire(folder, out bool held, out string problem));
            Assert.True(held);
            Assert.Equal($"the game is already running with the data folder {folder}", problem);

            // Another folder is another game.
            using var other = DataFolderLock.TryAcquire(outer.File("other"), out _, out _);
            Assert.NotNull(other);
        }
        // The block has ended, so the folder is free again. The trailing slash still names the
        // same folder, and success leaves the problem text empty.
        using var again = DataFolderLock.TryAcquire(folder + "/", out _, out string none);
        Assert.NotNull(again);
        Assert.Equal(string.Empty, none);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_plainly_and_is_not_another_game()
    {
        string file = outer.File("data");
        File.WriteAllText(file, "not a folder");
        Assert.Null(DataFolderLock.TryAcquire(file, out bool held, out string problem));
        // The flag separates a folder that is in use from one that can't be used, so a caller can
        // tell the two nulls apart.
        Assert.False(held);
        Assert.Equal($"the data folder {file} is a file, not a folder", problem);
    }

    [Fact]
    public void A_pipe_or_a_link_at_the_lock_name_is_replaced_not_followed()
    {
        string folder = outer.File("data");
        Directory.CreateDirectory(folder);
        string target = outer.File("elsewhere.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), target);

        using (var taken = DataFolderLock.TryAcquire(folder, out _, out _)) Assert.NotNull(taken);

        Assert.Equal("keep me", File.ReadAllText(target));
        // LinkTarget is null for anything that isn't a link, so the planted link no longer stands
        // at the lock's name.
        Assert.Null(new FileInfo(Path.Combine(folder, DataFolderLock.FileName)).LinkTarget);
    }
}
