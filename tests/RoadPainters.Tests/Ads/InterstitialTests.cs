/*
 * Tests which interstitial a show call picks and what it requests afterwards. The manager goes
 * through its three units in order and shows the first one that can be shown. If none can, it
 * turns to the secondary network and also requests all three units again. Start-up requests three
 * units, each show call on an empty pool adds three, and closing a shown unit adds one. Consent is
 * not required in these tests, so the ads start without a form.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

/// <summary>The pool of three interstitial units in fixed order, and the secondary network behind it.</summary>
public sealed class InterstitialTests
{
    private static AdsRig Started(Action<SdkOptions>? sdk = null) =>
        new(sdk: o => { o.Consent = ConsentAnswer.NotRequired; sdk?.Invoke(o); });

    [Fact]
    public void Unit_1_shows_first_and_while_it_reloads_after_its_close_unit_2_shows()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        var m = rig.Manager;
        // Kept here because the manager's field is cleared when the ad closes.
        var first = m.interstitial1!;
        int requests = rig.Ads.LoadsStarted("interstitial");

        m.ShowInterstitial();
        Assert.True(first.IsShowing);
        Assert.False(first.CanShowAd());
        Assert.True(m.interstitial2!.CanShowAd());
        rig.CloseFullScreenAd();
        rig.Host.Frame();
        Assert.Equal(1, rig.LogCount("Interstitial ad1 full screen content closed."));
        // Only the closed unit is requested again. Its field stays null until that load finishes,
        // which is why the next show falls to unit 2.
        Assert.Equal(requests + 1, rig.Ads.LoadsStarted("interstitial"));
        Assert.Null(m.interstitial1);
        Assert.True(first.IsDestroyed);

        var second = m.interstitial2;
        m.ShowInterstitial();
        Assert.True(second.IsShowing);
        rig.CloseFullScreenAd();
        rig.RunUntil(() => m.interstitial1 is not null && m.interstitial2 is not null, "both units back");

        // No rotation: with unit 1 loaded again, unit 1 is the one shown.
        var again = m.interstitial1!;
        m.ShowInterstitial();
        Assert.True(again.IsShowing);
        Assert.Equal(0, rig.Secondary.ShowCalls);
    }

    [Fact]
    public void Right_after_start_up_before_any_unit_has_loaded_the_secondary_placement_stands_in()
    {
        // The slow fill keeps the three units loading while the secondary placement gets ready,
        // which creates the moment under test.
        using var rig = Started(o => o.Fill = AdFill.SlowFill);
        rig.RunUntil(() => rig.Secondary.IsLoaded(rig.Manager.InterstitialPlacementId), "the secondary placement");
        Assert.Null(rig.Manager.interstitial1);
        int requests = rig.Ads.LoadsStarted("interstitial");

        rig.Manager.ShowInterstitial();
        Assert.Equal(1, rig.Secondary.ShowCalls);
        Assert.True(rig.World.Sdk.Screens.FullScreenInFront);
        // The start-up requests are still pending, yet the empty pool asks for three more.
        Assert.Equal(requests + 3, rig.Ads.LoadsStarted("interstitial"));

        // A completed show of the placement loads it again.
        int loads = rig.Secondary.LoadCalls;
        rig.CloseFullScreenAd();
        rig.Run(0.1);
        Assert.Equal(loads + 1, rig.Secondary.LoadCalls);
        Assert.True(rig.Log.Contains("Secondary ad show completed: Interstitial_Android - Completed", LogLevel.Debug));
    }

    [Fact]
    public void With_every_unit_unfilled_each_call_goes_to_the_secondary_network_and_asks_for_three_fresh_units()
    {
        using var rig = Started(o => o.Fill = AdFill.NoFill);
        rig.Run(3);
        // Still only the start-up requests after three seconds, so a failed unit is not retried
        // until a show call finds the pool empty.
        Assert.Equal(3, rig.Ads.LoadsStarted("interstitial"));
        for (int unit = 1; unit <= 3; unit++)
            Assert.Equal(1, rig.LogCount($"interstitial ad{unit} failed to load an ad with error : Code: 3, Message: No fill., Domain: test-ads"));

        rig.Manager.ShowInterstitial();
        Assert.Equal(6, rig.Ads.LoadsStarted("interstitial"));
        rig.Run(0.1);
        // The secondary placement filled meanwhile and shows; close it and ask again.
        Assert.Equal(1, rig.Secondary.ShowCalls);
        rig.CloseFullScreenAd();
        // Gives the placement time to load again after its completed show, so the second call has
        // something to present.
        rig.Run(2);
        rig.Manager.ShowInterstitial();
        Assert.Equal(2, rig.Secondary.ShowCalls);
        // 3 at start-up, then 3 for each of the two show calls.
        Assert.Equal(9, rig.Ads.LoadsStarted("interstitial"));
    }

    [Fact]
    public void Without_the_secondary_network_an_empty_pool_starts_a_secondary_load_and_three_requests()
    {
        using var rig = Started(o => { o.Fill = AdFill.LoadError; o.SecondarySupported = false; });
        rig.Run(3);
        Assert.False(rig.Secondary.IsInitialized);
        Assert.Equal(0, rig.Secondary.InitializeCalls);
        Assert.True(rig.Log.Contains("interstitial ad1 failed to load an ad with error : Code: 2, Message: Network error", LogLevel.Error));

        rig.Manager.ShowInterstitial();
        // The placement was never loaded, so the call starts a load instead of a show, and nothing
        // comes to the front.
        Assert.Equal(0, rig.Secondary.ShowCalls);
        Assert.Equal(1, rig.Secondary.LoadCalls);
        Assert.Equal(6, rig.Ads.LoadsStarted("interstitial"));
        Assert.False(rig.World.Sdk.Screens.FullScreenInFront);
        // The load's failure is reported by callback, so it needs a little running time before its
        // line is in the log.
        rig.Run(0.1);
        Assert.True(rig.Log.Contains("Secondary ad failed to load: Interstitial_Android - Initialize", LogLevel.Debug));
    }

    [Fact]
    public void A_failure_thrown_inside_a_show_is_caught_and_logged_and_the_pool_is_left_as_it_was()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        var first = rig.Manager.interstitial1;
        // Switched on only after loading, so that the units fill normally and just the show
        // throws.
        rig.World.Options.Sdk.ShowThrows = true;
        int requests = rig.Ads.LoadsStarted("interstitial");

        rig.Manager.ShowInterstitial();
        Assert.True(rig.Log.Contains("[ads-sdk] interstitial show failed inside the SDK (ShowThrows is set)", LogLevel.Debug));
        Assert.Same(first, rig.Manager.interstitial1);
        Assert.True(first!.CanShowAd());
        // The pool was not empty, so the failed show leads to no new requests, and unit 1 can be
        // tried again.
        Assert.Equal(requests, rig.Ads.LoadsStarted("interstitial"));

        // The secondary show catches its own exception too; otherwise this direct call would end
        // the test.
        rig.Manager.ShowSecondaryInterstitial();
        Assert.True(rig.Log.Contains("[secondary-ads-sdk] show failed inside the SDK (ShowThrows is set)", LogLevel.Debug));
    }

    [Fact]
    public void The_loaded_and_closed_lines_are_the_units_own()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        // The whole message is compared, not just its start, so each unit must log its own number
        // and nothing after the colon and space.
        for (int unit = 1; unit <= 3; unit++)
            Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Debug && e.Message == $"Interstitial ad{unit} loaded with response : ");
    }
}
