/*
 * Checks that file access through DataFiles stays inside its data folder and reports trouble as a
 * result plus a log entry, not as an exception. The constructor nests the data folder in a
 * temporary one and puts secret.txt beside it, so an escape by path or link would have something
 * to reach. Tests go through DataFiles and then look at the disk with plain File calls, which
 * don't share its checks. The captured log shows which calls were reported.
 */
using System.Text;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Tests.Platform.Storage;

public sealed class DataFilesTests : IDisposable
{
    /// <summary>
    /// Parent of the data folder, not the data folder itself, so that files outside the boundary
    /// are still cleaned up with the test.
    /// </summary>
    private readonly TempFolder outer = new();
    private readonly LogCapture log = new();
    private readonly DataFiles files;

    public DataFilesTests()
    {
        Directory.CreateDirectory(outer.File("data"));
        File.WriteAllText(outer.File("secret.txt"), "outside");
        var l = new Log();
        l.AddSink(log);
        files = new DataFiles(outer.File("data"), l);
    }

    public void Dispose() => outer.Dispose();

    [Fact]
    public void The_screenshot_folder_and_file_round_trip_inside_the_data_folder()
    {
        Assert.False(files.DirectoryExists("Screenshots"));
        Assert.True(files.CreateDirectory("Screenshots").Ok);
        Assert.True(files.DirectoryExists("Screenshots"));
        Assert.False(files.Exists("Screenshots/screenshot.png"));

        Assert.True(files.WriteAllBytes("Screenshots/screenshot.png", new byte[] { 1, 2, 3 }).Ok);
        Assert.True(files.WriteAllBytes("Screenshots/screenshot.png", new byte[] { 4, 5 }).Ok); // replaces

        Assert.True(files.Exists("Screenshots/screenshot.png"));
        Assert.Equal(new byte[] { 4, 5 }, files.ReadAllBytes("Screenshots/screenshot.png").Value);
        Assert.True(File.Exists(Path.Combine(outer.Path, "data", "Screenshots", "screenshot.png")));
        // The write goes through a temporary file with this name, and none may remain once it has
        // succeeded.
        Assert.False(File.Exists(Path.Combine(outer.Path, "data", "Screenshots", "screenshot.png.tmp")));
        // The é takes two bytes in UTF-8, so this would show a write and a read that used
        // different encodings.
        Assert.True(files.WriteAllText("note.txt", "héllo").Ok);
        Assert.Equal("héllo", files.ReadAllText("note.txt").Value);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_missing_file_or_folder_is_an_error_result_and_a_logged_error()
    {
        var read = files.ReadAllBytes("Screenshots/screenshot.png");
        Assert.False(read.Ok);
        Assert.Null(read.Value);
        Assert.Contains("screenshot.png", read.Error);
        // A write does not create missing parent folders; CreateDirectory has to be called first.
        Assert.False(files.WriteAllBytes("NoSuchFolder/x.png", new byte[] { 1 }).Ok);
        Assert.Equal(2, log.OfLevel(LogLevel.Error).Count());
    }

    /// <summary>
    /// Covers climbing out, absolute paths, drive and server forms, blank names and an embedded
    /// null character. The Windows forms have no platform check, so they must be refused on other
    /// systems too.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Screenshots/../../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:secret.txt")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a\0b")]
    public void Paths_that_leave_the_data_folder_are_refused(string path)
    {
        var read = files.ReadAllText(path);
        Assert.False(read.Ok);
        Assert.StartsWith("Refused", read.Error);
        Assert.False(files.WriteAllBytes(path, Encoding.UTF8.GetBytes("overwritten")).Ok);
        Assert.False(files.CreateDirectory(path).Ok);
        Assert.False(files.DirectoryExists(path));
        Assert.False(files.Exists(path));
        // Checked after the write attempt above, so it shows that the refusal came before anything
        // outside was touched.
        Assert.Equal("outside", File.ReadAllText(outer.File("secret.txt")));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
    }

    [Fact]
    public void Dot_dot_that_stays_inside_is_fine()
    {
        Assert.True(files.CreateDirectory("Screenshots").Ok);
        // The path resolves to inside.txt at the top of the data folder. It is where a path ends
        // up that counts, not whether it contains "..".
        Assert.True(files.WriteAllText("Screenshots/../inside.txt", "ok").Ok);
        Assert.Equal("ok", files.ReadAllText("inside.txt").Value);
    }

    [Fact]
    public void A_link_inside_the_data_folder_that_points_out_is_refused()
    {
        if (OperatingSystem.IsWindows()) return; // making links needs extra rights there
        // This link leads to the parent folder, so out/secret.txt looks as if it is inside while
        // naming the file outside. Checking the text of the path alone would let it through.
        Directory.CreateSymbolicLink(outer.File("data/out"), outer.Path);
        File.CreateSymbolicLink(outer.File("data/secret-link.txt"), outer.File("secret.txt"));

        Assert.False(files.ReadAllText("out/secret.txt").Ok);
        Assert.False(files.WriteAllText("out/secret.txt", "overwritten").Ok);
        Assert.False(files.ReadAllText("secret-link.txt").Ok);
        Assert.False(files.WriteAllText("secret-link.txt", "overwritten").Ok);
        // A file reached through such a link is reported as absent, although the target is really
        // there.
        Assert.False(files.Exists("out/secret.txt"));
        Assert.Equal("outside", File.ReadAllText(outer.File("secret.txt")));
    }

    [Fact]
    public void A_link_lying_where_a_write_puts_its_temporary_file_is_replaced_not_followed()
    {
        if (OperatingSystem.IsWindows()) return; // making links needs extra rights there
        // note.txt is written by way of note.txt.tmp, so a write that followed this link would
        // overwrite secret.txt.
        File.CreateSymbolicLink(outer.File("data/note.txt.tmp"), outer.File("secret.txt"));

        Assert.True(files.WriteAllText("note.txt", "inside").Ok);

        Assert.Equal("inside", File.ReadAllText(outer.File("data/note.txt")));
        Assert.Equal("outside", File.ReadAllText(outer.File("secret.txt")));
    }

    [Fact]
    public void A_world_without_a_named_folder_uses_the_per_user_data_location()
    {
        string folder = DataFiles.DefaultDataFolder();
        Assert.True(Path.IsPathFullyQualified(folder));
        Assert.Equal(DataFiles.AppFolderName, Path.GetFileName(folder));
    }

    [Theory]
    [InlineData("pipe", "it is a named pipe, not a file")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("missing", "there is no such file")]
    public void Only_a_regular_file_is_read_and_anything_else_is_refused_in_one_line_without_opening_it(string what, string reason)
    {
        string path = Path.Combine(outer.Path, "data", "thing");
        if (what == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            // Waiting for the command to end makes sure that the pipe exists before it is checked.
            // The "missing" case creates nothing at all.
            mkfifo.WaitForExit();
        }
        if (what == "folder") Directory.CreateDirectory(path);

        Assert.Equal(reason, files.WhyNotARegularFile("thing"));
        var read = files.ReadAllBytes("thing"); // a pipe would block here for ever if it were opened
        Assert.False(read.Ok);
        Assert.Contains(reason, read.Error);
        // Two calls were made but only one entry is expected, so asking for the reason and then
        // reading does not report the problem twice.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_file_over_the_given_limit_is_refused_before_it_is_read()
    {
        File.WriteAllBytes(Path.Combine(outer.Path, "data", "big.bin"), new byte[1001]);
        // The limit is inclusive: 1001 bytes pass a limit of 1001 and fail one of 1000.
        Assert.True(files.ReadAllBytes("big.bin", 1001).Ok);
        var read = files.ReadAllBytes("big.bin", 1000);
        Assert.False(read.Ok);
        Assert.Contains("it is 1001 bytes; the limit is 1000", read.Error);
        // Null means that it is a regular file. Size is no part of that answer, only of the read
        // with a limit.
        Assert.Null(files.WhyNotARegularFile("big.bin"));
    }
}
