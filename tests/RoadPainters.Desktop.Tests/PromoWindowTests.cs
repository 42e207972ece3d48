using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;

namespace RoadPainters.Desktop.Tests;

/// <summary>
/// The cross-promotion icons in the real window: the kit's sample feed served from a loopback
/// server the test starts, the game pointed at it with --feed, and a real click on an icon.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PromoWindowTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 TrainIcon = Centre + Scenes.IconPromoBuilder.MenuIconsAt[0];
    private static readonly Vector2 DuckIcon = Centre + Scenes.IconPromoBuilder.MenuIconsAt[1];

    private readonly VirtualDisplay display;
    private readonly SampleFeedServer server = new();

    public PromoWindowTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => server.Dispose();

    [WindowFact(NeedsWindowTool = true)]
    public void The_menu_shows_the_sample_feeds_icons_and_a_click_opens_the_store_page_and_tells_the_server()
    {
        using var run = new GameRun();
        run.WritePreferences(GameRun.ReturningPlayer);
        // No desktop launcher on the path: the store page is refused by the system, not opened in a browser.
        run.Environment["PATH"] = run.Folder;
        string shot = run.PathIn("menu.png");
        // The click goes straight to the store here; the grown-up gate in front of it has tests of its own.
        // No frame budget: the run lasts until the store page was asked for, then the test closes the
        // window as a player would (the screenshot is taken then), however fast the window draws.
        run.Start(display.Display, "--nosound", "--windowed", "--no-grown-up-gate", "--feed", server.Url("/feed.json"), "--screenshot", shot);
        var window = GameWindow.Open(display, run);

        Assert.True(server.WaitFor(r => r.StartsWith("/icons/", StringComparison.Ordinal), 4, TimeSpan.FromSeconds(20)), $"the icons were not all asked for: {string.Join(", ", server.Requests)}");
        Thread.Sleep(1500); // a lookup each second
        window.Click(TrainIcon);

        Assert.True(server.WaitFor(r => r == "/clicked.txt?id=1", 1, TimeSpan.FromSeconds(10)), $"no click notice: {string.Join(", ", server.Requests)}");
        run.WaitForLogLine("https://play.google.com/store/apps/details?id=com.roadpainters.traintown", TimeSpan.FromSeconds(10));
        window.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Equal(1, server.Requests.Count(r => r == "/feed.json"));

        // Both icons are on the last frame: the train's blue tile and the duck's teal one.
        var picture = Picture.Load(shot);
        var train = picture.At((int)TrainIcon.X - 70, (int)TrainIcon.Y + 40);
        var duck = picture.At((int)DuckIcon.X - 70, (int)DuckIcon.Y + 40);
        Assert.True(train.B > 200 && train.R < 140, $"the train icon's blue, got {train}");
        Assert.True(duck.G > duck.R + 60 && duck.B > duck.R + 40, $"the duck icon's teal, got {duck}");
    }

    /// <summary>
    /// The kit's promo/ folder over HTTP on 127.0.0.1 (a port the system picks), its links moved to
    /// this server, keeping every request target it was asked for.
    /// </summary>
    private sealed class SampleFeedServer : IDisposable
    {
        private const string SampleHost = "http://127.0.0.1:8000";

        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();
        private readonly List<string> requests = new();
        private readonly string folder;
        private readonly Task loop;

        public SampleFeedServer()
        {
            folder = Path.Combine(RepoRoot(), "assets", "promo");
            listener.Start();
            loop = Task.Run(Accept);
        }

        public IReadOnlyList<string> Requests
        {
            get { lock (requests) return requests.ToArray(); }
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

        public bool WaitFor(Func<string, bool> match, int count, TimeSpan timeout)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < timeout)
            {
                if (Requests.Count(match) >= count) return true;
                Thread.Sleep(50);
            }
            return false;
        }

        private async Task Accept()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(() => Serve(client));
            }
        }

        private async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var one = new byte[1];
                    while (true)
                    {
                        head.Clear();
                        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                        {
                            if (await stream.ReadAsync(one, stop.Token) == 0) return;
                            head.Append((char)one[0]);
                        }
                        string target = head.ToString().Split(' ')[1];
                        lock (requests) requests.Add(target);
                        byte[] body = Body(target.Split('?')[0], out int status);
                        byte[] header = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Length: {body.Length}\r\n\r\n");
                        await stream.WriteAsync(header.Concat(body).ToArray(), stop.Token);
                    }
                }
                catch (Exception)
                {
                    // The game closed the connection or the test is over.
                }
            }
        }

        private byte[] Body(string path, out int status)
        {
            string file = Path.GetFullPath(Path.Combine(folder, path.TrimStart('/')));
            status = 200;
            if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            {
                status = 404;
                return Encoding.UTF8.GetBytes("no such file");
            }
            if (path == "/feed.json") return Encoding.UTF8.GetBytes(File.ReadAllText(file).Replace(SampleHost, Url(""), StringComparison.Ordinal));
            return File.ReadAllBytes(file);
        }

        private static string RepoRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "RoadPainters.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("RoadPainters.sln not found above " + AppContext.BaseDirectory);
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
            try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
            stop.Dispose();
        }
    }
}
