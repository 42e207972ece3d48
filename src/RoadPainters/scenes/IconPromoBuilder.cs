using System.Numerics;
using RoadPainters.CrossPromo;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Scenes;

/// <summary>
/// Puts the cross-promotion into scenes: the run's icon feed on a root object of the first scene,
/// and icon placements (a button with an image, and the star badge as its first child) on a UI
/// canvas. The menu holds placements 0 and 1 and the settings popup placement 2.
/// </summary>
public static class IconPromoBuilder
{
    public const string FeedObjectName = "Icon Feed";

    /// <summary>An icon's side on the UI canvas; the sample icons are drawn at this size.</summary>
    public const float IconSize = 200f;

    /// <summary>Where the badge sits, from the icon's centre: on its top-right corner.</summary>
    public static readonly Vector2 BadgeAt = new(78f, 78f);

    /// <summary>The records the menu's two placements show (ids in the feed), and where they stand: in the sky between the top buttons and the title.</summary>
    public static readonly int[] MenuIconIds = [1, 2];
    public static readonly Vector2[] MenuIconsAt = [new(-120f, 580f), new(120f, 580f)];

    /// <summary>The record the settings popup's placement shows, and where: just under the panel.</summary>
    public const int PopupIconId = 3;
    public static readonly Vector2 PopupIconAt = new(0f, -665f);

    /// <summary>The menu's two placements (0 and 1) on its UI canvas; build them before the popups, which must cover them.</summary>
    public static void AddMenuPlacements(SceneObject uiCanvas)
    {
        for (int slot = 0; slot < MenuIconIds.Length; slot++) AddPlacement(uiCanvas, null, slot, MenuIconIds[slot], MenuIconsAt[slot]);
    }

    /// <summary>The settings popup's placement (2) on its panel, shown while the panel is open.</summary>
    public static TSIconAds AddPopupPlacement(SceneObject panel) => AddPlacement(panel, null, 2, PopupIconId, PopupIconAt);

    /// <summary>
    /// The feed, on a new root object of <paramref name="scene"/>. With no feed address nothing is
    /// fetched; an empty store page address means the store's own page. In a scene loaded again the
    /// new copy goes at once and the run's feed goes on.
    /// </summary>
    public static ServerIconAD AddFeed(Scene scene, string? feedUrl, string? storePageUrl)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var feed = new ServerIconAD
        {
            fetchURL = feedUrl?.Trim() ?? "",
            storePageURL = string.IsNullOrWhiteSpace(storePageUrl) ? ServerIconAD.DefaultStorePageURL : storePageUrl.Trim(),
        };
        scene.CreateObject(FeedObjectName).Add(feed);
        return feed;
    }

    /// <summary>
    /// One icon placement under <paramref name="parent"/> (on a UI canvas) at <paramref name="at"/>,
    /// showing the record whose id is <paramref name="recordId"/>. It is listed as placement
    /// <paramref name="slot"/> of <paramref name="sceneFeed"/> (the feed built in the same scene, if
    /// any; null: the one on a root of the placement's scene) and of the run's live feed, so the
    /// feed's enable and disable calls reach the placements of the scene on screen rather than
    /// those of a menu long gone.
    /// </summary>
    public static TSIconAds AddPlacement(SceneObject parent, ServerIconAD? sceneFeed, int slot, int recordId, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        sceneFeed ??= FeedOf(parent.Scene);
        var kit = parent.World.Assets;
        var icon = parent.CreateChild($"Icon Ad {slot}");
        icon.Transform.LocalPosition = new Vector3(at, 0f);
        icon.Add(new UIImage { Size = new Vector2(IconSize, IconSize) });
        // Bound in the scene, like every button of ours: a tap on an icon clicks. The button is off
        // until the icon shows, so a hidden placement stays silent.
        icon.AddComponent<Button>().AddClickHandler(() => SoundManager.instance?.ButtonSound());
        var badge = icon.CreateChild("Badge");
        badge.Transform.LocalPosition = new Vector3(BadgeAt, 0f);
        var badgeImage = badge.Add(new UIImage { Sprite = kit.Sprite("icon/promo_badge"), RaycastTarget = false });
        badgeImage.SetNativeSize();
        // Shown with the icon, never before it.
        badge.SetActive(false);
        var placement = icon.Add(new TSIconAds { indexOfAd = recordId });
        Register(sceneFeed, slot, icon);
        if (ServerIconAD.serverAdInstance is { IsDestroyed: false } live && live != sceneFeed) Register(live, slot, icon);
        return placement;
    }

    private static ServerIconAD? FeedOf(Scene? scene)
    {
        if (scene is null) return null;
        foreach (var root in scene.Roots)
            if (root.Name == FeedObjectName && root.GetComponent<ServerIconAD>() is { } feed) return feed;
        return null;
    }

    private static void Register(ServerIconAD? feed, int slot, SceneObject icon)
    {
        if (feed is null) return;
        if (feed.iconsPlacements.Length <= slot)
        {
            var grown = new SceneObject?[slot + 1];
            feed.iconsPlacements.CopyTo(grown, 0);
            feed.iconsPlacements = grown;
        }
        feed.iconsPlacements[slot] = icon;
    }
}
