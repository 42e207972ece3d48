
namespace RoadPainters.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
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
        Assert.True(o.FixedStep);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Nothing_given_runs_until_closed_on_real_time()
    {
        var o = HostOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
        Assert.Null(o.FullScreen);
        Assert.False(o.FixedStep);
        Assert.False(o.NoSound);
    }

    [Theory]
    [InlineData(new[] { "--fullscreen", "--windowed" }, false)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, true)]
    public void The_last_window_mode_wins(string[] args, bool fullScreen) =>
        Assert.Equal(fullScreen, HostOptions.Parse(args).FullScreen);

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
        foreach (var flag in new[] { "--data-dir", "--scene", "--frames", "--screenshot", "--input", "--seed", "--nosound", "--fullscreen", "--windowed", "--help", "--frame-times", "--ads", "--secondary-ads", "--no-secondary-ads", "--consent", "--ad-close-after" })
            Assert.Contains(flag, HostOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_stand_in_flags_reach_the_worlds_sdk_settings()
    {
        var o = HostOptions.Parse(new[] { "--ads", "no-fill", "--secondary-ads", "slow", "--no-secondary-ads", "--consent", "error", "--ad-close-after", "1.5" });
        var sdk = new RoadPainters.Platform.Sdk.SdkOptions();
        o.ApplyTo(sdk);
        Assert.Equal(RoadPainters.Platform.Sdk.AdFill.NoFill, sdk.Fill);
        Assert.Equal(RoadPainters.Platform.Sdk.AdFill.SlowFill, sdk.SecondaryFill);
        Assert.False(sdk.SecondarySupported);
        Assert.Equal(RoadPainters.Platform.Sdk.ConsentAnswer.UpdateError, sdk.Consent);
        Assert.Equal(1.5, sdk.CloseAfterSeconds);

        var defaults = new RoadPainters.Platform.Sdk.SdkOptions();
        HostOptions.Parse(Array.Empty<string>()).ApplyTo(defaults);
        Assert.Equal(RoadPainters.Platform.Sdk.AdFill.Fill, defaults.Fill);
        Assert.Equal(RoadPainters.Platform.Sdk.ConsentAnswer.Required, defaults.Consent);
        Assert.True(defaults.SecondarySupported);
    }
}
