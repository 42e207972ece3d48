using System.Diagnostics;
using System.Numerics;
using RoadPainters.CrossPromo;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>
/// A headless game with the icon feed on a root object and icon placements on a menu canvas,
/// pointed at a <see cref="FeedServer"/>. Every frame first lets the requests already sent
/// finish (or reach a gate the test holds shut), so game time at each step is the same on every
/// run however fast the machine is.
/// </summary>
public sealed class FeedRig : IDisposable
{
    public const string StorePage = "https://store.example/store/apps/details?id=";

    private readonly List<double> reachabilityChecks = new();
    private int requestsSeen;
    private double lastFrameClock;

    public FeedRig(FeedServer server, string? feedUrl = null, int[]? placements = null, Action<WorldOptions>? options = null)
    {
        Server = server;
        // The feed's own behaviour: a click goes straight to the store (the grown-up gate in front
        // of it is tested with the gate, and once here with it on).
        var o = new WorldOptions { GrownUpGate = false };
        o.Reachability = () =>
        {
            reachabilityChecks.Add(Host?.Clock ?? 0);
            return Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        };
        options?.Invoke(o);
        Host = new HeadlessHost(o);
        FeedUrl = feedUrl ?? server.Url("/feed");
        Host.World.Scenes.Register(0, "Menu", scene => Build(scene, placements ?? Array.Empty<int>()));
    }

    public FeedServer Server { get; }

    public HeadlessHost Host { get; }

    public string FeedUrl { get; }

    /// <summary>What the network answers when the feed asks whether it is reachable.</summary>
    public bool Online { get; set; } = true;

    /// <summary>Game times at which the feed asked whether the network is reachable: one per attempt.</summary>
    public IReadOnlyList<double> Attempts => reachabilityChecks;

    /// <summary>Each request the server answered and the game time of the frame that sent it.</summary>
    public List<(string Target, double At)> Sent { get; } = new();

    public ServerIconAD Feed => ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("no icon feed");

    public List<TSIconAds> Placements { get; } = new();

    public double Clock => Host.Clock;

    /// <summary>Loads the menu: the feed is made and starts at once, as at launch.</summary>
    public FeedRig Start()
    {
        Host.LoadScene(0);
        return this;
    }

    public void Frame()
    {
        Settle();
        Host.Frame();
        lastFrameClock = Host.Clock;
    }

    public void RunFor(double seconds)
    {
        double end = Clock + seconds - 1e-6;
        while (Clock < end) Frame();
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double end = Clock + maxSeconds;
        while (!condition())
        {
            if (Clock >= end) return false;
            Frame();
        }
        return true;
    }

    public static byte[] Png(int width, int height, Rgba8 colour)
    {
        var t = new Texture(width, height);
        var pixels = new Rgba8[width * height];
        Array.Fill(pixels, colour);
        t.SetPixels(pixels);
        return t.EncodeToPng();
    }

    /// <summary>One feed entry as our server writes it: no whitespace around the separators.</summary>
    public string Entry(int id, string image, bool active = true, string bundle = "com.example.game", string hit = "/hit") =>
        $"{{\"id\":{id},\"bundle_id\":\"{bundle}\",\"image_url\":\"ignored\",\"active\":{(active ? "true" : "false")},\"image_link\":\"{(image.StartsWith('/') ? Server.Url(image) : image)}\",\"hit_link\":\"{(hit.StartsWith('/') ? Server.Url(hit + "?id=" + id) : hit)}\"}}";

    public static string FeedBody(params string[] entries) => "[" + string.Join(",", entries) + "]";

    /// <summary>Waits (real time) for every request in flight that is not held at a gate.</summary>
    private void Settle()
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            int pending = Pending();
            if (pending == 0 || pending <= Server.Held) break;
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"{pending} requests still running after 30 s: {string.Join(", ", InFlight())}");
            Thread.Sleep(1);
        }
        foreach (string target in Server.RequestsAfter(requestsSeen))
        {
            Sent.Add((target, lastFrameClock));
            requestsSeen++;
        }
    }

    private int Pending() => InFlight().Count();

    private static IEnumerable<string> InFlight()
    {
        if (ServerIconAD.serverAdInstance is not { } feed) yield break;
        if (feed.feedRequest is { IsDone: false } f) yield return f.Url;
        foreach (var r in feed.imageRequests) if (!r.IsDone) yield return r.Url;
        foreach (var ad in feed.fetchedAds) if (ad.hitRequest is { IsDone: false } h) yield return h.Url;
    }

    private void Build(Scene scene, int[] placementIds)
    {
        var feed = IconPromoBuilder.AddFeed(scene, FeedUrl, StorePage);
        var canvas = scene.CreateObject("Menu Canvas");
        canvas.AddComponent<UICanvas>();
        Placements.Clear();
        for (int i = 0; i < placementIds.Length; i++)
            Placements.Add(IconPromoBuilder.AddPlacement(canvas, feed, i, placementIds[i], new Vector2(-300 + (i * 300), 600)));
    }

    public void Dispose() => Host.Dispose();
}
