using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

/// <summary>The primary ads stand-in keeps the contracts the game leans on.</summary>
public sealed class PrimaryAdsSdkTests
{
    [Fact]
    public void Answers_come_on_a_later_frame_never_inside_the_call()
    {
        using var rig = new SdkRig(o => { o.InitSeconds = 0; o.FillMinSeconds = 0; o.FillMaxSeconds = 0; });
        long asked = rig.Host.World.Time.FrameCount;
        long initAt = -1, loadAt = -1, mainAt = -1;
        rig.Sdk.Ads.Initialize(_ => initAt = rig.Host.World.Time.FrameCount);
        rig.Sdk.Ads.LoadInterstitial("unit", new AdRequest(), (_, _) => loadAt = rig.Host.World.Time.FrameCount);
        rig.Sdk.Ads.RunOnMainThread(() => mainAt = rig.Host.World.Time.FrameCount);
        // The locals still hold their starting -1, which proves that no callback ran inside the
        // three calls above.
        Assert.Equal((-1L, -1L, -1L), (initAt, loadAt, mainAt));
        rig.Host.Frame();
        Assert.Equal((asked + 1, asked + 1, asked + 1), (initAt, loadAt, mainAt));
    }

    [Fact]
    public void A_fill_arrives_after_its_delay_on_the_worlds_clock_the_same_in_every_run()
    {
        double Arrival()
        {
            // A fresh rig for each run starts from the same fixed seed, so the two arrival times
            // can be compared for exact equality.
            using var rig = new SdkRig();
            double at = -1;
            rig.Sdk.Ads.LoadRewarded("unit", new AdRequest(), (ad, _) => at = rig.Host.World.Time.RealTime);
            rig.Host.RunFor(3);
            // Had no answer come within the three seconds, at would still be -1 and fall outside
            // this range.
            Assert.InRange(at, 0.4, 1.3);
            return at;
        }
        Assert.Equal(Arrival(), Arrival());
    }

    [Theory]
    [InlineData(AdFill.Fill, true, null)]
    [InlineData(AdFill.SlowFill, true, null)]
    [InlineData(AdFill.NoFill, false, LoadAdError.NoFill)]
    [InlineData(AdFill.LoadError, false, LoadAdError.NetworkError)]
    public void Each_fill_setting_answers_as_it_says(AdFill fill, bool filled, int? code)
    {
        using var rig = new SdkRig(o => o.Fill = fill);
        InterstitialAd? got = null;
        LoadAdError? error = null;
        int answers = 0;
        rig.Sdk.Ads.LoadInterstitial("unit", new AdRequest(), (ad, e) => { got = ad; error = e; answers++; });
        rig.Host.RunFor(2);
        // A slow fill is still silent after 2 seconds but has answered by 10 (2 + 8). The other
        // settings have answered by 2, and the second wait shows that they don't answer again.
        Assert.Equal(fill == AdFill.SlowFill ? 0 : 1, answers);
        rig.Host.RunFor(8);
        Assert.Equal(1, answers);
        Assert.Equal(filled, got is not null);
        // A filled request gives a null error, so error?.Code is null and matches the null in the
        // first two rows.
        Assert.Equal(code, error?.Code);
    }

    [Fact]
    public void An_ad_can_show_once_and_its_events_come_once_each()
    {
        using var rig = new SdkRig();
        InterstitialAd? ad = null;
        rig.Sdk.Ads.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        Assert.True(rig.Host.RunUntil(() => ad is not null, 3));
        var seen = new List<string>();
        ad!.OnAdFullScreenContentOpened += () => seen.Add("opened");
        ad.OnAdImpressionRecorded += () => seen.Add("impression");
        ad.OnAdPaid += v => seen.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdFullScreenContentClosed += () => seen.Add("closed");
        ad.OnAdFullScreenContentFailed += e => seen.Add("failed: " + e.Message);
        Assert.True(ad.CanShowAd());

        ad.Show();
        // Show uses the ad up inside the call, although its events wait for a later frame, as the
        // empty list below shows.
        Assert.False(ad.CanShowAd());
        Assert.Empty(seen);
        rig.Host.Frames(3);
        // The whole list is compared, so this fixes the order as well as the count: paid, then
        // impression, then opened.
        Assert.Equal(new[] { "paid 0 USD", "impression", "opened" }, seen);

        // A second Show doesn't throw. It reports through the failed event one frame later, as the
        // newest entry in the list.
        ad.Show();
        rig.Host.Frame();
        Assert.Equal("failed: The ad has already been shown.", seen[^1]);

        // The close button is a countdown ring at first: tapping it does nothing.
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        Assert.True(ad.IsShowing);
        // After this wait the close button works. The second tap at the same spot checks that
        // closing again does not raise a second closed event.
        rig.Host.RunFor(5);
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        rig.Host.Frames(3);
        Assert.Single(seen, s => s == "closed");
        Assert.False(ad.IsShowing);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_click_on_a_test_ad_or_banner_opens_nothing()
    {
        using var rig = new SdkRig();
        var banner = rig.Sdk.Ads.CreateBannerView("b", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        Assert.True(rig.Host.RunUntil(() => banner.IsOnScreen, 3));
        int clicks = 0;
        banner.OnAdClicked += () => clicks++;
        // 540 is the middle of the 1080-wide screen, and y = 60 lands on a banner at the bottom,
        // so y counts up from the lower edge.
        rig.Host.Tap(new System.Numerics.Vector2(540, 60));
        rig.Host.Frame();
        Assert.Equal(1, clicks);
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        Assert.True(rig.Host.Log.Contains("[ads-sdk] Test banner clicked: a test ad opens nothing"));
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_screen_and_ignores_a_late_answer()
    {
        using var rig = new SdkRig();
        var banner = rig.Sdk.Ads.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        int loaded = 0;
        banner.OnBannerAdLoaded += () => loaded++;
        banner.LoadAd(new AdRequest());
        // Destroyed before any frame has run, so the load is still waiting for its answer. The 2
        // seconds that follow give that answer time to come due.
        banner.Destroy();
        rig.Host.RunFor(2);
        Assert.Equal(0, loaded);
        Assert.Empty(rig.Sdk.Screens.Items);
        Assert.Empty(rig.Sdk.Ads.Banners);
    }

    [Fact]
    public void A_game_callback_that_throws_is_logged_and_the_other_answers_still_come()
    {
        using var rig = new SdkRig();
        int later = 0;
        // The throwing callback is queued first, so the counter can only reach 1 if the queue
        // carries on after an exception.
        rig.Sdk.Ads.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        rig.Sdk.Ads.RunOnMainThread(() => later++);
        rig.Host.Frame();
        Assert.Equal(1, later);
        Assert.True(rig.Host.Log.Contains("[ads-sdk] callback failed: InvalidOperationException: boom", LogLevel.Error));
    }

    [Fact]
    public void Every_line_the_stand_ins_write_carries_their_own_tag()
    {
        using var rig = new SdkRig();
        rig.Sdk.Ads.Initialize(_ => { });
        rig.Sdk.Ads.LoadInterstitial("u", new AdRequest(), (_, _) => { });
        rig.Sdk.Consent.Update(new ConsentRequestParameters(), _ => { });
        rig.Host.RunFor(2);
        // Assert.All passes on an empty list, so this check keeps the next one from succeeding
        // without any lines to look at.
        Assert.NotEmpty(rig.Host.Log.Entries);
        Assert.All(rig.Host.Log.Entries, e => Assert.Matches(@"^\[(ads-sdk|consent-sdk|secondary-ads-sdk|rate-popup)\] ", e.Message));
    }

    [Fact]
    public void A_world_runs_on_its_own_copy_of_the_stand_in_settings()
    {
        var options = new WorldOptions();
        options.Sdk.Fill = AdFill.NoFill;
        using var host = new RoadPainters.Platform.Host.HeadlessHost(options);
        // Changed on the world's options after the host was built: the caller's object must not
        // follow, while the NoFill set before building must have carried over.
        host.World.Options.Sdk.ShowThrows = true;
        Assert.False(options.Sdk.ShowThrows);
        Assert.Equal(AdFill.NoFill, host.World.Sdk.Ads.Fill);
    }
}
