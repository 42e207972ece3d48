/*
 * Starts the game on a virtual display in its ad check scene and judges it from outside, by exit
 * code, screenshot pixels and log lines. The theory makes one run per row of Screens: it passes
 * the flags, a scripted tap and stored preferences, lets the game end by itself and probes one
 * pixel of its picture. The fact steers a live window with real clicks and a key press, waiting
 * for log lines between steps so that no click comes before the state it is meant for.
 */
using System.Numerics;
using RoadPainters.DevScenes;

namespace RoadPainters.Desktop.Tests;

/// <summary>The stand-ins' ads, form and popup as the window draws them, and a real click closing a full-screen ad.</summary>
[Collection(WindowCollection.Name)]
public class AdsWindowTests
{
    private static readonly TimeSpan Launch = TimeSpan.FromSeconds(90);

    private static readonly (byte, byte, byte) AdBlack = (21, 22, 26);
    private static readonly (byte, byte, byte) AdBar = (74, 78, 88);
    private static readonly (byte, byte, byte) Cream = (255, 246, 224);
    private static readonly (byte, byte, byte) White = (255, 255, 255);

    private readonly VirtualDisplay display;

    public AdsWindowTests(VirtualDisplay display) => this.display = display;

    /// <summary>
    /// Each row is a run of its own: the two interstitial rows replay the same tap and differ only
    /// in the pixel probed, (400, 1720) for the bar and (970, 1810) for the cross. A null script
    /// leaves out the --input argument, and null preferences write nothing before the start.
    /// </summary>
    public static TheoryData<string, string[], string?, string?, int, int, (byte, byte, byte), string> Screens => new()
    {
        // name, flags, input script, preferences, x, y, colour, what
        { "banner", ["--consent", "obtained", "--frames", "150"], null, null, 153, 1855, AdBlack, "the banner's AD badge at the top" },
        { "interstitial", ["--consent", "obtained", "--frames", "500"], "2.0 down 540 960\n2.1 up 540 960\n", null, 400, 1720, AdBar, "the interstitial's top bar" },
        { "interstitial", ["--consent", "obtained", "--frames", "500"], "2.0 down 540 960\n2.1 up 540 960\n", null, 970, 1810, White, "the close button's cross after the countdown" },
        { "consent", ["--frames", "90"], null, null, 540, 500, Cream, "the consent form's card" },
        { "rate", ["--consent", "obtained", "--frames", "150"], "1.0 down 300 420\n1.1 up 300 420\n",
            """{"version":1,"ints":{"rate-popup.launches":5,"rate-popup.events":5},"floats":{}}""", 540, 690, Cream, "the rate popup's card between its buttons" },
    };

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void The_window_shows_what_the_stand_in_puts_on_the_screen(string name, string[] flags, string? script, string? prefs, int x, int y, (byte, byte, byte) colour, string what)
    {
        using var run = new GameRun();
        string shot = run.PathIn(name + ".png");
        var args = new List<string> { "--scene", AdsCheckScene.Name, "--screenshot", shot, "--nosound" };
        args.AddRange(flags);
        if (script is not null)
        {
            File.WriteAllText(run.PathIn("input.txt"), script);
            args.AddRange(["--input", run.PathIn("input.txt")]);
        }
        if (prefs is not null) run.WritePreferences(prefs);
        // The exit code is checked before the picture is loaded, so a run that failed is reported
        // as that and not as a missing screenshot.
        Assert.Equal(0, run.Run(display.Display, Launch, args.ToArray()));
        var got = Picture.Load(shot).At(x, y);
        Assert.True(Picture.Near(got, colour, tolerance: 40), $"{what} at ({x}, {y}): expected {colour}, got {got}");
    }

    [WindowFact(NeedsWindowTool = true)]
    public void A_real_click_closes_a_full_screen_test_ad_and_the_scene_beneath_never_gets_it()
    {
        using var run = new GameRun();
        run.Start(display.Display, "--scene", AdsCheckScene.Name, "--consent", "obtained", "--ad-close-after", "1", "--nosound", "--windowed");
        run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60));
        string window = WindowTool.FindGameWindow(display);
        WindowTool.Run(display, "windowsize", window, "540", "960");
        run.WaitForLogLine("Window 540 x 960", TimeSpan.FromSeconds(20));
        // 540 x 960 is exactly half of 1080 x 1920 both ways, so the picture fills the window
        // without bars. The resize has to show in the log first, since the clicks below are mapped
        // through this box.
        var box = Letterbox.Fit(540, 960, 1080, 1920);
        run.WaitForLogLine("Interstitial ad1 loaded with response : ", TimeSpan.FromSeconds(20));

        Click(window, box, AdsCheckScene.InterstitialButtonAt);
        run.WaitForLogLine("[ads-sdk] Showing test interstitial", TimeSpan.FromSeconds(20));

        // A click on the ad itself, right over the button that asked for it: the ad takes it and opens nothing.
        Click(window, box, AdsCheckScene.InterstitialButtonAt);
        run.WaitForLogLine("[ads-sdk] Test interstitial clicked: a test ad opens nothing", TimeSpan.FromSeconds(20));

        // Once the countdown has run, the close button sits right over the scene's corner button.
        Thread.Sleep(1500);
        Click(window, box, AdsCheckScene.CornerButtonAt);
        run.WaitForLogLine("Interstitial ad1 full screen content closed.", TimeSpan.FromSeconds(20));
        Thread.Sleep(300);

        // The back key now reaches the scene again and closes the game.
        WindowTool.Press(display, "Escape");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        // The second click landed on the asking button's place while the ad was up, so a click
        // that leaked through would log a second request and break the count of one. The closing
        // click is checked the same way, by the corner button's line staying absent.
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("AdsCheck: interstitial asked", StringComparison.Ordinal));
        Assert.DoesNotContain(AdsCheckScene.CornerClickedLine, run.Stderr, StringComparison.Ordinal);
    }

    private void Click(string window, Letterbox box, Vector2 at) => WindowTool.Click(display, window, box, at);
}
