using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;

namespace RoadPainters.CrossPromo;

/// <summary>
/// The cross-promotion feed: one per process, kept across scene loads. It fetches the list of our
/// other apps once per run, makes an <see cref="IconAd"/> of each entry, downloads every icon and
/// makes a sprite of it; the placements (<see cref="TSIconAds"/>) pick their record by id.
/// Nothing is written to disk: every run fetches the list and the icons again.
/// </summary>
public sealed class ServerIconAD : Component
{
    /// <summary>Where a click on an icon leads: the promoted app's page, with its id appended.</summary>
    public const string DefaultStorePageURL = "https://play.google.com/store/apps/details?id=";

    /// <summary>Longest wait, in seconds, between two attempts at the feed.</summary>
    public const int LongestWait = 10;

    public List<IconAd> fetchedAds = new();
    public bool showIcon;
    public int indexToShow;
    public bool adsFetched;
    public int waitTime = 1;

    /// <summary>The feed's address; empty means none is configured and nothing is fetched.</summary>
    public string fetchURL = "";

    /// <summary>Icon placements: 0 and 1 in the menu, 2 in the settings popup.</summary>
    public SceneObject?[] iconsPlacements = Array.Empty<SceneObject?>();

    public List<SceneObject> attachedObjects = new();

    /// <summary>The live feed of this run.</summary>
    public static ServerIconAD? serverAdInstance;

    public float lastEscape;

    /// <summary>The store's page for an app, ending in "?id="; the promoted app's id is appended, escaped.</summary>
    public string storePageURL = DefaultStorePageURL;

    /// <summary>The feed request of the current attempt; tests wait on it.</summary>
    internal WebRequest? feedRequest;

    /// <summary>The icon downloads, in feed order; tests wait on them.</summary>
    internal readonly List<WebRequest> imageRequests = new();

    /// <summary>How many times the feed has been asked for (reachable attempts only).</summary>
    internal int attempts;

    protected override void OnCreate()
    {
        if (serverAdInstance is { IsDestroyed: false } live && live != this)
        {
            // A scene that holds the feed was loaded again: the first one goes on, this one goes.
            World.DestroyImmediate(SceneObject);
            return;
        }
        serverAdInstance = this;
        if (SceneObject.Parent is null) SceneObject.KeepAlive();
        else World.Log.Warning("The icon feed is not on a root object, so it ends with its scene", SceneObject);
        StartRoutine(GetRequest(fetchURL));
    }

    protected override void OnCloned()
    {
        fetchedAds = new List<IconAd>();
        attachedObjects = new List<SceneObject>();
        iconsPlacements = (SceneObject?[])iconsPlacements.Clone();
    }

    protected override void OnDestroyed()
    {
        if (serverAdInstance == this) serverAdInstance = null;
    }

    public void EnableMenuIconAd()
    {
        Placement(0)?.SetActive(true);
        Placement(1)?.SetActive(true);
    }

    public void DisableMenuIconAd()
    {
        Placement(0)?.SetActive(false);
        Placement(1)?.SetActive(false);
    }

    public void EnablePopupIconAd() => Placement(2)?.SetActive(true);

    public void DisablePopupIconAd() => Placement(2)?.SetActive(false);

    private SceneObject? Placement(int index) =>
        iconsPlacements is { } all && index < all.Length && all[index] is { IsDestroyed: false } o ? o : null;

    /// <summary>
    /// One attempt at the feed. Offline, or after a failed attempt (no answer, or not a 200), it
    /// waits <see cref="waitTime"/> seconds of game time, lets the wait grow by one up to
    /// <see cref="LongestWait"/>, and tries again; the wait is never reset.
    /// </summary>
    private IEnumerator<Wait> GetRequest(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            World.Log.Debug("No icon feed address is configured; the cross-promotion icons stay hidden", SceneObject);
            yield break;
        }
        if (!IsWebAddress(address))
        {
            // No attempt could ever succeed, so none is made.
            World.Log.Error($"The icon feed address must be an http or https address, not '{address}'", SceneObject);
            yield break;
        }
        if (World.Web.Reachability == NetworkReachability.NotReachable)
        {
            yield return Wait.Seconds(waitTime);
            GrowWait();
            StartRoutine(GetRequest(address));
            yield break;
        }

        attempts++;
        var request = World.Web.Get(address);
        feedRequest = request;
        yield return Wait.For(request);
        if (request.IsNetworkError || request.StatusCode != 200)
        {
            // A failure waits like the offline case: a server answering 500 is not asked again at once.
            string why = request.IsNetworkError ? request.Error : $"status {request.StatusCode}";
            World.Log.Debug($"The icon feed did not arrive ({why}); trying again in {waitTime} s", SceneObject);
            yield return Wait.Seconds(waitTime);
            GrowWait();
            StartRoutine(GetRequest(address));
            yield break;
        }

        if (!ParseFeed(request.Text ?? ""))
            yield break;
        foreach (var record in fetchedAds) StartRoutine(GetTextureForAds(record));
        adsFetched = true;
    }

    private void GrowWait()
    {
        if (waitTime < LongestWait) waitTime++;
    }

    private bool ParseFeed(string body)
    {
        int before = fetchedAds.Count;
        bool whole = ReadFeedBody(body, fetchedAds, out int failedPiece);
        for (int i = before; i < fetchedAds.Count; i++) fetchedAds[i].feed = this;
        if (!whole) World.Log.Warning($"The icon feed's entry {failedPiece + 1} cannot be read; no icons this run", SceneObject);
        return whole;
    }

    /// <summary>
    /// Cuts the body at every closing brace, drops what follows the last one, and reads each piece
    /// less its first character (the bracket or the comma before the object) as one record, in
    /// order, into <paramref name="records"/>. The first piece that does not read stops there: what
    /// was read before it stays. Returns whether every piece read; otherwise
    /// <paramref name="failedPiece"/> is the one that did not.
    /// </summary>
    internal static bool ReadFeedBody(string body, List<IconAd> records, out int failedPiece)
    {
        string[] pieces = (body ?? "").Split('}');
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            string piece = pieces[i];
            string text = (piece.Length > 0 ? piece[1..] : "") + "}";
            if (IconAd.CreateIconFromJSON(text) is not { } record)
            {
                failedPiece = i;
                return false;
            }
            records.Add(record);
        }
        failedPiece = -1;
        return true;
    }

    /// <summary>
    /// Downloads one record's icon, copies it into a texture of its own and makes its sprite. A
    /// failed download, or a body that is not a picture, leaves the record unready for good.
    /// </summary>
    private IEnumerator<Wait> GetTextureForAds(IconAd record)
    {
        if (!IsWebAddress(record.image_link))
        {
            World.Log.Debug($"{record}: the icon is fetched only from an http or https address", SceneObject);
            yield break;
        }
        var request = World.Web.GetTexture(record.image_link);
        imageRequests.Add(request);
        yield return Wait.For(request);
        if (request.Texture is not { IsDestroyed: false } downloaded)
        {
            World.Log.Debug($"{record}: the icon did not arrive ({(request.Error.Length > 0 ? request.Error : $"status {request.StatusCode}")})", SceneObject);
            yield break;
        }

        var texture = new Texture(downloaded.Width, downloaded.Height, $"icon {record.id}");
        downloaded.Data.CopyTo(texture.Data);
        texture.Apply();
        downloaded.Destroy();
        record.myTexture = texture;
        record.spriteRunTime = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        record.ready = true;
    }

    internal static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
