/*
 * Pins down how the command line becomes HostOptions, and how those options then reach the SDK and
 * game settings. Parse either returns the options or throws an ArgumentException naming the
 * offending argument. Scene names are checked separately, by Program.UnknownScene against the
 * catalogue built from the registered scenes. The help text is tested against that same catalogue
 * and against the input script parser.
 */
using RoadPainters.DevScenes;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Scenes;

namespace RoadPainters.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // The -7 is taken as the seed's value although it starts with a dash, while a flag such as
        // --nosound in a value's place is refused in a test below.
        var o = HostOptions.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "Showcase", "--frames", "120", "--screenshot", "s.png",
            "--input", "in.txt", "--seed", "-7", "--frame-times", "t.txt", "--nosound", "--fullscreen",
        });
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal("in.txt", o.InputPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("t.txt", o.FrameTimesPath);
        Assert.True(o.NoSound);
        Assert.True(o.FullScreen);
        // No argument above sets this by name; the parser derives it from the others. With no
        // arguments it is false.
        Assert.True(o.FixedStep);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Nothing_given_runs_until_closed_on_real_time()
    {
        var o = HostOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
        // Null means neither window flag was given, which differs from the false that --windowed
        // sets.
        Assert.Null(o.FullScreen);
        Assert.False(o.FixedStep);
        Assert.False(o.NoSound);
    }

    [Theory]
    [InlineData(new string[0], false, false, false)]
    [InlineData(new[] { "--kiosk" }, true, false, false)]
    [InlineData(new[] { "--no-grown-up-gate", "--system-cursor" }, false, true, true)]
    [InlineData(new[] { "--system-cursor", "--kiosk", "--no-grown-up-gate" }, true, true, true)]
    public void The_family_flags_are_read(string[] args, bool kiosk, bool noGate, bool systemCursor)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal((kiosk, noGate, systemCursor), (o.Kiosk, o.NoGrownUpGate, o.SystemCursor));
    }

    [Theory]
    [InlineData(new[] { "--fullscreen", "--windowed" }, false)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, true)]
    public void The_last_window_mode_wins(string[] args, bool fullScreen) =>
        Assert.Equal(fullScreen, HostOptions.Parse(args).FullScreen);

    /// <summary>
    /// The rows cover numbers out of range or unreadable, missing or empty values, a flag standing
    /// where a value belongs, unknown arguments and unknown choices. For --feed, a bare file name
    /// and the ftp and file schemes are refused; http is accepted in the last test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--screenshot", "--nosound" }, "--screenshot")]
    [InlineData(new[] { "--scene", "" }, "--scene")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "Showcase" }, "Showcase")]
    [InlineData(new[] { "--ads", "lots" }, "--ads")]
    [InlineData(new[] { "--consent", "maybe" }, "--consent")]
    [InlineData(new[] { "--ad-close-after", "-1" }, "--ad-close-after")]
    [InlineData(new[] { "--feed" }, "--feed")]
    [InlineData(new[] { "--feed", "feed.json" }, "--feed")]
    [InlineData(new[] { "--feed", "ftp://127.0.0.1/feed.json" }, "--feed")]
    [InlineData(new[] { "--feed", "file:///home/feed.json" }, "--feed")]
    public void A_bad_command_line_is_refused_naming_the_culprit(string[] args, string named)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag) => Assert.True(HostOptions.Parse(new[] { flag }).ShowHelp);

    [Fact]
    public void The_usage_names_every_flag()
    {
        // This list is kept by hand, so a new flag is checked here only once it is added.
        foreach (var flag in new[] { "--data-dir", "--scene", "--frames", "--screenshot", "--input", "--seed", "--nosound", "--fullscreen", "--windowed", "--help", "--frame-times", "--ads", "--secondary-ads", "--no-secondary-ads", "--consent", "--ad-close-after", "--feed" })
            Assert.Contains(flag, HostOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_lists_every_scene_by_name_and_number()
    {
        var scenes = SceneSwitcher.Catalogue(GameScenes.RegisterAll);
        string help = HostOptions.UsageWith(scenes);
        // Without this, an empty catalogue would let the loop below pass with nothing checked.
        Assert.NotEmpty(scenes);
        foreach (var (number, name) in scenes)
            Assert.Matches($@"\n\s*{number}\s+{name}\b", help);
    }

    [Fact]
    public void The_helps_input_script_example_is_a_script_the_game_reads()
    {
        // The example is picked out of the usage text as the lines that start with a digit once
        // trimmed. Any other usage line starting with a digit would be read as script too.
        var example = HostOptions.Usage.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && char.IsAsciiDigit(l[0])).ToArray();
        var script = InputScript.Parse(string.Join('\n', example));
        // Each example line must yield exactly one event, so a line that is skipped or read as two
        // fails here.
        Assert.Equal(example.Length, script.Events.Count);
        Assert.Contains(script.Events, e => e.Kind == InputEventKind.PointerDown);
        Assert.Contains(script.Events, e => e.Kind == InputEventKind.TouchUp);
    }

    /// <summary>
    /// A number is also a valid way to name a scene, so "7" is refused only because no scene has
    /// that number.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("7")]
    [InlineData("showcase")] // names are matched exactly
    public void An_unknown_scene_is_refused_listing_the_scenes_there_are(string scene)
    {
        var scenes = SceneSwitcher.Catalogue(GameScenes.RegisterAll);
        // UnknownScene returns null for a scene it finds and the refusal sentence otherwise, so
        // null is the good answer.
        string? said = Program.UnknownScene(scene, scenes);
        Assert.NotNull(said);
        Assert.Contains($"'{scene}'", said, StringComparison.Ordinal);
        foreach (var (number, name) in scenes) Assert.Contains($"{name} ({number})", said, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ShowcaseScene.Name)]
    [InlineData("103")]
    public void A_scene_is_found_by_name_or_number(string scene) =>
        Assert.Null(Program.UnknownScene(scene, SceneSwitcher.Catalogue(GameScenes.RegisterAll)));


    [Fact]
    public void The_stand_in_flags_reach_the_worlds_sdk_settings()
    {
        // The two secondary flags are independent: the slow fill is still recorded although
        // --no-secondary-ads turns support off.
        var o = HostOptions.Parse(new[] { "--ads", "no-fill", "--secondary-ads", "slow", "--no-secondary-ads", "--consent", "error", "--ad-close-after", "1.5" });
        var sdk = new RoadPainters.Platform.Sdk.SdkOptions();
        o.ApplyTo(sdk);
        Assert.Equal(RoadPainters.Platform.Sdk.AdFill.NoFill, sdk.Fill);
        Assert.Equal(RoadPainters.Platform.Sdk.AdFill.SlowFill, sdk.SecondaryFill);
        Assert.False(sdk.SecondarySupported);
        Assert.Equal(RoadPainters.Platform.Sdk.ConsentAnswer.UpdateError, sdk.Consent);
        Assert.Equal(1.5, sdk.CloseAfterSeconds);

        // Applying options parsed from nothing must leave these settings with their expected
        // defaults.
        var defaults = new RoadPainters.Platform.Sdk.SdkOptions();
        HostOptions.Parse(Array.Empty<string>()).ApplyTo(defaults);
        Assert.Equal(RoadPainters.Platform.Sdk.AdFill.Fill, defaults.Fill);
        Assert.Equal(RoadPainters.Platform.Sdk.ConsentAnswer.Required, defaults.Consent);
        Assert.True(defaults.SecondarySupported);
    }

    [Fact]
    public void The_feed_flag_puts_its_address_over_the_game_settings()
    {
        var settings = new RoadPainters.Menus.GameSettings { feedUrl = "https://feeds.example/icons.json" };
        // With no --feed given, ApplyTo must leave the configured address alone rather than
        // overwrite it with null.
        HostOptions.Parse(Array.Empty<string>()).ApplyTo(settings);
        Assert.Equal("https://feeds.example/icons.json", settings.feedUrl);

        var o = HostOptions.Parse(new[] { "--feed", "http://127.0.0.1:8000/feed.json" });
        o.ApplyTo(settings);
        Assert.Equal("http://127.0.0.1:8000/feed.json", o.FeedUrl);
        Assert.Equal("http://127.0.0.1:8000/feed.json", settings.feedUrl);
    }
}
