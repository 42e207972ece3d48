using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using RoadPainters.Platform.Render;
using RoadPainters.DevScenes;

namespace RoadPainters.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class PaintDemoWindowTests
{
    private static readonly TimeSpan Launch = TimeSpan.FromSeconds(120);

    // The drag of the test: across the houses, down over the road and back up through the car.
    internal static readonly Vector2[] DragPath =
    [
        new(180, 1010), new(400, 1060), new(620, 1010), new(860, 1060),
        new(860, 760), new(640, 700), new(420, 760), new(200, 700),
    ];

    private readonly VirtualDisplay display;

    public PaintDemoWindowTests(VirtualDisplay display) => this.display = display;

    /// <summary>A drag through <paramref name="path"/>, a point every <paramref name="step"/> seconds from 0.5 s on.</summary>
    internal static string DragScript(IReadOnlyList<Vector2> path, double step, int laps = 1)
    {
        var sb = new StringBuilder("# a finger's drag across the paint demo\n");
        double t = 0.5;
        sb.Append(string.Create(CultureInfo.InvariantCulture, $"{t:F3} down {path[0].X} {path[0].Y}\n"));
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = lap == 0 ? 1 : 0; i < path.Count; i++)
            {
                t += step;
                var p = lap % 2 == 0 ? path[i] : path[path.Count - 1 - i];
                sb.Append(string.Create(CultureInfo.InvariantCulture, $"{t:F3} move {p.X} {p.Y}\n"));
            }
        }
        t += step;
        var last = laps % 2 == 1 ? path[^1] : path[0];
        sb.Append(string.Create(CultureInfo.InvariantCulture, $"{t:F3} up {last.X} {last.Y}\n"));
        return sb.ToString();
    }

    [WindowFact]
    public void A_scripted_drag_reveals_the_hidden_picture_along_its_path()
    {
        using var run = new GameRun();
        string script = run.PathIn("drag.txt");
        File.WriteAllText(script, DragScript(DragPath, 0.1));
        string shot = run.PathIn("paint-demo.png");

        Assert.Equal(0, run.Run(display.Display, Launch, "--scene", PaintDemoScene.Name, "--frames", "120", "--input", script, "--screenshot", shot, "--nosound"));

        var pic = Picture.Load(shot);
        Assert.Equal((1080, 1920), (pic.Width, pic.Height));
        var kit = Kit.Load();
        int distinct = 0;
        // Along the path (and between its corners, where the stroke is joined) the picture shows.
        var probes = new List<Vector2>(DragPath);
        for (int i = 1; i < DragPath.Length; i++) probes.Add((DragPath[i - 1] + DragPath[i]) * 0.5f);
        foreach (var at in probes)
        {
            var seen = pic.At((int)at.X, (int)at.Y);
            Assert.True(kit.PictureNear(at, seen), $"the picture at {at}: saw {seen}, picture {kit.PictureAt(at)}");
            if (!kit.BackdropNear(at, seen)) distinct++;
        }
        Assert.True(distinct >= probes.Count / 2, $"the stroke differs from the backdrop at only {distinct} of {probes.Count} points");
        // Away from it the picture is still hidden: the backdrop shows.
        foreach (var at in new Vector2[] { new(540, 1650), new(150, 1400), new(540, 300), new(950, 200) })
        {
            var seen = pic.At((int)at.X, (int)at.Y);
            Assert.True(kit.BackdropNear(at, seen), $"the backdrop at {at}: saw {seen}, backdrop {kit.BackdropAt(at)}");
            Assert.False(kit.PictureNear(at, seen), $"the picture must still be hidden at {at}");
        }
    }

    [WindowFact(NeedsWindowTool = true)]
    public void A_real_drag_of_placed_pointer_moves_paints_its_whole_path_and_the_window_shows_what_the_canvas_holds()
    {
        using var run = new GameRun();
        string shot = run.PathIn("real-drag.png");
        run.Start(display.Display, "--scene", PaintDemoScene.Name, "--screenshot", shot, "--nosound", "--windowed");
        var size = Regex.Match(run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60)), @"Window (\d+) x (\d+)");
        var box = Letterbox.Fit(int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture), 1080, 1920);
        string window = WindowTool.FindGameWindow(display);
        var (ox, oy) = WindowTool.Origin(display, window);

        // Absolute moves, as a tablet, a touch screen, a remote desktop or a virtual machine sends
        // them: the pointer is placed at each point, it never travels there by steps of its own.
        var points = Along(DragPath, 60f);
        void MoveTo(Vector2 p)
        {
            var at = box.ToWindow(p);
            WindowTool.Run(display, "mousemove", WindowTool.Number(ox + at.X), WindowTool.Number(oy + at.Y));
        }
        MoveTo(points[0]);
        Thread.Sleep(200);
        WindowTool.Run(display, "mousedown", "1");
        Thread.Sleep(100);
        foreach (var p in points.Skip(1))
        {
            MoveTo(p);
            Thread.Sleep(50);
        }
        Thread.Sleep(100);
        WindowTool.Run(display, "mouseup", "1");
        Thread.Sleep(300);
        WindowTool.Press(display, "F12"); // the canvas as it holds the painting, saved in the data folder
        run.WaitForLogLine("Screenshot saved at:", TimeSpan.FromSeconds(20));
        WindowTool.Press(display, "Escape");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        var pic = Picture.Load(shot);
        var kit = Kit.Load();
        var missing = Along(DragPath, 15f).Where(at => !kit.PictureNear(at, pic.At((int)at.X, (int)at.Y))).ToList();
        Assert.True(missing.Count == 0, $"the picture does not show at {missing.Count} points of the drag, first at {missing.FirstOrDefault()}");
        foreach (var at in new Vector2[] { new(540, 1650), new(150, 1400), new(540, 300), new(950, 200) })
            Assert.True(kit.BackdropNear(at, pic.At((int)at.X, (int)at.Y)), $"the picture must still be hidden at {at}");

        // Every pixel around the drag is what the canvas holds over the backdrop: no line, band or
        // stale rows of the window's own.
        Assert.True(Texture.TryDecode(File.ReadAllBytes(Path.Combine(run.DataDir, "Screenshots", "screenshot.png")), "canvas", out var canvas, out string error), error);
        int off = 0;
        string? first = null;
        for (int y = 640; y <= 1120; y++)
            for (int x = 120; x <= 940; x++)
            {
                var seen = pic.At(x, y);
                if (kit.CanvasNear(canvas!, new Vector2(x + 0.5f, y + 0.5f), seen)) continue;
                off++;
                first ??= $"({x}, {y}): saw {seen}";
            }
        Assert.True(off == 0, $"{off} window pixels differ from the canvas over the backdrop; first {first}");
    }

    /// <summary>Points every <paramref name="step"/> pixels along the path, its corners included.</summary>
    private static List<Vector2> Along(IReadOnlyList<Vector2> path, float step)
    {
        var points = new List<Vector2> { path[0] };
        for (int i = 1; i < path.Count; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(path[i - 1], path[i]) / step));
            for (int k = 1; k <= n; k++) points.Add(Vector2.Lerp(path[i - 1], path[i], (float)k / n));
        }
        return points;
    }

    /// <summary>The demo's picture and backdrop as the scene lays them out, for comparing with a screenshot.</summary>
    internal sealed class Kit
    {
        private readonly Texture picture;
        private readonly Texture backdrop;

        private Kit(Texture picture, Texture backdrop)
        {
            this.picture = picture;
            this.backdrop = backdrop;
        }

        public static Kit Load()
        {
            var assets = GameRun.Kit();
            return new Kit(assets.Texture(PaintDemoScene.PictureAsset)!, assets.Texture(PaintDemoScene.BackdropAsset)!);
        }

        // The quad is 92 % of the screen width, centred, at the picture's proportions.
        private Vector2 Texel(Texture t, Vector2 screen)
        {
            float width = 1080f * 0.92f, height = width * picture.Height / picture.Width;
            float u = (screen.X - 540f) / width + 0.5f, v = (screen.Y - 960f) / height + 0.5f;
            return new Vector2(u * t.Width, v * t.Height);
        }

        public (byte R, byte G, byte B) PictureAt(Vector2 screen) => At(picture, screen, 0, 0);

        public (byte R, byte G, byte B) BackdropAt(Vector2 screen) => At(backdrop, screen, 0, 0);

        public bool PictureNear(Vector2 screen, (byte, byte, byte) seen) => NearAround(picture, screen, seen);

        public bool BackdropNear(Vector2 screen, (byte, byte, byte) seen) => NearAround(backdrop, screen, seen);

        /// <summary>
        /// Within the colours of the canvas's texels over the backdrop's around that place: the
        /// window's scaling and filtering pick or mix neighbouring texels, never anything else.
        /// </summary>
        public bool CanvasNear(Texture canvas, Vector2 screen, (byte R, byte G, byte B) seen)
        {
            int loR = 255, loG = 255, loB = 255, hiR = 0, hiG = 0, hiB = 0;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    var c = Texel(canvas, screen, dx, dy);
                    var b = Texel(backdrop, screen, dx, dy);
                    float a = c.A / 255f;
                    int r = (int)MathF.Round(c.R * a + b.R * (1 - a)), g = (int)MathF.Round(c.G * a + b.G * (1 - a)), bl = (int)MathF.Round(c.B * a + b.B * (1 - a));
                    (loR, hiR) = (Math.Min(loR, r), Math.Max(hiR, r));
                    (loG, hiG) = (Math.Min(loG, g), Math.Max(hiG, g));
                    (loB, hiB) = (Math.Min(loB, bl), Math.Max(hiB, bl));
                }
            const int slack = 8;
            return seen.R >= loR - slack && seen.R <= hiR + slack
                && seen.G >= loG - slack && seen.G <= hiG + slack
                && seen.B >= loB - slack && seen.B <= hiB + slack;
        }

        // The canvas is drawn smoothed: a screen pixel is a blend of the neighbouring texels, so
        // each of its channels lies between theirs (give or take rounding).
        private bool NearAround(Texture t, Vector2 screen, (byte R, byte G, byte B) seen)
        {
            int[] lo = [255, 255, 255], hi = [0, 0, 0];
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    var (r, g, b) = At(t, screen, dx, dy);
                    int[] c = [r, g, b];
                    for (int k = 0; k < 3; k++) (lo[k], hi[k]) = (Math.Min(lo[k], c[k]), Math.Max(hi[k], c[k]));
                }
            int[] s = [seen.R, seen.G, seen.B];
            for (int k = 0; k < 3; k++)
                if (s[k] < lo[k] - 16 || s[k] > hi[k] + 16) return false;
            return true;
        }

        private (byte R, byte G, byte B) At(Texture t, Vector2 screen, int dx, int dy)
        {
            var c = Texel(t, screen, dx, dy);
            return (c.R, c.G, c.B);
        }

        private Rgba8 Texel(Texture t, Vector2 screen, int dx, int dy)
        {
            var p = Texel(t, screen);
            int x = Math.Clamp((int)p.X + dx, 0, t.Width - 1), y = Math.Clamp((int)p.Y + dy, 0, t.Height - 1);
            return t.GetPixel(x, y);
        }
    }
}
