/*
 * Drives icon placements against a local feed server and checks when they become visible, which
 * record they show and what a click does. A test scripts the server's replies, builds a FeedRig
 * with the placement ids, starts it and advances time, then reads the placement's image, button
 * and first child. Feed entries are built by the rig itself, so where a test serves records, the
 * feed body is set after the rig is constructed and before Start. Time moves only when the test
 * runs it, so routine counts and delays can be compared exactly.
 */
using RoadPainters.CrossPromo;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>Icon placements waiting for their record, showing it, and the click.</summary>
public sealed class TSIconAdsTests : IDisposable
{
    private static readonly Rgba8 Green = new(76, 195, 90, 255);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so replies scripted here do not
    /// leak from one test into another.
    /// </summary>
    private readonly FeedServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// True only when image, button and first child are all on. A false result therefore proves
    /// just one of them off, which is why the waiting test checks the three separately.
    /// </summary>
    private static bool Visible(TSIconAds p) =>
        p.GetComponent<UIImage>()!.Enabled && p.GetComponent<Button>()!.Enabled && p.SceneObject.Children[0].ActiveSelf;

    [Fact]
    public void A_waiting_placement_shows_nothing_and_cannot_be_clicked()
    {
        server.Json("/feed", "[]");
        using var rig = new FeedRig(server, placements: [1]).Start();
        rig.RunFor(2);

        var p = rig.Placements[0];
        Assert.False(p.GetComponent<UIImage>()!.Enabled);
        Assert.False(p.GetComponent<Button>()!.Enabled);
        Assert.False(p.SceneObject.Children[0].ActiveSelf);
        // The switches above could be off while something was still drawn, so the render list is
        // checked too: no batch may be on the UI layer.
        foreach (var batch in rig.Host.RenderList.Batches) Assert.NotEqual(RenderLayer.Ui, batch.Layer);
    }

    [Fact]
    public void A_placement_shows_its_icon_within_about_a_second_of_the_record_becoming_ready()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        // Holds back the icon's reply until Open is called, so the record can be in the feed
        // without being ready.
        server.Hold("/icon.png");
        using var rig = new FeedRig(server, placements: [5]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(5, "/icon.png")));
        rig.Start();
        rig.RunFor(4.3); // polling all along, nothing to show
        Assert.False(rig.Placements[0].showingAd);

        server.Open("/icon.png");
        // Readiness and display are awaited separately, so the measured delay covers the
        // placement's own lookup and leaves out the download.
        Assert.True(rig.RunUntil(() => rig.Feed.fetchedAds[0].ready, 2));
        double readyAt = rig.Clock;
        Assert.True(rig.RunUntil(() => rig.Placements[0].showingAd, 2));

        // A placement looks once a second, so the worst case is a full second after the record
        // became ready; the extra 0.02 leaves room for frame steps.
        Assert.InRange(rig.Clock - readyAt, 0, 1.02);
        var p = rig.Placements[0];
        Assert.True(Visible(p));
        Assert.Same(rig.Feed.fetchedAds[0].spriteRunTime, p.GetComponent<UIImage>()!.Sprite);
        Assert.Contains(p.SceneObject, rig.Feed.attachedObjects);
    }

    [Fact]
    public void Placements_pick_their_record_by_id_not_by_position()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        using var rig = new FeedRig(server, placements: [30, 10, 20]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(10, "/icon.png"), rig.Entry(20, "/icon.png"), rig.Entry(30, "/icon.png")));
        rig.Start();
        rig.RunFor(3);

        // The feed lists ids 10, 20, 30 at indexes 0, 1, 2, so placements 30, 10, 20 must show 2,
        // 0, 1. Matching by position would give 0, 1, 2.
        Assert.Equal(new[] { 2, 0, 1 }, rig.Placements.Select(p => p.ShownIndex));
        Assert.All(rig.Placements, p => Assert.True(Visible(p)));
    }

    [Fact]
    public void Two_placements_of_the_same_id_both_show_the_same_record()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        using var rig = new FeedRig(server, placements: [9, 9]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(9, "/icon.png")));
        rig.Start();
        rig.RunFor(3);

        var sprite = rig.Feed.fetchedAds[0].spriteRunTime;
        Assert.All(rig.Placements, p => Assert.Same(sprite, p.GetComponent<UIImage>()!.Sprite));
        Assert.All(rig.Placements, p => Assert.True(Visible(p)));
        // The list counts placements, not records: one record shown in two places gives two
        // entries.
        Assert.Equal(2, rig.Feed.attachedObjects.Count);
    }

    [Fact]
    public void The_feed_holds_each_showing_placement_once_and_none_left_by_an_earlier_menu()
    {
        server.Png("/first.png", FeedRig.Png(10, 10, Green));
        server.Png("/second.png", FeedRig.Png(12, 12, Green));
        using var rig = new FeedRig(server, placements: [3]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(3, "/first.png"), rig.Entry(3, "/second.png")));
        rig.Start();
        rig.RunFor(3);
        // Two records of its id were shown on the one placement: it is held once.
        Assert.Equal([rig.Placements[0].SceneObject], rig.Feed.attachedObjects);

        // Reloads the scene three times while the same feed carries on. Each visit runs 1.5
        // seconds, longer than the one-second lookup, so the placement gets to show its icon and
        // attach again. Entries kept from earlier visits would make the list longer than one.
        for (int visit = 0; visit < 3; visit++)
        {
            rig.Host.LoadScene(0);
            rig.RunFor(1.5);
        }
        Assert.True(rig.Placements[0].showingAd);
        Assert.Equal([rig.Placements[0].SceneObject], rig.Feed.attachedObjects);
    }

    [Fact]
    public void With_two_ready_records_of_one_id_the_later_stays_and_a_click_still_acts_once()
    {
        server.Png("/first.png", FeedRig.Png(10, 10, Green));
        server.Png("/second.png", FeedRig.Png(12, 12, Green));
        using var rig = new FeedRig(server, placements: [3]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(3, "/first.png", bundle: "com.example.first"), rig.Entry(3, "/second.png", bundle: "com.example.second")));
        rig.Start();
        rig.RunFor(3);

        var p = rig.Placements[0];
        Assert.Equal(1, p.ShownIndex);
        Assert.Same(rig.Feed.fetchedAds[1].spriteRunTime, p.GetComponent<UIImage>()!.Sprite);

        p.GetComponent<Button>()!.Click();
        rig.RunFor(0.5);
        // Both records were shown on this button in turn. A click handler added for each showing
        // would open two pages and send two hits, so the whole list of opened pages and the hit
        // count are compared.
        Assert.Equal(new[] { FeedRig.StorePage + "com.example.second" }, rig.Host.OpenedUrls!.Opened);
        Assert.Equal(1, rig.Sent.Count(s => s.Target.StartsWith("/hit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_ready_record_that_is_not_active_is_never_shown()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        using var rig = new FeedRig(server, placements: [2]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(2, "/icon.png", active: false)));
        rig.Start();
        rig.RunFor(5);

        // Checked first so that the hidden placement below is explained by the inactive flag and
        // not by an icon that never arrived.
        Assert.True(rig.Feed.fetchedAds[0].ready);
        Assert.False(rig.Placements[0].showingAd);
        Assert.False(Visible(rig.Placements[0]));
    }

    [Fact]
    public void A_placement_turned_off_and_on_after_showing_keeps_its_icon_clickable_without_polling_again()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        using var rig = new FeedRig(server, placements: [1]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png")));
        rig.Start();
        rig.RunFor(3);
        var p = rig.Placements[0];
        var sprite = p.GetComponent<UIImage>()!.Sprite;
        Assert.NotNull(sprite);

        p.SceneObject.SetActive(false);
        rig.RunFor(1);
        // The baseline is taken while the placement is off. No time runs between switching it on
        // and the checks below, so the icon must be back at once, and an equal count means that no
        // new lookup was started.
        int routinesWhileOff = rig.Host.World.Routines.RunningCount;
        p.SceneObject.SetActive(true);

        Assert.True(Visible(p));
        Assert.Same(sprite, p.GetComponent<UIImage>()!.Sprite);
        Assert.Equal(routinesWhileOff, rig.Host.World.Routines.RunningCount);
        p.GetComponent<Button>()!.Click();
        rig.RunFor(0.5);
        Assert.Single(rig.Host.OpenedUrls!.Opened);
    }

    [Fact]
    public void Turning_a_waiting_placement_off_and_on_keeps_one_lookup_a_second()
    {
        server.Json("/feed", "[]");
        using var rig = new FeedRig(server, placements: [1]).Start();
        rig.RunFor(2);
        // Number of routines with one lookup chain alive. Both ways of switching off and on,
        // through the component and through its object, must return to this number; a chain
        // started beside the old one would raise it.
        int polling = rig.Host.World.Routines.RunningCount;

        var p = rig.Placements[0];
        p.Enabled = false;
        p.Enabled = true;
        rig.RunFor(2);
        Assert.Equal(polling, rig.Host.World.Routines.RunningCount);
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        rig.RunFor(2);

        Assert.Equal(polling, rig.Host.World.Routines.RunningCount);
    }

    [Fact]
    public void Polling_stands_still_while_the_game_is_paused()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        using var rig = new FeedRig(server, placements: [1]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png")));
        // Set before Start so that the very first lookup already falls under the pause. RunFor
        // still advances frames, but the wait between lookups is counted in game time and does not
        // elapse.
        rig.Host.World.Time.TimeScale = 0f;
        rig.Start();

        rig.RunFor(5);
        Assert.False(rig.Placements[0].showingAd);

        rig.Host.World.Time.TimeScale = 1f;
        rig.RunFor(3);
        Assert.True(rig.Placements[0].showingAd);
    }

    [Fact]
    public void A_placement_turned_on_while_the_game_is_paused_shows_an_icon_that_has_already_arrived()
    {
        server.Png("/icon.png", FeedRig.Png(10, 10, Green));
        // Two placements share an id: the first one showing its icon tells the test that the
        // record is ready, while the second stays off until the pause.
        using var rig = new FeedRig(server, placements: [1, 1]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png")));
        rig.Start();
        var popup = rig.Placements[1];
        popup.SceneObject.SetActive(false);
        Assert.True(rig.RunUntil(() => rig.Placements[0].showingAd, 3));

        // The settings popup pauses the game as it opens its panel.
        rig.Host.World.Time.TimeScale = 0f;
        popup.SceneObject.SetActive(true);

        // No frame is run after switching the popup on. With game time stopped a delayed lookup
        // would not come due, so the icon has to be shown as part of being enabled.
        Assert.True(popup.showingAd);
        Assert.True(Visible(popup));
    }

    [Fact]
    public void Without_a_feed_a_placement_stays_hidden_and_keeps_looking()
    {
        using var rig = new FeedRig(server, placements: [1]);
        rig.Host.LoadScene(s =>
        {
            // Builds by hand the parts a placement works on, an image, a button and a first child,
            // in a scene that has no feed object. The placement is added last, when those parts
            // already exist.
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var icon = canvas.CreateChild("Icon");
            icon.AddComponent<UIImage>();
            icon.AddComponent<Button>();
            icon.CreateChild("Frame").SetActive(false);
            icon.Add(new TSIconAds { indexOfAd = 1 });
        }, "No Feed");
        rig.Host.RunFor(5);

        var p = rig.Host.World.Find("Icon")!.GetComponent<TSIconAds>()!;
        Assert.False(p.showingAd);
        Assert.Equal(2, rig.Host.World.Routines.RunningCount); // the next lookup and the one it launched
        // A missing feed is an ordinary state for a placement, so repeated lookups must not fill
        // the log with warnings.
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
