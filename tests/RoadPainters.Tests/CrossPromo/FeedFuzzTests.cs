using System.Globalization;
using RoadPainters.CrossPromo;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;
using Xunit.Abstractions;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>
/// Bent and random feed bodies, from a fixed seed, through the parser and through the whole
/// fetch on a real server: nothing escapes, the frames go on, and records come only from pieces
/// that read. A longer run: set ROAD_PAINTERS_FEED_FUZZ to the number of bodies (at least 100000
/// for a release) and run this class on its own.
/// </summary>
public sealed class FeedFuzzTests : IDisposable
{
    private const int Seed = 20261224;
    private const string LongRunVariable = "ROAD_PAINTERS_FEED_FUZZ";

    private readonly FeedServer server = new();
    private readonly ITestOutputHelper output;

    public FeedFuzzTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => server.Dispose();

    private static int Bodies(int inCi) =>
        int.TryParse(Environment.GetEnvironmentVariable(LongRunVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : inCi;

    [Fact]
    public void The_parser_gives_exactly_the_records_of_the_pieces_that_read()
    {
        var fuzz = new FeedFuzz(Seed, "http://127.0.0.1:9");
        int bodies = Bodies(5000), whole = 0, records = 0;
        for (int i = 0; i < bodies; i++)
        {
            string body = fuzz.Next();
            var got = new List<IconAd>();
            bool read = ServerIconAD.ReadFeedBody(body, got, out _);
            var (ids, expectWhole) = FeedFuzz.Expected(body);
            if (read != expectWhole || !ids.SequenceEqual(got.Select(a => a.id)))
                Assert.Fail($"body {i}: read {read} with ids [{string.Join(",", got.Select(a => a.id))}], expected {expectWhole} with [{string.Join(",", ids)}]\n{body}");
            Assert.All(got, a => Assert.False(a.ready));
            if (read) whole++;
            records += got.Count;
        }
        output.WriteLine($"{bodies} bodies: {whole} read whole, {records} records");
        // The generator is worth its name only if it reaches both outcomes often.
        Assert.InRange(whole, bodies / 10, bodies - (bodies / 10));
    }

    [Fact]
    public void The_fetch_survives_any_body_and_keeps_only_records_of_pieces_that_read()
    {
        server.Png("/icon.png", FeedRig.Png(4, 4, Rgba8.White));
        var fuzz = new FeedFuzz(Seed + 1, server.Url(""));
        int bodies = Bodies(300);
        // A bent "https" link meets a server that speaks plain HTTP and never answers the handshake: let it time out soon.
        using var rig = new FeedRig(server, server.Url("/feed/0"), options: o => o.WebTimeout = TimeSpan.FromSeconds(1));
        var world = rig.Host.World;
        int fetched = 0, ready = 0;
        for (int i = 0; i < bodies; i++)
        {
            string body = fuzz.Next();
            server.Json($"/feed/{i}", body);
            var feed = i == 0 ? rig.Start().Feed : NewFeed(world, server.Url($"/feed/{i}"));
            long frameBefore = world.Time.FrameCount;

            // Parsed, or stopped at a piece that does not read; then the icons get their time.
            Assert.True(rig.RunUntil(() => feed.adsFetched || feed.attempts > 0 && feed.feedRequest!.IsDone && world.Time.FrameCount > frameBefore + 2, 5), $"body {i} never settled\n{body}");
            rig.RunFor(0.1);

            // The text of a body is read without its byte-order mark, as the platform hands it over.
            var (ids, whole) = FeedFuzz.Expected(body.StartsWith('\ufeff') ? body[1..] : body);
            if (whole != feed.adsFetched || !ids.SequenceEqual(feed.fetchedAds.Select(a => a.id)))
                Assert.Fail($"body {i}: fetched {feed.adsFetched} with [{string.Join(",", feed.fetchedAds.Select(a => a.id))}], expected {whole} with [{string.Join(",", ids)}]\n{body}\n{string.Join("\n", rig.Host.Log.Entries)}");
            Assert.All(feed.fetchedAds, a => Assert.Equal(a.ready, a.spriteRunTime is not null));
            var errors = rig.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
            Assert.True(errors.Count == 0, $"body {i}: {string.Join("\n", errors)}\n{body}");
            Assert.True(world.Time.FrameCount > frameBefore);
            if (feed.adsFetched) fetched++;
            ready += feed.fetchedAds.Count(a => a.ready);
            rig.Host.Log.Clear();
        }
        output.WriteLine($"{bodies} bodies fetched: {fetched} parsed whole, {ready} icons ready");
        Assert.InRange(fetched, 1, bodies - 1);
    }

    /// <summary>The next run's feed: the last one goes, as a new process would start without it.</summary>
    private static ServerIconAD NewFeed(World world, string url)
    {
        if (ServerIconAD.serverAdInstance is { } old) world.DestroyImmediate(old.SceneObject);
        GameStatics.ResetAll();
        var obj = world.CreateObject("Icon Feed");
        return obj.Add(new ServerIconAD { fetchURL = url, storePageURL = FeedRig.StorePage });
    }
}
