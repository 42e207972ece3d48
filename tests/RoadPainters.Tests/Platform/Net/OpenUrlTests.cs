/*
 * Checks which addresses World.OpenUrl hands to the launcher, in what form, and how refusals and
 * launcher failures are reported. xUnit makes a new instance of the class for each case, so every
 * case starts with its own world, an empty opener and an empty log.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;

namespace RoadPainters.Tests.Platform.Net;

public sealed class OpenUrlTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly RecordingUrlOpener opener = new();
    private readonly World world;

    public OpenUrlTests()
    {
        // The address rules on their own: the grown-up gate in front of them is tested apart.
        var options = new WorldOptions { DataFolder = folder.Path, UrlOpener = opener, GrownUpGate = false };
        options.LogSinks.Add(log);
        world = new World(options);
    }

    public void Dispose()
    {
        // The world is shut down before the folder it was given as its data folder is disposed.
        world.Shutdown();
        folder.Dispose();
    }

    /// <summary>
    /// A store link becomes a web page address that keeps only the id, so hl=en is dropped. The id
    /// stays percent-encoded: %26 turned back into &amp; would split it into two parameters.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy-policy", "https://example.com/privacy-policy")]
    [InlineData("http://example.com/", "http://example.com/")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("market://details?id=com.example.cars", "https://play.google.com/store/apps/details?id=com.example.cars")]
    [InlineData("market://details?id=com.example.cars&hl=en", "https://play.google.com/store/apps/details?id=com.example.cars")]
    [InlineData("market://details?id=a%26b%3Dc%23d", "https://play.google.com/store/apps/details?id=a%26b%3Dc%23d")]
    public void Web_and_store_links_are_handed_to_the_launcher(string url, string expected)
    {
        Assert.True(world.OpenUrl(url));
        Assert.Equal(new[] { expected }, opener.Opened);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("../secret")]
    [InlineData("--help")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://search?q=cars")]
    [InlineData("market://details?id=")]
    [InlineData("market://details")]
    [InlineData("")]
    public void Anything_else_is_refused_with_a_warning(string url)
    {
        Assert.False(world.OpenUrl(url));
        Assert.Empty(opener.Opened);
        // Exactly one warning has to begin this way; the check does not look at other entries.
        Assert.Single(log.OfLevel(LogLevel.Warning), e => e.Message.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void The_store_page_comes_from_the_options()
    {
        // The id takes the place of {0} in the template, wherever that stands in the address.
        Assert.True(Web.TryMapOpenUrl("market://details?id=com.example.cars", "https://store.example/app/{0}/page", out string target, out _));
        Assert.Equal("https://store.example/app/com.example.cars/page", target);
    }

    [Fact]
    public void A_launcher_that_fails_is_a_warning_not_a_crash()
    {
        // Needs a world of its own, because the shared one has the recording opener. It writes to
        // the same log capture, added here after construction.
        var failing = new World(new WorldOptions { DataFolder = folder.Path, UrlOpener = new ThrowingOpener(), GrownUpGate = false });
        failing.Log.AddSink(log);
        Assert.False(failing.OpenUrl("https://example.com/"));
        Assert.True(log.Contains("Could not open", LogLevel.Warning));
        failing.Shutdown();
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        /// <summary>
        /// Throws instead of returning false, so the test shows that OpenUrl turns an exception
        /// into a false result and a warning.
        /// </summary>
        public bool Open(string absoluteUrl) => throw new InvalidOperationException("no browser here");
    }
}
