/*
 * Tests the app-open ad controller on a headless host, through loading, showing, closing, and
 * failures of both the load and the show. Each test gets its own host and controller from Start,
 * one frame into the run, and then moves time on with Frame, RunFor or RunUntil. Results are read
 * from the host's log, the screen state and the SDK's count of loads started. The second using
 * variable in each test is there only to dispose the host when the test ends.
 */
using RoadPainters.Ads;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

public sealed class AppOpenAdTests
{
    /// <summary>
    /// The controller is assigned inside the scene-build callback, so it is null until LoadScene
    /// has built the scene. The frame after it lets the component set itself up before a test
    /// touches it.
    /// </summary>
    private static (HeadlessHost Host, AppOpenAdController Controller) Start(AdFill fill = AdFill.Fill)
    {
        var options = new WorldOptions { Seed = 3 };
        options.Sdk.Fill = fill;
        var host = new HeadlessHost(options);
        host.World.Sdk.Art = static _ => null;
        AppOpenAdController? controller = null;
        host.LoadScene(s => controller = s.CreateObject("App Open").AddComponent<AppOpenAdController>());
        host.Frame();
        return (host, controller!);
    }

    [Fact]
    public void Asked_before_the_first_load_completes_it_says_not_ready_and_shows_nothing()
    {
        var (host, c) = Start();
        using var _ = host;
        c.ShowAppOpenAd();
        Assert.True(host.Log.Contains("App open ad is not ready yet.", LogLevel.Error));
        Assert.False(host.World.Sdk.Screens.FullScreenInFront);
        // One frame in, no load has been started yet, and the refused show does not start one
        // either.
        Assert.Equal(0, host.World.Sdk.Ads.LoadsStarted("app open"));
    }

    [Fact]
    public void Shown_and_closed_it_logs_each_event_once_and_asks_for_a_new_ad_at_once()
    {
        var (host, c) = Start();
        using var _ = host;
        Assert.True(host.RunUntil(() => c.IsAdAvailable, 5));
        Assert.True(host.Log.Contains("App open ad loaded with response : Response ID: test-", LogLevel.Debug));
        // Held separately because closing replaces the controller's ad, and the old instance is
        // checked for destruction below.
        var ad = c.appOpenAd!;
        c.ShowAppOpenAd();
        host.Frames(2);
        string[] opened = ["Showing app open ad.", "App open ad paid 0 USD.", "App open ad recorded an impression.", "App open ad full screen content opened."];
        // Counted rather than searched for, so a handler attached twice would fail here.
        foreach (var line in opened) Assert.Equal(1, host.Log.Count(line));

        // A click on the ad (not its close button) opens nothing.
        host.Tap(new System.Numerics.Vector2(540, 960));
        host.Frame();
        Assert.Equal(1, host.Log.Count("App open ad was clicked."));
        Assert.Empty(host.OpenedUrls!.Opened);

        // The close button only answers once the countdown is over. The three frames run since the
        // show are the margin on top of CloseAfterSeconds.
        host.RunFor(host.World.Options.Sdk.CloseAfterSeconds);
        host.Tap(FullScreenAdOverlay.CloseCentre(new System.Numerics.Vector2(1080, 1920)));
        host.Frame();
        Assert.Equal(1, host.Log.Count("App open ad full screen content closed."));
        Assert.Equal(2, host.Log.Count("Loading the app open ad."));
        Assert.True(ad.IsDestroyed);
        // One load from start-up plus one asked for by the close.
        Assert.Equal(2, host.World.Sdk.Ads.LoadsStarted("app open"));
    }

    [Fact]
    public void Loading_twice_in_a_row_destroys_the_held_ad_runs_both_loads_and_keeps_the_last_to_finish()
    {
        var (host, c) = Start();
        using var _ = host;
        Assert.True(host.RunUntil(() => c.IsAdAvailable, 5));
        var first = c.appOpenAd!;
        // The held ad is destroyed and dropped inside this call, with no frame needed. Together
        // with the start-up load, the two calls here make the three loads counted below.
        c.LoadAppOpenAd();
        Assert.True(first.IsDestroyed);
        Assert.False(c.IsAdAvailable);
        c.LoadAppOpenAd();
        host.RunFor(3);
        Assert.Equal(3, host.World.Sdk.Ads.LoadsStarted("app open"));
        Assert.Equal(3, host.Log.Count("App open ad loaded with response : "));
        // Both overlapping loads log a response, and the held ad must carry the response of the
        // last line logged.
        var last = host.Log.Entries.Last(e => e.Message.StartsWith("App open ad loaded with response : ", StringComparison.Ordinal)).Message;
        Assert.EndsWith(c.appOpenAd!.GetResponseInfo()!.ToString(), last);
    }

    [Fact]
    public void A_failed_load_is_an_error_line_and_nothing_is_held_or_retried()
    {
        var (host, c) = Start(AdFill.NoFill);
        using var _ = host;
        host.RunFor(3);
        Assert.True(host.Log.Contains("app open ad failed to load an ad with error : Code: 3, Message: No fill.", LogLevel.Error));
        Assert.False(c.IsAdAvailable);
        // Three seconds pass and the count is still 1, so the failure triggered no second request.
        Assert.Equal(1, host.World.Sdk.Ads.LoadsStarted("app open"));
    }

    [Fact]
    public void A_failed_show_is_logged_and_the_used_ad_stays_held()
    {
        var (host, c) = Start();
        using var _ = host;
        Assert.True(host.RunUntil(() => c.IsAdAvailable, 5));
        var ad = c.appOpenAd!;
        // Another full-screen ad is in front: the show fails.
        host.World.Sdk.Ads.LoadInterstitial("other", new AdRequest(), (i, _) => i!.Show());
        // The interstitial shows itself from its own load callback, so the screen is taken only
        // after that load has finished.
        Assert.True(host.RunUntil(() => host.World.Sdk.Screens.FullScreenInFront, 5));
        c.ShowAppOpenAd();
        host.Frame();
        Assert.True(host.Log.Contains("App open ad failed to open full screen content with error : Code: 3, Message: Another full-screen ad or form is showing.", LogLevel.Error));
        Assert.Same(ad, c.appOpenAd);
        // The used ad is still held, so the next show asks the SDK again (and fails again while the other ad is up).
        c.ShowAppOpenAd();
        host.Frame();
        Assert.Equal(2, host.Log.Count("Showing app open ad."));
        Assert.Equal(2, host.Log.Count("App open ad failed to open full screen content with error : "));
        Assert.Equal(0, host.Log.Count("App open ad is not ready yet."));
    }
}
