using System.Globalization;
using System.Numerics;
using System.Text;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;

namespace RoadPainters.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class PlayWindowTests
{
    private static readonly TimeSpan Launch = TimeSpan.FromSeconds(180);

    private readonly VirtualDisplay display;

    public PlayWindowTests(VirtualDisplay display) => this.display = display;

    /// <summary>The space bar held a second at a time with a short let-go between, as a child taps on.</summary>
    private static string Holds(double until)
    {
        var sb = new StringBuilder("# the space bar, held and let go again and again\n");
        for (double t = 0.3; t < until; t += 1.1)
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"{t:F2} keydown Space\n{t + 1.0:F2} keyup Space\n"));
        return sb.ToString();
    }

    private static void StoreLevel(GameRun run, int level)
    {
        run.WritePreferences($"{{ \"version\": 1, \"ints\": {{ \"Level\": {level} }}, \"floats\": {{}} }}\n");
    }

    [WindowFact]
    public void Both_levels_play_to_their_Next_button_under_a_scripted_hold()
    {
        // The two levels run side by side, each in its own window: both are complete after about
        // 22.5 s of this tapping and their Next buttons land 2 s later; 1620 frames is 27 s.
        using var first = new GameRun();
        using var second = new GameRun();
        var runs = new[] { first, second };
        for (int level = 0; level < 2; level++)
        {
            var run = runs[level];
            StoreLevel(run, level);
            string script = run.PathIn("holds.txt");
            File.WriteAllText(script, Holds(24));
            run.Start(display.Display, "--scene", PlayScene.Number.ToString(CultureInfo.InvariantCulture), "--frames", "1620", "--input", script,
                "--screenshot", run.PathIn("done.png"), "--nosound", "--windowed");
        }

        var next = GameRun.Kit().Texture("ui/button/next")!;
        for (int level = 0; level < 2; level++)
        {
            var run = runs[level];
            Assert.Equal(0, run.WaitForExit(Launch));
            Assert.Contains("Level Completed", run.Stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("[Error]", run.Stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("[Warning]", run.Stderr, StringComparison.Ordinal);

            // The Next button has landed where the hold control was (its face's left side, clear of the word).
            var pic = Picture.Load(run.PathIn("done.png"));
            foreach (var px in new[] { new Vector2(40, 100), new Vector2(60, 120), new Vector2(384, 100) })
            {
                var at = PlayScene.NextRestsAt - new Vector2(next.Width / 2f, next.Height / 2f) + px;
                var c = next.GetPixel((int)px.X, (int)px.Y);
                var seen = pic.At((int)at.X, (int)at.Y);
                Assert.True(Picture.Near(seen, (c.R, c.G, c.B), 20), $"level {level}: the Next button at {at}: expected {(c.R, c.G, c.B)}, saw {seen}");
            }
        }
    }

    [WindowFact(NeedsWindowTool = true)]
    public void The_real_space_bar_holds_the_paint_control()
    {
        using var run = new GameRun();
        StoreLevel(run, 0);
        string shot = run.PathIn("held.png");
        // No frame budget: the run lasts until the space bar has been let go, then the test closes
        // the window as a player would (the screenshot is taken then), however fast the window draws.
        run.Start(display.Display, "--scene", PlayScene.Number.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--nosound", "--windowed");
        run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60));
        string window = WindowTool.FindGameWindow(display);
        WindowTool.Run(display, "windowfocus", "--sync", window);
        Thread.Sleep(300);
        WindowTool.Press(display, "space", holdMilliseconds: 2000);
        Thread.Sleep(300); // the let-go reaches a frame
        WindowTool.AskToClose(display, window);
        Assert.Equal(0, run.WaitForExit(Launch));

        // The gravel truck laid sand up the left lane of the street from its foot: the lane's lower part is sand now.
        var sand = GameRun.Kit().Texture("fill/sand")!;
        var mean = Mean(sand);
        var pic = Picture.Load(shot);
        int sandy = 0;
        var probes = new[] { 372f, 412f, 452f }.SelectMany(x => new[] { 560f, 620f, 680f }.Select(y => new Vector2(x, y))).ToArray();
        foreach (var at in probes)
            if (Picture.Near(pic.At((int)at.X, (int)at.Y), mean, 28)) sandy++;
        Assert.True(sandy >= probes.Length - 2, $"only {sandy} of {probes.Length} points on the road are sand\n{run.Stderr}");
    }

    private static (byte R, byte G, byte B) Mean(Texture t)
    {
        long r = 0, g = 0, b = 0;
        var pixels = t.GetPixels();
        foreach (var p in pixels) { r += p.R; g += p.G; b += p.B; }
        return ((byte)(r / pixels.Length), (byte)(g / pixels.Length), (byte)(b / pixels.Length));
    }
}
