/*
 * Checks how IconAd turns one feed entry into a record, and what a click on the shown icon then
 * sets off. The reading and address tests call IconAd's static methods directly, without a scene.
 * The click tests script the loopback server, start a FeedRig and run three game seconds so that
 * feed and picture are in, then click and look at the opened addresses, the requests sent and the
 * log. The feed has to be scripted before Start, because the first fetch begins as soon as the
 * menu loads.
 */
using RoadPainters.CrossPromo;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>One feed entry read into a record, and what a click on its icon does.</summary>
public sealed class IconAdTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so scripts and logged requests never
    /// carry over from one case to the next.
    /// </summary>
    private readonly FeedServer server = new();

    /// <summary>
    /// Runs after the test body, when a rig declared with using is already disposed, so the game is
    /// gone before its server.
    /// </summary>
    public void Dispose() => server.Dispose();

    [Fact]
    public void The_six_keys_of_an_entry_reach_the_fields_of_the_same_names()
    {
        // The two links and image_url all differ, so a value landing in the wrong field would fail
        // the comparison.
        var ad = IconAd.CreateIconFromJSON("{\"id\":12,\"bundle_id\":\"com.example.paint\",\"image_url\":\"u\",\"active\":true,\"image_link\":\"http://x/i.png\",\"hit_link\":\"http://x/h\"}");

        Assert.NotNull(ad);
        Assert.Equal((12, "com.example.paint", "u", true, "http://x/i.png", "http://x/h"), (ad.id, ad.bundle_id, ad.image_url, ad.active, ad.image_link, ad.hit_link));
        // Reading the text fetches no picture, so a new record starts unready, with neither sprite
        // nor texture.
        Assert.False(ad.ready);
        Assert.Null(ad.spriteRunTime);
        Assert.Null(ad.myTexture);
    }

    /// <summary>A missing key or a value of the wrong kind leaves its field at 0, empty or false; other keys are not read.</summary>
    [Theory]
    [InlineData("{}", 0, "", false)]
    [InlineData("{\"id\":\"7\",\"active\":\"true\"}", 0, "", false)]
    [InlineData("{\"id\":7.5,\"bundle_id\":5}", 0, "", false)]
    [InlineData("{\"id\":99999999999}", 0, "", false)]
    [InlineData("{\"id\":-3,\"bundle_id\":null,\"active\":true}", -3, "", true)]
    [InlineData("{\"ID\":4,\"Bundle_Id\":\"a\",\"ready\":true,\"colour\":\"red\"}", 0, "", false)]
    [InlineData(" {\"id\":1,\"bundle_id\":\"b\"}", 1, "b", false)]
    public void Missing_or_odd_values_keep_their_defaults(string json, int id, string bundle, bool active)
    {
        // Bad values are dropped one by one rather than failing the entry: 99999999999 is beyond
        // an int's 2147483647 and 7.5 is not whole, so both give id 0. Key names are matched by
        // case, which is why "ID":4 also leaves 0.
        var ad = IconAd.CreateIconFromJSON(json);

        Assert.NotNull(ad);
        // The fixed false is the expected ready flag; the row with "ready":true shows that a feed
        // cannot set it.
        Assert.Equal((id, bundle, active, false), (ad.id, ad.bundle_id, ad.active, ad.ready));
        // No row carries an image_link, so it has to be empty, not null, in all of them.
        Assert.Equal("", ad.image_link);
    }

    /// <summary>
    /// Null is the answer for text that cannot be a record at all, where an odd plain value only
    /// leaves a default. A nested object or array under a known key refuses the whole text,
    /// although a plain 5 under bundle_id does not. The text starting with a comma has the form of
    /// a piece cut from a feed that has a space after a closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("}")]
    [InlineData("[]")]
    [InlineData("{\"id\":1")]
    [InlineData(",{\"id\":1}")]
    [InlineData("{\"id\":1}{\"id\":2}")]
    [InlineData("{\"id\":{\"x\":1}}")]
    [InlineData("{\"id\":[1]}")]
    [InlineData("{\"bundle_id\":\"\\uD800\"}")] // half a surrogate pair: no string can hold it
    [InlineData("null")]
    public void Text_that_is_not_one_flat_object_makes_no_record(string json) =>
        Assert.Null(IconAd.CreateIconFromJSON(json));

    /// <summary>Whatever the feed puts in a bundle id, it can only be the store page's id value.</summary>
    [Theory]
    [InlineData("com.example.paint", "com.example.paint")]
    [InlineData("a&id=evil", "a%26id%3Devil")]
    [InlineData("x#fragment", "x%23fragment")]
    [InlineData("../../../admin", "..%2F..%2F..%2Fadmin")]
    [InlineData("@evil.example/", "%40evil.example%2F")]
    [InlineData("//evil.example/app", "%2F%2Fevil.example%2Fapp")]
    [InlineData("https://evil.example", "https%3A%2F%2Fevil.example")]
    [InlineData("a b\r\nc", "a%20b%0D%0Ac")]
    [InlineData("ünï", "%C3%BCn%C3%AF")]
    public void The_store_page_address_escapes_the_bundle_id(string bundle, string escaped)
    {
        // StorePage ends in "?id=", so the bundle id is appended as the query's value and needs
        // its reserved characters escaped.
        string address = IconAd.StorePageAddress(FeedRig.StorePage, bundle);

        Assert.Equal(FeedRig.StorePage + escaped, address);
        // Taking the address apart again shows that the bundle id stayed inside the query: an
        // unescaped "#" would move text into the fragment, and an unescaped "&" would begin a
        // second parameter.
        var uri = new Uri(address);
        Assert.Equal(("https", "store.example", "/store/apps/details"), (uri.Scheme, uri.Host, uri.AbsolutePath));
        Assert.Equal("?id=" + escaped, uri.Query);
        Assert.Equal("", uri.Fragment);
        // Nothing is lost by escaping: cutting the four characters "?id=" and unescaping
        // "a%26id%3Devil" gives back "a&id=evil".
        Assert.Equal(bundle, Uri.UnescapeDataString(uri.Query["?id=".Length..]));
    }

    /// <summary>
    /// Follows one tap the whole way, from a point on the screen to the opened store page and the
    /// answered click notice.
    /// </summary>
    [Fact]
    public void A_click_opens_the_escaped_store_page_and_tells_our_server()
    {
        server.Png("/icon.png", FeedRig.Png(8, 8, Rgba8.White));
        using var rig = new FeedRig(server, placements: [1]);
        // Entry builds its links from the server's port and is an instance method, so the rig is
        // made first; nothing is fetched until Start. The "&" and "#" in the bundle id show that
        // the click path uses the escaped address too.
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png", bundle: "com.example.cars&id=other#top")));
        server.Json("/hit", "thanks");
        rig.Start();
        rig.RunFor(3);
        var icon = rig.Placements[0];
        Assert.True(icon.showingAd);

        // The player taps the icon on the screen.
        var at = icon.GetComponent<UIImage>()!.Canvas!.CanvasToScreen(icon.Transform.LocalPosition);
        // Tap takes a screen point, hence the conversion from canvas coordinates. The touch must
        // find the button through the UI, which calling Button.Click() directly would not prove.
        rig.Host.Tap(at);
        // A request is added to Sent only when a later frame settles it, so frames must run after
        // the tap before the notice can be checked.
        rig.RunFor(0.5);

        Assert.Equal(new[] { FeedRig.StorePage + "com.example.cars%26id%3Dother%23top" }, rig.Host.OpenedUrls!.Opened);
        // Entry adds "?id=1" to the hit path, while the server picks its script by the path alone,
        // so the "/hit" script answers this target.
        Assert.Equal(1, rig.Sent.Count(s => s.Target == "/hit?id=1"));
        Assert.True(rig.Feed.fetchedAds[0].hitRequest!.Succeeded);
    }

    [Fact]
    public void With_the_grown_up_gate_on_a_tapped_icon_opens_its_store_page_only_after_the_right_answer()
    {
        server.Png("/icon.png", FeedRig.Png(8, 8, Rgba8.White));
        // The options callback runs after the rig has set GrownUpGate to false, so it can switch
        // the gate back on.
        using var rig = new FeedRig(server, placements: [1], options: o => o.GrownUpGate = true);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png", bundle: "com.example.cars")));
        rig.Start();
        rig.RunFor(3);

        rig.Placements[0].GetComponent<Button>()!.Click();
        rig.RunFor(0.5);
        Assert.True(rig.Host.World.Gate.IsShowing);
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        // Leaving the gate with Escape counts as a refusal: the address it was guarding must stay
        // unopened.
        rig.Host.PressKey(global::RoadPainters.Platform.Input.Key.Escape);
        Assert.Empty(rig.Host.OpenedUrls!.Opened);

        // A second click asks again. Finding exactly one address afterwards shows that the refused
        // click was not opened late along with this one.
        rig.Placements[0].GetComponent<Button>()!.Click();
        rig.RunFor(0.5);
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        Assert.Equal(new[] { FeedRig.StorePage + "com.example.cars" }, rig.Host.OpenedUrls!.Opened);
    }

    /// <summary>
    /// The notice to the hit link and the store page are independent: a link of the wrong scheme,
    /// an empty one or a 404 must not keep the page from opening, log a warning or take the icon
    /// off the screen.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/hit")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    [InlineData("/missing-hit")] // our server answers 404: nothing comes of it
    public void A_click_notice_that_cannot_or_does_not_go_changes_nothing_else(string hit)
    {
        server.Png("/icon.png", FeedRig.Png(8, 8, Rgba8.White));
        using var rig = new FeedRig(server, placements: [1]);
        // Entry turns a hit that starts with "/" into a server address with "?id=1" added, and
        // writes the others into the feed as they are.
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png", hit: hit)));
        rig.Start();
        rig.RunFor(3);

        rig.Placements[0].GetComponent<Button>()!.Click();
        rig.RunFor(0.5);
        // The second click shows that a notice that came to nothing does not block the next page
        // or the next notice.
        rig.Placements[0].GetComponent<Button>()!.Click();
        rig.RunFor(0.5);

        Assert.Equal(2, rig.Host.OpenedUrls!.Opened.Count);
        // Only our own server is ever asked, and only at an http address.
        var notices = rig.Sent.Where(s => s.Target != "/feed" && s.Target != "/icon.png").Select(s => s.Target).ToList();
        // "/missing-hit" has no script, so the server answers 404 and logs it. Two clicks
        // therefore give two entries, while the other rows must give none.
        Assert.Equal(hit.StartsWith('/') ? new[] { "/missing-hit?id=1", "/missing-hit?id=1" } : Array.Empty<string>(), notices);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(rig.Placements[0].showingAd);
    }

    /// <summary>
    /// An empty bundle id stops only the store page. The icon still shows and can be clicked, a
    /// warning is logged, and the click notice goes out.
    /// </summary>
    [Fact]
    public void A_record_without_a_bundle_id_opens_no_store_page()
    {
        server.Png("/icon.png", FeedRig.Png(8, 8, Rgba8.White));
        using var rig = new FeedRig(server, placements: [1]);
        server.Json("/feed", FeedRig.FeedBody(rig.Entry(1, "/icon.png", bundle: "")));
        rig.Start();
        rig.RunFor(3);

        rig.Placements[0].GetComponent<Button>()!.Click();
        rig.RunFor(0.5);

        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        Assert.True(rig.Host.Log.Contains("has no bundle id", LogLevel.Warning));
        // The target carries a query, "/hit?id=1", so it is matched by its start.
        Assert.Equal(1, rig.Sent.Count(s => s.Target.StartsWith("/hit", StringComparison.Ordinal)));
    }
}
