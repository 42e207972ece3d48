/*
 * Tests the feed's whole run: asking whether the network is reachable, fetching, waiting after a
 * failure, cutting the body into records and downloading their pictures. Most tests script the
 * server, start a FeedRig and run it for a set game time. They then compare the times of attempts
 * and requests, the records kept and the placements showing. Two clocks of evidence are used:
 * Attempts holds reachability checks, including those that sent nothing, while Sent holds requests
 * the server answered. Run lengths are chosen to reach past the moment when a further attempt
 * would have come.
 */
using System.Net;
using System.Net.Sockets;
using RoadPainters.CrossPromo;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>The icon feed against a real server on the loopback: attempts, waits, parsing and icon downloads.</summary>
public sealed class ServerIconADTests : IDisposable
{
    private static readonly Rgba8 Red = new(239, 75, 75, 255);
    private static readonly Rgba8 Blue = new(62, 155, 255, 255);

    private readonly FeedServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Pairs each time with the one after it, so n times give n - 1 gaps: 0, 1 and 3 become 1 and
    /// 2. Rounding to hundredths hides floating-point noise but keeps the extra frame a failed
    /// request costs.
    /// </summary>
    private static double[] Gaps(IReadOnlyList<double> times) =>
        times.Zip(times.Skip(1), (a, b) => Math.Round(b - a, 2)).ToArray();

    [Fact]
    public void Offline_waits_grow_by_a_second_up_to_ten_and_the_wait_is_kept_when_the_network_returns()
    {
        using var rig = new FeedRig(server) { Online = false };
        server.Json("/feed", "[]");
        rig.Start();

        // The thirteenth attempt falls at 75 s, so 76 s gives twelve gaps and ends well before the
        // one due at 85.
        rig.RunFor(76);
        // Attempts at 0, 1, 3, 6, 10, ... 55, 65, 75: each wait a second longer, never more than ten.
        Assert.Equal(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10 }, Gaps(rig.Attempts));
        Assert.Equal(10, rig.Feed.waitTime);
        // Reachability is asked first, so an offline attempt sends nothing.
        Assert.Equal(0, server.CountOf("/feed"));

        // Back online: the attempt after the current wait fetches, and the wait stays grown.
        rig.Online = true;
        // The clock stands at about 76 and the next attempt is due at 85, which fits in the 15 s
        // allowed.
        Assert.True(rig.RunUntil(() => rig.Feed.adsFetched, 15));
        Assert.Equal(85, rig.Sent.Single().At, 1);
        Assert.Equal(10, rig.Feed.waitTime);
    }

    [Fact]
    public void Online_after_a_few_offline_attempts_the_next_attempt_fetches_and_the_wait_is_not_reset()
    {
        // An entry without an image link still counts as a record, so the feed can finish without
        // a picture.
        server.Json("/feed", FeedRig.FeedBody("{\"id\":1}"));
        using var rig = new FeedRig(server) { Online = false };
        rig.Start();
        rig.RunFor(4); // offline attempts at 0, 1 and 3; the next one is due at 6
        rig.Online = true;

        Assert.True(rig.RunUntil(() => rig.Feed.adsFetched, 10));
        Assert.Equal(6, rig.Sent.Single(s => s.Target == "/feed").At, 1);
        // Waits of 1, 2 and 3 s have been used up, so the next would be 4; a successful fetch
        // leaves that as it is.
        Assert.Equal(4, rig.Feed.waitTime);
        Assert.Single(rig.Feed.fetchedAds);
    }

    [Fact]
    public void A_server_answering_500_is_asked_again_after_the_same_growing_wait_until_it_answers_200()
    {
        // The server uses up the three failures one by one, then repeats the last response.
        server.Script("/feed", FeedServer.Status(500), FeedServer.Status(500), FeedServer.Status(500), FeedServer.Ok("[]"));
        using var rig = new FeedRig(server).Start();

        Assert.True(rig.RunUntil(() => rig.Feed.adsFetched, 20));
        // Longer than the ten-second ceiling on waits, so a fifth request would have shown up by
        // now.
        rig.RunFor(12);

        // Four requests in all, each failure followed by a longer wait (plus the frame that saw it fail).
        var times = rig.Sent.Where(s => s.Target == "/feed").Select(s => s.At).ToList();
        Assert.Equal(4, times.Count);
        // Offline gaps are whole seconds, but here the failure is seen only in the frame after
        // sending, which adds 0.02: requests go out at about 0, 1.02, 3.04 and 6.06.
        Assert.Equal(new[] { 1.02, 2.02, 3.02 }, Gaps(times));
        Assert.Equal(4, rig.Feed.waitTime);
        Assert.Equal(3, rig.Host.Log.Count("The icon feed did not arrive (status 500)"));
    }

    /// <summary>
    /// Covers answers other than 200 and a refused connection. A 204 is a failure here as well,
    /// although HTTP counts it among the successes.
    /// </summary>
    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    [InlineData(204)]
    [InlineData(0)] // nothing listens on the port
    public void Every_failed_attempt_waits_before_the_next(int status)
    {
        string url = server.Url("/feed");
        if (status == 0) url = $"http://127.0.0.1:{ClosedPort()}/feed";
        else server.Script("/feed", FeedServer.Status(status));
        using var rig = new FeedRig(server, url).Start();

        // Attempts fall at about 0, 1.02, 3.04 and 6.06, so 6.5 s holds exactly four, and the
        // three gaps between them.
        rig.RunFor(6.5);

        // Measured on reachability checks rather than on Sent, because with the closed port the
        // server never sees a request.
        Assert.Equal(new[] { 1.02, 2.02, 3.02 }, Gaps(rig.Attempts).Take(3));
        Assert.Equal(4, rig.Attempts.Count);
        Assert.False(rig.Feed.adsFetched);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port; once the listener is stopped, nothing
    /// accepts connections on it.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Fact]
    public void A_feed_larger_than_the_platform_allows_is_a_failed_attempt_and_is_never_read()
    {
        // One entry is more than a hundred characters long, so the hundred entries below come to
        // well over the 4096 bytes allowed.
        var rig = new FeedRig(server, options: o => o.WebMaxResponseBytes = 4096);
        using (rig)
        {
            server.Json("/feed", FeedRig.FeedBody(Enumerable.Range(1, 100).Select(i => rig.Entry(i, "/icon.png")).ToArray()));
            rig.Start();
            rig.RunFor(2.5);

            // Both requests reached the server and were answered; the refusal happens on the
            // game's side. The third would come only at about 3 s.
            Assert.Equal(2, server.CountOf("/feed"));
            Assert.Empty(rig.Feed.fetchedAds);
            Assert.False(rig.Feed.adsFetched);
            Assert.True(rig.Host.Log.Contains("larger than the limit", LogLevel.Debug));
        }
    }

    /// <summary>
    /// An empty body, empty brackets and brackets around a line break are all successful fetches of
    /// nothing, not failures to try again.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("[\n]")]
    public void An_empty_feed_is_fetched_once_and_holds_no_records(string body)
    {
        server.Json("/feed", body);
        using var rig = new FeedRig(server, placements: [1]).Start();

        // A retry would have come after one second, so a single request after three shows that
        // fetching has stopped.
        rig.RunFor(3);

        Assert.True(rig.Feed.adsFetched);
        Assert.Empty(rig.Feed.fetchedAds);
        Assert.Equal(1, server.CountOf("/feed"));
        Assert.False(rig.Placements[0].showingAd);
    }

    [Fact]
    public void Every_record_is_kept_in_feed_order_and_every_icon_is_downloaded_active_or_not()
    {
        server.Png("/a.png", FeedRig.Png(12, 8, Red));
        server.Png("/b.png", FeedRig.Png(16, 16, Blue));
        using var rig = new FeedRig(server);
        // The first and last entries share id 7 and the last two share a picture, to show that
        // neither makes the feed merge records.
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(7, "/a.png"), rig.Entry(3, "/b.png", active: false), rig.Entry(7, "/b.png", bundle: "com.example.second")));
        rig.Start();

        // The records exist before their pictures do, so waiting for adsFetched alone would be too
        // early for the checks below.
        Assert.True(rig.RunUntil(() => rig.Feed.adsFetched && rig.Feed.fetchedAds.All(a => a.ready), 5));

        var ads = rig.Feed.fetchedAds;
        Assert.Equal(new[] { 7, 3, 7 }, ads.Select(a => a.id));
        Assert.Equal(new[] { "com.example.game", "com.example.game", "com.example.second" }, ads.Select(a => a.bundle_id));
        Assert.Equal(new[] { true, false, true }, ads.Select(a => a.active));
        Assert.Equal(1, server.CountOf("/a.png"));
        // Two records name this picture and it is fetched for each of them.
        Assert.Equal(2, server.CountOf("/b.png"));
        // Each icon is a texture of its own, the downloaded size, with a centred 100 ppu sprite.
        var first = ads[0];
        Assert.Equal((12, 8), (first.myTexture!.Width, first.myTexture.Height));
        Assert.Equal(Red, first.myTexture.GetPixel(3, 3));
        Assert.Same(first.myTexture, first.spriteRunTime!.Texture);
        Assert.Equal(new Rect(0, 0, 12, 8), first.spriteRunTime.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), first.spriteRunTime.Pivot);
        Assert.Equal(100f, first.spriteRunTime.PixelsPerUnit);
        Assert.NotSame(ads[1].myTexture, ads[2].myTexture);
    }

    /// <summary>Bodies that break the feed's layout: what was read before the break stays, and nothing more happens this run.</summary>
    [Theory]
    [InlineData("[{A} ,{B}]", 1)]   // a space after a brace keeps the comma in the next piece
    [InlineData("[{A}\n,{B}]", 1)]
    [InlineData("[{A},{B}}]", 2)]   // two closing braces in a row: an empty piece
    [InlineData("{A}]", 0)]         // no bracket: the object's own brace is dropped
    [InlineData("[{A},{\"id\":\"}\"}]", 1)] // a brace inside a string cuts the object
    public void A_piece_that_does_not_read_stops_the_feed_with_the_records_before_it(string layout, int kept)
    {
        server.Png("/a.png", FeedRig.Png(4, 4, Red));
        using var rig = new FeedRig(server, placements: [1, 2]);
        string a = rig.Entry(1, "/a.png"), b = rig.Entry(2, "/a.png");
        server.Json("/feed", layout.Replace("{A}", a).Replace("{B}", b));
        rig.Start();

        // A failed request would be repeated after one second. An unreadable body is not, which is
        // why the server has seen just one request after five.
        rig.RunFor(5);

        // In the last row the brace inside the string ends the piece at {"id":" which does not
        // read, so only the first entry is kept.
        Assert.Equal(kept, rig.Feed.fetchedAds.Count);
        Assert.False(rig.Feed.adsFetched);
        Assert.Equal(1, server.CountOf("/feed"));
        // Pictures are requested only after the whole body has been read, so even the records kept
        // before the break get none.
        Assert.Equal(0, server.CountOf("/a.png"));
        Assert.All(rig.Placements, p => Assert.False(p.showingAd));
        Assert.True(rig.Host.Log.Contains("cannot be read; no icons this run", LogLevel.Warning));
    }

    [Fact]
    public void The_feed_as_our_server_writes_it_reads_every_entry()
    {
        using var rig = new FeedRig(server);
        // These pictures have no script and answer 404, which does not stop the feed from counting
        // as fetched.
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/a.png"), rig.Entry(2, "/b.png"), rig.Entry(3, "/c.png")));
        rig.Start();
        rig.RunFor(1);

        Assert.True(rig.Feed.adsFetched);
        Assert.Equal(new[] { 1, 2, 3 }, rig.Feed.fetchedAds.Select(a => a.id));
    }

    /// <summary>An icon that does not arrive as a picture leaves its record unready; the others are not held back.</summary>
    [Theory]
    [InlineData("/missing.png", true)]           // 404
    [InlineData("/text.png", true)]              // 200, but words, not a picture
    [InlineData("/broken.png", true)]            // a PNG cut short
    [InlineData("ftp://127.0.0.1/icon.png", false)]
    [InlineData("file:///etc/hostname", false)]
    [InlineData("", false)]
    public void An_icon_that_fails_leaves_its_record_unready_for_good(string image, bool asked)
    {
        server.Png("/good.png", FeedRig.Png(8, 8, Blue));
        server.Json("/text.png", "hello, this is not a picture");
        // The first 40 bytes hold the PNG signature and the 33-byte opening up to the end of its
        // header, but no pixel data.
        server.Png("/broken.png", FeedRig.Png(8, 8, Blue)[..40]);
        using var rig = new FeedRig(server, placements: [1, 2]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, image), rig.Entry(2, "/good.png")));
        rig.Start();

        // Long enough for a second try to show up, if a failed picture were asked for again.
        rig.RunFor(4);

        var bad = rig.Feed.fetchedAds[0];
        Assert.False(bad.ready);
        Assert.Null(bad.spriteRunTime);
        Assert.Null(bad.myTexture);
        Assert.True(rig.Feed.fetchedAds[1].ready);
        // Leaves out the feed and the good picture, so what remains are requests for the bad one:
        // exactly one for an http address, none for another scheme or an empty link.
        Assert.Equal(asked ? 1 : 0, rig.Sent.Count(s => s.Target != "/feed" && s.Target != "/good.png"));
        Assert.False(rig.Placements[0].showingAd);
        Assert.True(rig.Placements[1].showingAd);
    }

    [Fact]
    public void Icons_become_ready_in_whatever_order_they_arrive()
    {
        server.Png("/slow.png", FeedRig.Png(8, 8, Red));
        server.Png("/fast.png", FeedRig.Png(8, 8, Blue));
        // Closed before Start, so the first request for this picture is already caught. The rig
        // does not wait for requests held at a gate, so frames go on meanwhile.
        server.Hold("/slow.png");
        using var rig = new FeedRig(server, placements: [1, 2]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/slow.png"), rig.Entry(2, "/fast.png")));
        rig.Start();

        rig.RunFor(3);
        Assert.Equal(new[] { false, true }, rig.Feed.fetchedAds.Select(a => a.ready));
        Assert.Equal(new[] { false, true }, rig.Placements.Select(p => p.showingAd));

        // Open returns when the request has left the gate; the next frame then waits for its
        // answer before game time moves on.
        server.Open("/slow.png");
        rig.RunFor(2);
        Assert.Equal(new[] { true, true }, rig.Feed.fetchedAds.Select(a => a.ready));
        Assert.Equal(new[] { true, true }, rig.Placements.Select(p => p.showingAd));
    }

    [Fact]
    public void Keys_other_than_the_feeds_six_never_reach_a_record()
    {
        // With no image link nothing can rightly make this record ready, so a true flag could only
        // have come from the text.
        server.Json("/feed", "[{\"id\":4,\"ready\":true,\"active\":true,\"spriteRunTime\":null,\"myTexture\":null}]");
        using var rig = new FeedRig(server, placements: [4]).Start();

        rig.RunFor(3);

        var ad = Assert.Single(rig.Feed.fetchedAds);
        Assert.False(ad.ready);
        Assert.False(rig.Placements[0].showingAd);
    }

    [Theory]
    [InlineData("", LogLevel.Debug, "No icon feed address is configured")]
    [InlineData("   ", LogLevel.Debug, "No icon feed address is configured")]
    [InlineData("ftp://127.0.0.1/feed", LogLevel.Error, "must be an http or https address")]
    [InlineData("file:///etc/passwd", LogLevel.Error, "must be an http or https address")]
    [InlineData("feed.json", LogLevel.Error, "must be an http or https address")]
    public void Without_a_usable_address_nothing_is_fetched_and_one_line_says_why(string url, LogLevel level, string line)
    {
        using var rig = new FeedRig(server, url).Start();

        // Spans several of the growing waits, so a loop that kept trying or repeated its message
        // would be noticed.
        rig.RunFor(30);

        // The address is checked before reachability is asked, so not a single attempt is counted.
        Assert.Empty(rig.Attempts);
        Assert.Empty(server.Requests);
        Assert.False(rig.Feed.adsFetched);
        // Filtering by the feed's own object leaves out other log lines. A blank address is only a
        // debug note, while one that is set but unusable is an error.
        var said = Assert.Single(rig.Host.Log.Entries, e => e.Context == rig.Feed.SceneObject);
        Assert.Equal(level, said.Level);
        Assert.Contains(line, said.Message);
    }

    /// <summary>
    /// Every menu load builds a feed again. The copy must give way to the one already running
    /// without a fetch or a warning, and the first must stay alive between scenes.
    /// </summary>
    [Fact]
    public void The_feed_outlives_scene_loads_and_a_later_copy_goes_at_once_so_one_fetch_runs_per_process()
    {
        server.Json("/feed", "[]");
        using var rig = new FeedRig(server).Start();
        var first = rig.Feed;
        rig.RunFor(1);

        rig.Host.LoadScene(0);
        rig.RunFor(1);
        rig.Host.LoadScene(0);
        rig.RunFor(1);

        Assert.Same(first, ServerIconAD.serverAdInstance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.SceneObject.IsKeptAlive);
        // Counts the kept objects by name, so a second feed left behind would fail here even if it
        // had sent nothing.
        Assert.Single(rig.Host.World.PersistentRoots, o => o.Name == "Icon Feed");
        Assert.Equal(1, server.CountOf("/feed"));
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
