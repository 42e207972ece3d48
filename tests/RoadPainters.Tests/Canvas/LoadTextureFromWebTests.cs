/*
 * Tests the component that downloads a picture, against an HTTP server on the local machine. Each
 * test puts a LoadTextureFromWeb with its address on the rig's helper object, and RunUntilDone
 * then steps frames until the request has finished. The results are read from the loader's request
 * and from the log, while the canvas itself is expected to keep its size.
 */
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Tests.Platform.Net;

namespace RoadPainters.Tests.Canvas;

[Collection(RegistryStatics.Collection)]
public sealed class LoadTextureFromWebTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own server and
    /// routes.
    /// </summary>
    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    private static LoadTextureFromWeb RunUntilDone(UtilityRig rig)
    {
        // A refused address leaves request null, which skips the loop. Otherwise the wait is
        // bounded at 500 sleeps of 10 ms, about five seconds, so a stuck download ends in a failed
        // assertion and not in a hang.
        var loader = rig.Helpers.GetComponent<LoadTextureFromWeb>()!;
        // The download finishes on another thread; give it real time, a frame at a time.
        for (int i = 0; i < 500 && loader.request is { IsDone: false }; i++)
        {
            Thread.Sleep(10);
            rig.Host.Frame();
        }
        // IsDone can turn true between frames, so two more give the loader its turn to handle the
        // result.
        rig.Host.Frames(2);
        return loader;
    }

    [Fact]
    public void A_picture_that_arrives_logs_nothing_and_is_let_go()
    {
        server.Route("/picture.png", 200, "OK", new Texture(6, 5).EncodeToPng());
        using var rig = new UtilityRig(h => h.Add(new LoadTextureFromWeb { url = server.Url("/picture.png") }));
        var loader = RunUntilDone(rig);

        Assert.Same(rig.Canvas, loader.paintCanvas);
        Assert.True(loader.request!.Succeeded);
        // The downloaded texture has to be destroyed once handled, or each download would leave
        // one behind.
        Assert.True(loader.request.Texture!.IsDestroyed);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        // The picture is 6 pixels wide, so an unchanged width shows that it did not become the
        // canvas picture.
        Assert.Equal(UtilityRig.Width, rig.Canvas.texWidth);
    }

    [Fact]
    public void A_failed_download_is_logged_with_its_own_error_text()
    {
        // No route is registered for this path, so the server answers 404.
        using var rig = new UtilityRig(h => h.Add(new LoadTextureFromWeb { url = server.Url("/nothing-here.png") }));
        var loader = RunUntilDone(rig);

        Assert.True(loader.request!.IsDone);
        Assert.Equal("HTTP/1.1 404 Not Found", loader.request.Error);
        Assert.True(rig.Host.Log.Contains("HTTP/1.1 404 Not Found", LogLevel.Debug));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/picture.png", LogLevel.Error, "fetches only http and https")]
    [InlineData("file:///etc/hostname", LogLevel.Error, "fetches only http and https")]
    [InlineData("not an address", LogLevel.Error, "fetches only http and https")]
    [InlineData("", LogLevel.Debug, "has no address to fetch")]
    public void Only_web_addresses_are_fetched(string url, LogLevel level, string line)
    {
        using var rig = new UtilityRig(h => h.Add(new LoadTextureFromWeb { url = url }));
        var loader = RunUntilDone(rig);

        Assert.Null(loader.request);
        // Entries are matched by the loader's own object, so log lines from the rest of the rig do
        // not disturb the count.
        var entry = Assert.Single(rig.Host.Log.Entries, e => e.Context == loader.SceneObject);
        Assert.Equal(level, entry.Level);
        Assert.Contains(line, entry.Message);
    }
}
