using RoadPainters.Platform.Net;
using RoadPainters.Platform.Render;

namespace RoadPainters.CrossPromo;

/// <summary>
/// One entry of the icon feed: a promoted app of ours, its icon and where a click leads. The feed
/// (<see cref="ServerIconAD"/>) makes and owns the records; placements only read them.
/// </summary>
public sealed class IconAd
{
    public int id;
    public string bundle_id = "";
    public string image_url = "";
    public bool active;
    public string image_link = "";
    public string hit_link = "";
    public Texture? myTexture;
    public bool ready;
    public Sprite? spriteRunTime;

    /// <summary>The feed that made this record: its world opens the store page and sends the click notice.</summary>
    internal ServerIconAD? feed;

    /// <summary>The last click notice sent; tests wait on it.</summary>
    internal WebRequest? hitRequest;

    /// <summary>
    /// A new record from one flat JSON object, or null when the text is not one. Only the six keys
    /// of the feed are read: "ready" or "spriteRunTime" in a feed never reach the record.
    /// </summary>
    public static IconAd? CreateIconFromJSON(string text)
    {
        // The reader refuses anything that is not one flat object, half surrogate pairs included.
        var entry = JsonFields.FromJson<FeedEntry>(text);
        if (entry is null) return null;
        return new IconAd
        {
            id = entry.id,
            bundle_id = entry.bundle_id ?? "",
            image_url = entry.image_url ?? "",
            active = entry.active,
            image_link = entry.image_link ?? "",
            hit_link = entry.hit_link ?? "",
        };
    }

    /// <summary>
    /// The click: opens the promoted app's page in the store (or the browser) and tells our server
    /// about the click. The answer to the notice is not looked at.
    /// </summary>
    public void CallIcon()
    {
        if (feed is not { IsDestroyed: false } owner)
            return;
        var world = owner.World;
        if (string.IsNullOrWhiteSpace(bundle_id))
            world.Log.Warning($"Icon {id} has no bundle id; no store page is opened", owner.SceneObject);
        else
            world.OpenUrl(StorePageAddress(owner.storePageURL, bundle_id));
        if (ServerIconAD.IsWebAddress(hit_link))
            hitRequest = world.Web.Get(hit_link);
        else if (!string.IsNullOrEmpty(hit_link))
            world.Log.Debug($"Icon {id}: the click notice goes only to http and https addresses", owner.SceneObject);
    }

    /// <summary>
    /// The store page of <paramref name="bundleId"/>: the configured page address (ending in "?id=")
    /// and the id escaped, so an id from the feed can only ever be the query's value — never a new
    /// host, path, scheme or extra parameter.
    /// </summary>
    public static string StorePageAddress(string storePage, string bundleId) =>
        (storePage ?? "") + Uri.EscapeDataString(bundleId ?? "");

    public override string ToString() => $"icon {id} ({bundle_id})";

    /// <summary>Exactly the keys the feed sends; what the reader fills before the record is made.</summary>
    private sealed class FeedEntry
    {
        // Filled by the JSON reader, which finds the fields by name.
#pragma warning disable CS0649
        public int id;
        public string? bundle_id;
        public string? image_url;
        public bool active;
        public string? image_link;
        public string? hit_link;
#pragma warning restore CS0649
    }
}
