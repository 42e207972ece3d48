/*
 * Serves the kit's promo folder from the loopback server and runs it through a FeedRig, from the
 * feed's text to the icons on screen and one click. The feed, its pictures and the click answer
 * must be scripted before Start, which begins the fetch.
 */
using RoadPainters.Tests.Assets;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>The sample feed in the kit, served as it is (its links moved to the test's server).</summary>
public sealed class SampleFeedTests : IDisposable
{
    private const string SampleHost = "http://127.0.0.1:8000";

    private readonly FeedServer server = new();

    public void Dispose() => server.Dispose();

    private static string Promo(string path) => Path.Combine(KitFolder.Assets, "promo", path);

    [Fact]
    public void The_sample_feed_reads_whole_and_every_icon_arrives()
    {
        string feed = File.ReadAllText(Promo("feed.json"));
        // Replace would silently change nothing if this address were missing, and the links would
        // then lead away from the test's server.
        Assert.Contains(SampleHost + "/", feed, StringComparison.Ordinal);
        // Url("") gives scheme, host and port with no closing slash, the same form as SampleHost,
        // so the paths behind it stay intact.
        server.Json("/feed.json", feed.Replace(SampleHost, server.Url(""), StringComparison.Ordinal));
        foreach (string icon in Directory.GetFiles(Promo("icons"), "*.png"))
            server.Png("/icons/" + Path.GetFileName(icon), File.ReadAllBytes(icon));
        server.Json("/clicked.txt", File.ReadAllText(Promo("clicked.txt")));
        using var rig = new FeedRig(server, server.Url("/feed.json"), placements: [1, 2, 3]).Start();

        rig.RunFor(3);

        var ads = rig.Feed.fetchedAds;
        Assert.True(rig.Feed.adsFetched);
        Assert.Equal(new[] { 1, 2, 3, 4 }, ads.Select(a => a.id));
        Assert.All(ads, a => Assert.True(a.ready, $"{a} has no icon"));
        Assert.All(ads, a => Assert.Equal((200, 200), (a.myTexture!.Width, a.myTexture.Height)));
        Assert.Contains(ads, a => !a.active); // one to show that an inactive app stays hidden
        Assert.All(rig.Placements, p => Assert.True(p.showingAd));

        // This click's notice is answered by the "/clicked.txt" script set above.
        rig.Placements[0].GetComponent<RoadPainters.Platform.Ui.Button>()!.Click();
        rig.RunFor(0.5);
        Assert.True(ads[0].hitRequest!.Succeeded);
        Assert.Equal(new[] { FeedRig.StorePage + ads[0].bundle_id }, rig.Host.OpenedUrls!.Opened);
    }
}
