/*
 * Checks the preferences store through whole worlds: values are set on world.Prefs, written at the
 * end of a Step or at Shutdown, and read back by building another world on the same folder.
 * Loading happens while a world is built, so the damaged, oversized or linked files must be in
 * place before NewWorld is called. The worlds share one captured log, and the tests use it to tell
 * a clean load from one that moved a file aside. WriteCount and IsDirty show when the disk was
 * really touched.
 */
using System.Text;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Tests.Platform.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call stands for a new run of the game and reads the file afresh. The log is shared, so
    /// entries from earlier worlds stay in it until it is cleared.
    /// </summary>
    private World NewWorld()
    {
        var options = new WorldOptions { DataFolder = folder.Path };
        options.LogSinks.Add(log);
        return new World(options);
    }

    private string PrefsPath => folder.File(Preferences.FileName);

    [Fact]
    public void Values_survive_into_the_next_run_and_absent_keys_read_zero()
    {
        var first = NewWorld();
        first.Prefs.SetInt("Level", 7);
        first.Prefs.SetInt("Music", 0);
        first.Prefs.SetFloat("CameraSize", 5.4321f);
        // The smallest float and NaN are hard to keep in text: careless rounding would turn the
        // first into zero, and JSON has no number for the second.
        first.Prefs.SetFloat("Tiny", float.Epsilon);
        first.Prefs.SetFloat("Odd", float.NaN);
        first.Prefs.SetInt("Gone", 3);
        // This step writes Gone to the file, so the deletion below has to take it off the disk at
        // Shutdown and not only out of memory.
        first.Step(1f / 60f);
        first.Prefs.DeleteKey("Gone");
        first.Shutdown();

        var second = NewWorld().Prefs;
        Assert.Equal(7, second.GetInt("Level"));
        Assert.True(second.HasKey("Music"));
        // The default of 5 shows that a stored 0 is told apart from a key that is absent.
        Assert.Equal(0, second.GetInt("Music", 5));
        Assert.Equal(5.4321f, second.GetFloat("CameraSize"));
        Assert.Equal(float.Epsilon, second.GetFloat("Tiny"));
        Assert.True(float.IsNaN(second.GetFloat("Odd")));
        Assert.False(second.HasKey("Gone"));
        Assert.Equal(0, second.GetInt("PolicyOff"));
        Assert.Equal(0f, second.GetFloat("Never"));
        Assert.Equal(9, second.GetInt("Never", 9));
        Assert.Empty(log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void A_key_holds_one_type_and_reading_it_as_the_other_gives_the_default()
    {
        var prefs = NewWorld().Prefs;
        prefs.SetFloat("CameraSize", 2.5f);
        Assert.Equal(0, prefs.GetInt("CameraSize"));
        // Setting the key as an int drops its float value, so the two types never hold the same
        // name side by side.
        prefs.SetInt("CameraSize", 4);
        Assert.Equal(0f, prefs.GetFloat("CameraSize"));
        Assert.Equal(4, prefs.GetInt("CameraSize"));
    }

    [Fact]
    public void Many_changes_in_one_frame_make_one_write_at_its_end_and_quiet_frames_none()
    {
        var world = NewWorld();
        world.Prefs.SetInt("Level", 1);
        world.Step(1f / 60f);
        Assert.Equal(1, world.Prefs.WriteCount);
        string before = File.ReadAllText(PrefsPath);

        for (int i = 0; i < 500; i++)
        {
            world.Prefs.SetInt("Level", i);
            world.Prefs.SetFloat("CameraSize", i * 0.5f);
        }
        // Deleting and setting again in the same frame adds no write of its own: the 1,002 calls
        // since the last step still end in a single one.
        world.Prefs.DeleteKey("Level");
        world.Prefs.SetInt("Level", 9);
        Assert.Equal(before, File.ReadAllText(PrefsPath)); // nothing reaches the disk mid-frame
        Assert.Equal(1, world.Prefs.WriteCount);

        world.Step(1f / 60f);
        Assert.Equal(2, world.Prefs.WriteCount);
        Assert.NotEqual(before, File.ReadAllText(PrefsPath));

        world.Prefs.SetInt("Level", 9); // the same value again is no change
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.Equal(2, world.Prefs.WriteCount);
    }

    [Fact]
    public void Changes_after_the_last_frame_are_written_at_quit()
    {
        var world = NewWorld();
        world.Step(1f / 60f);
        world.Prefs.SetInt("PolicyOff", 100);
        world.Shutdown();
        Assert.Equal(100, NewWorld().Prefs.GetInt("PolicyOff"));
    }

    [Fact]
    public void Delete_all_empties_the_store_for_the_next_run()
    {
        var world = NewWorld();
        world.Prefs.SetInt("Level", 3);
        world.Prefs.SetFloat("CameraSize", 3f);
        // The values must reach the disk first, or the next world would find nothing there even if
        // DeleteAll left the file alone.
        world.Step(1f / 60f);
        world.Prefs.DeleteAll();
        world.Step(1f / 60f);
        var next = NewWorld().Prefs;
        Assert.False(next.HasKey("Level"));
        Assert.False(next.HasKey("CameraSize"));
    }

    /// <summary>
    /// These contents give no usable value at all, so the whole file is set aside. They include
    /// broken JSON, a root that isn't an object, sections of the wrong shape, and 3000000000, which
    /// is beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"ints\":{\"Level\":3")] // cut off mid-write
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Level\":\"three\"}}")]
    [InlineData("{\"ints\":{\"Level\":3000000000}}")]
    [InlineData("{\"floats\":[1.5]}")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // The usual name is already taken, which forces the next free one, .1.corrupt, and shows
        // that older evidence is kept.
        File.WriteAllText(PrefsPath + ".corrupt", "an earlier damaged file");

        var world = NewWorld();

        Assert.Equal(0, world.Prefs.GetInt("Level"));
        Assert.False(world.Prefs.HasKey("Level"));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal("an earlier damaged file", File.ReadAllText(PrefsPath + ".corrupt")); // never overwritten
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".1.corrupt"));
        Assert.Single(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("moved it to", StringComparison.Ordinal));

        // The game carries on and its new values persist.
        world.Prefs.SetInt("Level", 2);
        world.Step(1f / 60f);
        Assert.Equal(2, NewWorld().Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_it_is()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put in front. It must be
        // skipped before parsing and must not count as damage.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"ints\":{\"Level\":4},\"floats\":{\"CameraSize\":5.5}}")]);

        var prefs = NewWorld().Prefs;

        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.Equal(5.5f, prefs.GetFloat("CameraSize"));
        Assert.True(File.Exists(PrefsPath));
        Assert.Empty(log.OfLevel(LogLevel.Warning));
    }

    /// <summary>
    /// The bad value sits between Music and Volume, so both surviving shows that reading carries on
    /// past it. A quoted "3", 2.5 and null are all refused as ints without conversion, and the
    /// warning names ints before floats.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Music\":1,\"Level\":\"3\",\"Volume\":1},\"floats\":{\"CameraSize\":5.5}}", "\"Level\"")]
    [InlineData("{\"ints\":{\"Music\":1,\"Level\":2.5,\"Volume\":1},\"floats\":{\"CameraSize\":5.5,\"Odd\":true}}", "\"Level\", \"Odd\"")]
    [InlineData("{\"ints\":{\"Music\":1,\"Level\":null,\"Volume\":1},\"floats\":{\"CameraSize\":5.5,\"Odd\":{}}}", "\"Level\", \"Odd\"")]
    public void A_value_of_the_wrong_type_loses_only_its_own_key(string content, string named)
    {
        File.WriteAllText(PrefsPath, content);

        var world = NewWorld();

        var prefs = world.Prefs;
        Assert.Equal(1, prefs.GetInt("Music"));
        Assert.Equal(1, prefs.GetInt("Volume"));
        Assert.Equal(5.5f, prefs.GetFloat("CameraSize"));
        Assert.False(prefs.HasKey("Level"));
        Assert.False(prefs.HasKey("Odd"));
        var warning = Assert.Single(log.OfLevel(LogLevel.Warning));
        Assert.Contains("wrong type for " + named + ";", warning.Message);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt")); // the original, kept aside

        // The next write keeps the readable keys, and the next run reads them without a warning.
        world.Step(1f / 60f);
        // Drops the first run's warning, so that the check at the end sees only what the next run
        // logs.
        log.Clear();
        var next = NewWorld().Prefs;
        Assert.Equal(1, next.GetInt("Music"));
        Assert.Equal(5.5f, next.GetFloat("CameraSize"));
        Assert.Empty(log.OfLevel(LogLevel.Warning));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("too big")]
    [InlineData("folder")]
    public void Anything_but_a_small_regular_file_is_refused_unread_and_moved_aside(string what)
    {
        string elsewhere = folder.File("elsewhere.json");
        File.WriteAllText(elsewhere, "{\"ints\":{\"Level\":9}}");
        switch (what)
        {
            case "link": File.CreateSymbolicLink(PrefsPath, elsewhere); break;
            case "pipe":
                // The command must have finished before the world is built, or the pipe might not
                // be there yet.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [PrefsPath])) mkfifo.WaitForExit();
                break;
            case "too big":
                // Valid JSON with Level 9 in front, padded past the limit: it must not be read at all.
                File.WriteAllText(PrefsPath, "{\"ints\":{\"Level\":9},\"pad\":\"" + new string('x', Preferences.MaxFileBytes) + "\"}");
                break;
            case "folder": Directory.CreateDirectory(PrefsPath); break;
        }

        var world = NewWorld(); // a pipe that were opened would hold this for ever

        Assert.False(world.Prefs.HasKey("Level"));
        var warning = Assert.Single(log.OfLevel(LogLevel.Warning));
        Assert.Contains("moved it to", warning.Message);
        // Both checks are needed, because File.Exists is false for a folder and would pass the
        // folder case unseen.
        Assert.False(File.Exists(PrefsPath) || Directory.Exists(PrefsPath));
        Assert.Equal("{\"ints\":{\"Level\":9}}", File.ReadAllText(elsewhere)); // a link's target is left alone

        world.Prefs.SetInt("Level", 2);
        world.Step(1f / 60f);
        Assert.Equal(2, NewWorld().Prefs.GetInt("Level"));
        // Saving again must have made a new file under the preferences name. A write through the
        // link would have changed this one.
        Assert.Equal("{\"ints\":{\"Level\":9}}", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        var world = NewWorld();
        world.Prefs.SetInt("Level", 4);
        world.Shutdown();
        string tmp = PrefsPath + ".tmp";
        // Planted after Shutdown has saved Level 4, so the finished file and the torn one lie side
        // by side, and only the finished one may be read.
        File.WriteAllText(tmp, "{\"ints\":{\"Level\":"); // half of a newer write

        var next = NewWorld().Prefs;

        Assert.Equal(4, next.GetInt("Level"));
        Assert.False(File.Exists(tmp));
        Assert.Empty(log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_write_is_reported_once_keeps_the_changes_and_succeeds_later()
    {
        var options = new WorldOptions { DataFolder = folder.File("data") };
        options.LogSinks.Add(log);
        var world = new World(options);
        // The blocking file is put in place after the world is built, so loading is not disturbed
        // and only the saves fail.
        File.WriteAllText(folder.File("data"), "a file where the data folder should be");

        world.Prefs.SetInt("Level", 5);
        // 180 steps are 3 seconds of frames. The change stays pending throughout, yet the log gets
        // one warning and not one for each failed attempt.
        for (int i = 0; i < 180; i++) world.Step(1f / 60f);
        Assert.True(world.Prefs.IsDirty);
        Assert.Equal(1, log.Count("Could not save preferences", LogLevel.Warning));

        File.Delete(folder.File("data"));
        // 1.5 seconds of frames leave room for another attempt, so the test does not insist that
        // the save succeeds on the very next frame.
        for (int i = 0; i < 90; i++) world.Step(1f / 60f);
        Assert.False(world.Prefs.IsDirty);
        // Read by a separate store with its own log, so the 5 has to come from the disk and not
        // from the first world's memory.
        Assert.Equal(5, new Preferences(folder.File("data"), new Log()).GetInt("Level"));
    }

    [Fact]
    public void The_file_is_plain_json_with_ints_and_floats()
    {
        var world = NewWorld();
        world.Prefs.SetInt("Level", 3);
        world.Prefs.SetFloat("CameraSize", 1.5f);
        world.Step(1f / 60f);
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(PrefsPath));
        Assert.Contains("\"ints\"", text);
        // The space after the colon is part of the check, so a change to compact JSON output would
        // fail here even though the file would hold the same data.
        Assert.Contains("\"Level\": 3", text);
        Assert.Contains("\"CameraSize\": 1.5", text);
    }
}
