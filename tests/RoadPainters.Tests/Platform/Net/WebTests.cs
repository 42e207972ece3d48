/*
 * Runs the world's web client against a loopback HTTP server and checks what a finished request
 * holds: status, body, decoded texture or error. Most server tests go through Fetch, which puts a
 * Fetcher component in the shared world and steps frames until its routine has seen the request
 * finish. The timeout and quit tests poll IsDone themselves on worlds of their own, without
 * stepping a frame. The folder, server and world are made anew for each test case, because xUnit
 * builds a new instance of the class for each.
 */
using System.Net;
using System.Net.Sockets;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;
using WebRequest = RoadPainters.Platform.Net.WebRequest;

namespace RoadPainters.Tests.Platform.Net;

public sealed class WebTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LoopbackHttpServer server = new();
    private readonly World world;

    public WebTests()
    {
        // The limits suit the tests: a 10 s timeout is shorter than Fetch's polling budget, and 64
        // KiB is small enough to exceed with a tiny body.
        world = new World(new WorldOptions
        {
            DataFolder = folder.Path,
            WebTimeout = TimeSpan.FromSeconds(10),
            WebMaxResponseBytes = 64 * 1024,
            UrlOpener = new RecordingUrlOpener(),
        });
    }

    public void Dispose()
    {
        // The world goes first, while the server and the data folder it was given still exist.
        world.Shutdown();
        server.Dispose();
        folder.Dispose();
    }

    /// <summary>Waits for a request the way game code does: from a timed routine.</summary>
    private sealed class Fetcher : Component
    {
        /// <summary>
        /// Fetch sets this only after AddComponent has returned, so the routine must not reach its
        /// first statement before then. If it did, this default would throw instead of leaving a
        /// silent null.
        /// </summary>
        public Func<Web, WebRequest> Make = _ => throw new InvalidOperationException();
        public WebRequest? Started;
        public WebRequest? Finished;
        public bool SawResultBeforeDone;

        protected override void OnSetup() => StartRoutine(Run());

        private IEnumerator<Wait> Run()
        {
            Started = Make(World.Web);
            // Until done, nothing of the result shows, whatever the background is up to.
            SawResultBeforeDone = !Started.IsDone && (Started.Bytes is not null || Started.StatusCode != 0 || Started.IsNetworkError);
            // The routine resumes once the request counts as done, so Finished stays null until
            // then and serves as Fetch's signal to stop.
            yield return Wait.For(Started);
            Finished = Started;
        }
    }

    private WebRequest Fetch(Func<Web, WebRequest> make)
    {
        var fetcher = world.CreateObject("fetcher").AddComponent<Fetcher>();
        fetcher.Make = make;
        // Game time advances 1/60 s a frame, but the network needs real time, hence the sleep.
        // 3000 frames of 5 ms give at least 15 s, so a request that runs into the 10 s timeout can
        // still end and be reported by its own error.
        for (int frame = 0; frame < 3000 && fetcher.Finished is null; frame++)
        {
            world.Step(1f / 60f);
            if (fetcher.Finished is null) Thread.Sleep(5);
        }
        Assert.NotNull(fetcher.Finished);
        Assert.False(fetcher.SawResultBeforeDone);
        return fetcher.Finished!;
    }

    [Fact]
    public void A_text_get_delivers_the_body_with_status_200()
    {
        server.Route("/feed", 200, "OK", "[{\"id\":1,\"bundle_id\":\"com.example.cars\"}]");
        var r = Fetch(w => w.Get(server.Url("/feed")));
        Assert.Equal(200, r.StatusCode);
        Assert.False(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        Assert.True(r.Succeeded);
        Assert.Equal("", r.Error);
        Assert.Equal("[{\"id\":1,\"bundle_id\":\"com.example.cars\"}]", r.Text);
        Assert.Null(r.Texture);
    }

    [Fact]
    public void A_texture_get_decodes_the_picture()
    {
        var picture = new Texture(3, 2, "icon");
        // Two different pixels in opposite corners would show a flipped or mirrored picture, and
        // the alpha of 128 shows that transparency survives the PNG round trip.
        picture.SetPixel(0, 0, new Rgba8(255, 0, 0, 255));
        picture.SetPixel(2, 1, new Rgba8(0, 0, 255, 128));
        server.Route("/icon.png", 200, "OK", picture.EncodeToPng());

        var r = Fetch(w => w.GetTexture(server.Url("/icon.png")));

        Assert.True(r.Succeeded, r.Error);
        Assert.NotNull(r.Texture);
        Assert.Equal((3, 2), (r.Texture!.Width, r.Texture.Height));
        Assert.Equal(new Rgba8(255, 0, 0, 255), r.Texture.GetPixel(0, 0));
        Assert.Equal(new Rgba8(0, 0, 255, 128), r.Texture.GetPixel(2, 1));
    }

    [Fact]
    public void A_missing_page_is_an_http_error_with_its_status()
    {
        var text = Fetch(w => w.Get(server.Url("/nothing-here")));
        Assert.True(text.IsHttpError);
        Assert.False(text.IsNetworkError);
        Assert.Equal(404, text.StatusCode);
        // For an HTTP error the text is the whole status line, while a success leaves it empty.
        Assert.Equal("HTTP/1.1 404 Not Found", text.Error);

        var picture = Fetch(w => w.GetTexture(server.Url("/nothing-here")));
        Assert.True(picture.IsHttpError);
        Assert.Null(picture.Texture);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error_without_status()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody listening, so connecting to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var r = Fetch(w => w.Get($"http://127.0.0.1:{closedPort}/feed"));

        Assert.True(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        Assert.Equal(0, r.StatusCode);
        Assert.NotEqual("", r.Error);
        Assert.Null(r.Text);
    }

    [Theory]
    [InlineData("/big", true)]    // the server says how long it is
    [InlineData("/stream", false)] // it only shows while reading
    public void A_body_over_the_limit_is_refused(string path, bool sendLength)
    {
        // 65,537 bytes is one more than the limit of 65,536, so an off-by-one in either check
        // would let the body through.
        server.Route(path, 200, "OK", new byte[64 * 1024 + 1], sendLength);
        var r = Fetch(w => w.Get(server.Url(path)));
        Assert.True(r.IsNetworkError);
        Assert.Contains("larger than the limit", r.Error);
        Assert.Null(r.Bytes);
    }

    [Fact]
    public void A_body_that_is_not_a_picture_fails_the_texture_request()
    {
        server.Route("/broken.png", 200, "OK", "<html>not a picture</html>");
        var r = Fetch(w => w.GetTexture(server.Url("/broken.png")));
        Assert.True(r.IsNetworkError);
        Assert.False(r.Succeeded);
        Assert.Null(r.Texture);
        // The server did answer, so the status stays 200 although the failed decoding is reported
        // as a network error. Callers must therefore not take a 200 alone as success.
        Assert.Equal(200, r.StatusCode);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // A separate world gets the 300 ms timeout, so the other tests keep their longer one. No
        // frame is stepped here: the request has to finish from the background alone, within about
        // 10 s of polling.
        using var quick = new Closer(new World(new WorldOptions { DataFolder = folder.Path, WebTimeout = TimeSpan.FromMilliseconds(300) }));
        var r = quick.World.Web.Get(server.Url("/hang"));
        for (int i = 0; i < 2000 && !r.IsDone; i++) Thread.Sleep(5);
        Assert.True(r.IsDone);
        Assert.True(r.IsNetworkError);
        Assert.Contains("timeout", r.Error);
    }

    [Fact]
    public void Requests_still_running_at_quit_end_as_aborted_and_later_ones_fail_at_once()
    {
        var closing = new World(new WorldOptions { DataFolder = folder.Path });
        var pending = closing.Web.Get(server.Url("/hang"));
        // Shutdown comes while the request is still waiting for its answer. The loop below allows
        // for the abort arriving a little later on another thread.
        closing.Shutdown();
        for (int i = 0; i < 2000 && !pending.IsDone; i++) Thread.Sleep(5);
        Assert.True(pending.IsNetworkError);
        Assert.Contains("aborted", pending.Error);
        // Asked after shutdown, the client hands back a request that has already failed; there is
        // no wait before the check.
        Assert.True(closing.Web.Get(server.Url("/feed")).IsNetworkError);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/feed.json")]
    [InlineData("")]
    public void Only_http_and_https_are_fetched_and_anything_else_fails_at_once(string url)
    {
        // IsDone is read straight after the call, with no frame or sleep between, so the address
        // has to be refused inside Get itself.
        var r = world.Web.Get(url);
        Assert.True(r.IsDone);
        Assert.True(r.IsNetworkError);
        Assert.Contains("Only http and https", r.Error);
        Assert.True(world.Web.GetTexture(url).IsNetworkError);
    }

    [Fact]
    public void Reachability_comes_from_the_options_and_follows_them()
    {
        // The lambda captures the variable, not its value, so the later assignment shows through
        // the same world. A client that kept the first answer would fail the second check.
        var state = NetworkReachability.NotReachable;
        using var closer = new Closer(new World(new WorldOptions { DataFolder = folder.Path, Reachability = () => state }));
        Assert.Equal(NetworkReachability.NotReachable, closer.World.Web.Reachability);
        state = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, closer.World.Web.Reachability);
    }

    /// <summary>
    /// Lets a using statement shut down an extra world even when an assertion throws halfway
    /// through a test.
    /// </summary>
    private sealed class Closer(World world) : IDisposable
    {
        public World World { get; } = world;

        public void Dispose() => World.Shutdown();
    }
}
