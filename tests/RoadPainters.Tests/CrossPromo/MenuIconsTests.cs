/*
 * Runs the icons inside the game's menu and play scenes, with MenuRig in place of FeedRig. The
 * constructor serves three active entries and puts the feed's address into the settings, which has
 * to happen before a test loads the menu. The tests then run frames until both menu icons show and
 * look at slots, popup, sound and opened addresses. Slot and ShownId go through
 * ServerIconAD.serverAdInstance, so they work only once the menu has been loaded.
 */
using RoadPainters.CrossPromo;
using RoadPainters.Menus;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;
using RoadPainters.Tests.Menus;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>The icons in the game's own scenes: two in the main menu, one in the settings popup.</summary>
public sealed class MenuIconsTests : IDisposable
{
    private readonly FeedServer server = new();
    private readonly MenuRig rig = new();

    public MenuIconsTests()
    {
        var feed = new List<string>();
        for (int id = 1; id <= 3; id++)
        {
            // 60 * id gives 60, 120 and 180, all within a byte, so each picture has its own
            // colour.
            server.Png($"/icons/{id}.png", FeedRig.Png(20, 20, new Rgba8((byte)(60 * id), 120, 200, 255)));
            // Written without spaces around the separators, because the feed's splitting depends
            // on that. "/hit" has no script and answers 404, which has no bearing on what these
            // tests check.
            feed.Add($"{{\"id\":{id},\"bundle_id\":\"com.example.app{id}\",\"image_url\":\"\",\"active\":true,\"image_link\":\"{server.Url($"/icons/{id}.png")}\",\"hit_link\":\"{server.Url("/hit")}\"}}");
        }
        server.Json("/feed.json", FeedRig.FeedBody(feed.ToArray()));
        GameSettings.Use(rig.World, new GameSettings { feedUrl = server.Url("/feed.json"), storePageUrl = FeedRig.StorePage });
    }

    public void Dispose()
    {
        // The game goes first, so it is no longer asking when the server closes its connections.
        rig.Dispose();
        server.Dispose();
    }

    /// <summary>Frames with a little real time between them, for the loopback answers to come in.</summary>
    private bool RunUntil(Func<bool> condition)
    {
        // The limit is on frames, not game time, so this also ends while the game is paused.
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            Thread.Sleep(1);
            rig.Host.Frame();
        }
        // Asked once more, so that a condition met by the very last frame still counts.
        return condition();
    }

    /// <summary>
    /// Slots 0 and 1 are the main menu's and slot 2 is the settings popup's.
    /// </summary>
    private TSIconAds Slot(int slot) => ServerIconAD.serverAdInstance!.iconsPlacements[slot]!.GetComponent<TSIconAds>()!;

    /// <summary>
    /// ShownIndex is a position in fetchedAds, not a record id, so it is looked up before
    /// comparing.
    /// </summary>
    private static int ShownId(TSIconAds p) => ServerIconAD.serverAdInstance!.fetchedAds[p.ShownIndex].id;

    [Fact]
    public void The_menu_shows_records_1_and_2_and_the_settings_popup_shows_record_3_while_the_game_is_paused()
    {
        rig.LoadMenu();
        Assert.True(RunUntil(() => Slot(0).showingAd && Slot(1).showingAd), "the menu's icons never showed");
        Assert.Equal(new[] { 1, 2 }, new[] { ShownId(Slot(0)), ShownId(Slot(1)) });
        // The popup is still closed, which makes its icon inactive in the hierarchy.
        Assert.False(Slot(2).SceneObject.ActiveInHierarchy);

        rig.Tap(rig.Settings.SettingOpenButton!);
        // Opening the settings stops game time, so the popup's icon must manage to show without it
        // advancing.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        var popupIcon = Slot(2);
        Assert.True(popupIcon.showingAd);
        Assert.Equal(3, ShownId(popupIcon));

        rig.Tap(popupIcon.GetComponent<Button>()!);
        // The grown-up gate answers on real time, so it works while the game is paused.
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        // MenuRig is used with the gate on, so the page opens only after this step.
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        Assert.Equal(new[] { FeedRig.StorePage + "com.example.app3" }, rig.Host.OpenedUrls!.Opened);
    }

    /// <summary>An icon is a button like the menu's others: a tap clicks once, and opens the page once.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)] // in the settings popup, with the game paused
    public void A_tap_on_an_icon_plays_the_click_once(int slot)
    {
        rig.LoadMenu();
        Assert.True(RunUntil(() => Slot(0).showingAd && Slot(1).showingAd));
        // The third icon can be tapped only once its popup is open.
        if (slot == 2) rig.Tap(rig.Settings.SettingOpenButton!);
        rig.Host.Frame();
        Assert.True(Slot(slot).showingAd);

        rig.Tap(Slot(slot).GetComponent<Button>()!);

        Assert.Equal(1, rig.OneShots().Count(n => n == "sound/click"));
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        // A button that fired twice for one tap would leave two addresses here.
        Assert.Single(rig.Host.OpenedUrls!.Opened);
    }

    [Fact]
    public void The_menus_icons_sit_under_its_popups()
    {
        rig.LoadMenu();
        var ui = Slot(0).SceneObject.Parent!;
        // The place among the children decides what covers what. FindIndex gives -1 for a missing
        // name, so a popup that is not there fails the comparison too.
        int Index(string name) => ui.Children.ToList().FindIndex(c => c.Name == name);

        Assert.True(Index("Icon Ad 1") < Index("Setting Popup"));
        Assert.True(Index("Icon Ad 1") < Index("Exit Popup"));
        Assert.True(Index("Icon Ad 1") < Index("Ads Consent Popup"));
    }

    [Fact]
    public void Back_in_the_menu_after_playing_the_icons_show_again_without_a_second_fetch()
    {
        rig.LoadMenu();
        Assert.True(RunUntil(() => Slot(0).showingAd && Slot(1).showingAd));
        var feed = ServerIconAD.serverAdInstance;

        // The play scene replaces the menu, so the icons seen before are gone and the slots must
        // be filled by newly built ones.
        rig.Host.LoadScene(PlayScene.Number);
        rig.Host.Frames(5);
        rig.LoadMenu();
        // One frame is enough this time, because the surviving feed already holds its records and
        // pictures.
        rig.Host.Frame();

        Assert.Same(feed, ServerIconAD.serverAdInstance);
        Assert.True(Slot(0).showingAd && Slot(1).showingAd);
        Assert.Equal(1, server.CountOf("/feed.json"));
    }
}
