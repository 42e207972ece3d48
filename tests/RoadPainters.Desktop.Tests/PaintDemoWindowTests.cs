using System.Globalization;
using System.Numerics;
using System.Text;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.DevScenes;
using RoadPainters.Platform.Assets;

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
            string folder = AssetLibrary.FindFolder() ?? throw new InvalidOperationException("the assets folder is not beside the tests or above them");
            var assets = new AssetLibrary(folder, new Log());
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
            var p = Texel(t, screen);
            int x = Math.Clamp((int)p.X + dx, 0, t.Width - 1), y = Math.Clamp((int)p.Y + dy, 0, t.Height - 1);
            var c = t.GetPixel(x, y);
            return (c.R, c.G, c.B);
        }
    }
}
