/*
 * Checks what IconPromoBuilder puts into a scene: the icon button with its badge, the link between
 * a placement and the running feed, and the feed's two addresses. FeedRig calls the builder for
 * its menu, and two of the tests also build small scenes of their own. The tests lean on
 * ServerIconAD.serverAdInstance, which survives scene loads while the placements are built again.
 */
using RoadPainters.CrossPromo;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>What the scene builders get from the cross-promotion builder.</summary>
public sealed class IconPromoBuilderTests : IDisposable
{
    private readonly FeedServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_placement_is_an_icon_button_with_its_badge_hidden_until_the_icon_arrives()
    {
        server.Json("/feed", "[]");
        using var rig = new FeedRig(server, placements: [1]).Start();

        var icon = rig.Placements[0].SceneObject;
        Assert.Equal(new System.Numerics.Vector2(IconPromoBuilder.IconSize, IconPromoBuilder.IconSize), icon.GetComponent<UIImage>()!.Size);
        // Assert.Single returns the child it finds, so this line also proves that the icon has no
        // other child.
        var badge = Assert.Single(icon.Children);
        Assert.False(badge.ActiveSelf);
        Assert.NotNull(badge.GetComponent<UIImage>()!.Sprite);
        // The rig passes its loop index as the slot, so the first placement belongs at index 0.
        Assert.Same(icon, rig.Feed.iconsPlacements[0]);
    }

    /// <summary>
    /// Loading the menu again builds new icon objects while the first feed lives on. Its slots must
    /// then point at the new objects, or its switches would act on icons no longer on screen.
    /// </summary>
    [Fact]
    public void After_the_menu_is_loaded_again_the_feeds_switches_reach_the_placements_on_screen()
    {
        server.Json("/feed", "[]");
        using var rig = new FeedRig(server, placements: [1, 2]).Start();
        var feed = rig.Feed;
        rig.RunFor(1);

        rig.Host.LoadScene(0);
        // Read after the second load, because the rig clears and refills Placements each time the
        // menu is built.
        var shown = rig.Placements.Select(p => p.SceneObject).ToArray();
        feed.DisableMenuIconAd();

        Assert.Same(feed, ServerIconAD.serverAdInstance);
        // Only the first two slots belong to the menu; slot 2 is the one the popup switches act
        // on.
        Assert.Equal(shown, feed.iconsPlacements.Take(2));
        Assert.All(shown, o => Assert.False(o.ActiveSelf));
        feed.EnableMenuIconAd();
        Assert.All(shown, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void A_popup_built_in_a_later_scene_gives_its_placement_to_the_runs_feed()
    {
        server.Json("/feed", "[]");
        // This rig has no placements of its own, so whatever turns up in slot 2 came from the
        // later scene.
        using var rig = new FeedRig(server).Start();
        TSIconAds? popupIcon = null;
        rig.Host.LoadScene(s =>
        {
            var canvas = s.CreateObject("Play Canvas");
            canvas.AddComponent<UICanvas>();
            // Null is passed for the feed, since this scene has none; the placement must then
            // register with the running one.
            popupIcon = IconPromoBuilder.AddPlacement(canvas, null, 2, 3, new System.Numerics.Vector2(250, -390));
        }, "Play");

        Assert.Same(popupIcon!.SceneObject, rig.Feed.iconsPlacements[2]);
        rig.Feed.DisablePopupIconAd();
        Assert.False(popupIcon.SceneObject.ActiveSelf);
        rig.Feed.EnablePopupIconAd();
        Assert.True(popupIcon.SceneObject.ActiveSelf);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("  http://127.0.0.1:8000/feed.json ", "http://127.0.0.1:8000/feed.json")]
    public void The_feed_address_is_taken_as_configured(string? configured, string used)
    {
        // The rig is not started, so its menu and the feed in it are never built, and the feed
        // made below is the only one.
        using var rig = new FeedRig(server);
        ServerIconAD? feed = null;
        rig.Host.LoadScene(s => feed = IconPromoBuilder.AddFeed(s, configured, ""), "Feed Only");

        // Null becomes an empty address and outer spaces are trimmed; the empty store page passed
        // in falls back to the default.
        Assert.Equal(used, feed!.fetchURL);
        Assert.Equal(ServerIconAD.DefaultStorePageURL, feed.storePageURL);
    }
}
