using System.Globalization;
using System.Numerics;
using RoadPainters.DevScenes;
using RoadPainters.Scenes;

namespace RoadPainters.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ShowcaseWindowTests
{
    private static readonly TimeSpan Launch = TimeSpan.FromSeconds(90);

    // Flat parts of the kit's art as the showcase draws them (1:1 on the virtual screen).
    private static readonly (byte, byte, byte) Asphalt = (85, 91, 104);
    private static readonly (byte, byte, byte) Dash = (250, 250, 250);
    private static readonly (byte, byte, byte) Lawn = (139, 216, 124);
    private static readonly (byte, byte, byte) CabRed = (224, 72, 74);
    private static readonly (byte, byte, byte) PaintYellow = (255, 203, 46);
    private static readonly (byte, byte, byte) TitlePink = (254, 124, 183);
    private static readonly (byte, byte, byte) DabbyBlue = (61, 149, 245);
    private static readonly (byte, byte, byte) White = (255, 255, 255);

    /// <summary>On the truck's red cab, from the truck's centre (it faces right).</summary>
    private static readonly Vector2 OnTheCab = new(70, -21);

    /// <summary>Below the road's dashed line, clear of the truck.</summary>
    private static readonly Vector2 BelowTheLine = new(0, 140);

    private readonly VirtualDisplay display;

    public ShowcaseWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void The_showcase_opens_and_its_screenshot_shows_what_it_draws()
    {
        using var run = new GameRun();
        string shot = run.PathIn("showcase.png");
        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "120", "--screenshot", shot, "--nosound"));

        var pic = Picture.Load(shot);
        Assert.Equal((1080, 1920), (pic.Width, pic.Height));
        // After 2 s: the title has bounced to rest, the caption is out, the road reaches the right edge.
        AssertColour(pic, ShowcaseScene.TitleAt + new Vector2(-76, -121), TitlePink, "the title's pink n, dropped to rest");
        AssertColour(pic, ShowcaseScene.CaptionAt + new Vector2(-260, 5), PaintYellow, "the caption shown after a second of real time");
        // On the bucket, a little right of its middle (the widened picture centres the bucket).
        AssertColour(pic, ShowcaseScene.MascotAt + new Vector2(33, -75), DabbyBlue, "Dabby's bucket");
        AssertColour(pic, ShowcaseScene.ButtonAt + new Vector2(-10, 10), White, "the play button's arrow");
        AssertColour(pic, ShowcaseScene.TruckStartsAt + OnTheCab, CabRed, "the truck waiting");
        AssertColour(pic, ShowcaseScene.TruckEndsAt + OnTheCab, Asphalt, "where the truck would go");
        // The dashed line repeats every 128 px (its tile's width), three tiles on as at the start: tiled, not stretched.
        AssertColour(pic, new(556, ShowcaseScene.RoadY), Dash, "a dash of the road");
        AssertColour(pic, new(620, ShowcaseScene.RoadY), Asphalt, "the gap after the dash");
        AssertColour(pic, new(556 + 3 * 128, ShowcaseScene.RoadY), Dash, "a dash three tiles on");
        AssertColour(pic, new(620 + 3 * 128, ShowcaseScene.RoadY), Asphalt, "the gap three tiles on");
        AssertColour(pic, new Vector2(1060, ShowcaseScene.RoadY) + BelowTheLine, Asphalt, "the road grown to the right edge");

        Assert.True(File.Exists(run.LogFile), "the log file is in the data folder");
        Assert.Contains("Screenshot saved", File.ReadAllText(run.LogFile), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_scripted_click_on_the_play_button_sends_the_truck_across_painting_and_is_heard()
    {
        using var run = new GameRun();
        // The sound card is a file the test reads as it is written. It is a pipe, not a plain file:
        // behind the file device sits the null device, which has no clock, so the game's mixer fills
        // it as fast as the processor goes (gigabytes on a busy machine). The pipe holds nothing.
        string raw = run.PathIn("sound.raw");
        using var sound = new SoundPipe(raw);
        File.WriteAllText(Path.Combine(run.Home, ".asoundrc"),
            $"pcm.!default {{ type file; slave.pcm \"null\"; file \"{raw}\"; format raw }}\n");
        run.Environment["ALSOFT_DRIVERS"] = "alsa";
        string script = run.PathIn("click.txt");
        var button = ShowcaseScene.ButtonAt;
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture,
            $"# one tap on the showcase button\n0.5 down {button.X} {button.Y}\n0.6 up {button.X} {button.Y}\n"));
        string shot = run.PathIn("clicked.png");

        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "120", "--screenshot", shot, "--input", script));

        Assert.DoesNotContain("No sound device", run.Stderr, StringComparison.Ordinal);
        var pic = Picture.Load(shot);
        AssertColour(pic, ShowcaseScene.TruckEndsAt + OnTheCab, CabRed, "the truck across");
        AssertColour(pic, ShowcaseScene.TruckStartsAt + OnTheCab, PaintYellow, "the stripe painted where the truck was");
        var (samples, loud) = sound.Finish();
        Assert.True(samples > 0, "the sound device's file was written");
        Assert.True(loud > 100, $"the click is heard: {loud} loud samples in {samples}");
    }

    [WindowFact]
    public void A_script_acts_on_the_same_frame_in_the_window_as_in_the_headless_host()
    {
        // The release lands exactly on the last frame's clock (60 frames of 1/60 s).
        var button = ShowcaseScene.ButtonAt;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"0.9 down {button.X} {button.Y}\n1.0 up {button.X} {button.Y}\n");
        foreach (var (frames, clicked) in new[] { (59, false), (60, true) })
        {
            using var host = new RoadPainters.Platform.Host.HeadlessHost(registerScenes: GameScenes.RegisterAll);
            host.LoadScene(ShowcaseScene.Name);
            host.Play(text);
            host.Frames(frames);
            Assert.Equal(clicked, host.Log.Contains("Showcase button clicked"));
        }

        using var run = new GameRun();
        string script = run.PathIn("click-on-the-last-frame.txt");
        File.WriteAllText(script, text);

        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "60", "--input", script, "--nosound"));

        Assert.Contains("Showcase button clicked", run.Stderr, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_starts_silent_with_one_warning()
    {
        using var run = new GameRun();
        // The default device names a sound card this machine does not have.
        File.WriteAllText(Path.Combine(run.Home, ".asoundrc"), "pcm.!default { type hw; card 27 }\nctl.!default { type hw; card 27 }\n");
        run.Environment["ALSOFT_DRIVERS"] = "alsa";
        string shot = run.PathIn("silent.png");

        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "30", "--screenshot", shot));

        var warnings = run.Stderr.Split('\n').Where(l => l.Contains("[Warning]", StringComparison.Ordinal)).ToArray();
        var warning = Assert.Single(warnings);
        Assert.Contains("No sound device", warning, StringComparison.Ordinal);
        // It ran on: half a second in, the road has grown part of the way across.
        var pic = Picture.Load(shot);
        AssertColour(pic, new Vector2(300, ShowcaseScene.RoadY) + BelowTheLine, Asphalt, "the road's first tiles");
        AssertColour(pic, new Vector2(700, ShowcaseScene.RoadY) + BelowTheLine, Lawn, "lawn where the road has not grown yet");
    }

    [WindowFact]
    public void The_sound_librarys_own_error_lines_stay_off_stderr_when_there_is_no_device()
    {
        using var run = new GameRun();
        // A default device that leads nowhere: the sound library complains on its own when opening it.
        File.WriteAllText(Path.Combine(run.Home, ".asoundrc"), "pcm.!default { type plug; slave.pcm \"nosuchpcm\" }\n");
        run.Environment["ALSOFT_DRIVERS"] = "alsa";

        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", ShowcaseScene.Name, "--frames", "5"));

        var said = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("[Debug]", StringComparison.Ordinal)).ToArray();
        Assert.Contains("No sound device", Assert.Single(said), StringComparison.Ordinal);
    }

    [WindowFact(NeedsWindowTool = true)]
    public void A_resized_window_keeps_the_letterbox_and_the_pointer_lands_on_the_same_virtual_point()
    {
        using var run = new GameRun();
        string shot = run.PathIn("resized.png");
        run.Start(display.Display, "--scene", ShowcaseScene.Name, "--screenshot", shot, "--nosound", "--windowed");
        run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60));
        string window = WindowTool.FindGameWindow(display);

        // Landscape now: bars left and right, the picture as tall as the window.
        WindowTool.Run(display, "windowsize", window, "900", "700");
        var expected = Letterbox.Fit(900, 700, 1080, 1920);
        string line = run.WaitForLogLine("Window 900 x 700", TimeSpan.FromSeconds(20));
        Assert.Contains($"picture {expected.Width} x {expected.Height} at ({expected.X}, {expected.Y})", line, StringComparison.Ordinal);
        Assert.Equal((253, 0, 394, 700), (expected.X, expected.Y, expected.Width, expected.Height));

        // Click the button's place as the resized window shows it.
        WindowTool.Click(display, window, expected, ShowcaseScene.ButtonAt);
        run.WaitForLogLine("Showcase button clicked", TimeSpan.FromSeconds(20));

        // The truck takes a second; then the back key closes the showcase and the screenshot is taken.
        Thread.Sleep(1500);
        WindowTool.Press(display, "Escape");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var pic = Picture.Load(shot);
        AssertColour(pic, ShowcaseScene.TruckEndsAt + OnTheCab, CabRed, "the truck across after the real click");
    }

    [WindowFact(NeedsWindowTool = true, NeedsScreenGrab = true)]
    public void The_bars_beside_a_letterboxed_picture_are_the_kits_calm_ink_never_black()
    {
        using var run = new GameRun();
        run.Start(display.Display, "--scene", ShowcaseScene.Name, "--nosound", "--windowed");
        run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60));
        string window = WindowTool.FindGameWindow(display);
        WindowTool.Run(display, "windowsize", window, "900", "700");
        run.WaitForLogLine("Window 900 x 700", TimeSpan.FromSeconds(20));
        Thread.Sleep(500); // a few frames drawn at the new size

        var grab = WindowTool.Grab(display, window, run.PathIn("window.png"));
        var box = Letterbox.Fit(900, 700, 1080, 1920);
        var ink = (Letterbox.BarColour.R, Letterbox.BarColour.G, Letterbox.BarColour.B);
        Assert.NotEqual(((byte)0, (byte)0, (byte)0), ink);
        foreach (var (x, y) in new[] { (5, 5), (box.X - 3, 350), (120, 690), (box.X + box.Width + 3, 10), (895, 350) })
            Assert.True(Picture.Near(grab.AtFromTop(x, y), ink, tolerance: 2), $"the bar at ({x}, {y}): expected {ink}, got {grab.AtFromTop(x, y)}");
        // The picture itself is the showcase's lawn, not a bar.
        Assert.False(Picture.Near(grab.AtFromTop(600, 250), ink, tolerance: 30), "the picture shows between the bars");

        WindowTool.Press(display, "Escape");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    /// <summary>Within 16 per channel: the kit's gentle gradients and the asphalt's grain stay inside it.</summary>
    private static void AssertColour(Picture pic, Vector2 at, (byte R, byte G, byte B) colour, string what)
    {
        var got = pic.At((int)at.X, (int)at.Y);
        Assert.True(Picture.Near(got, colour, tolerance: 16), $"{what} at ({at.X}, {at.Y}): expected {colour}, got {got}");
    }
}
