/*
 * Shows rewarded ads on a simulated rig and counts how often the success and failure callbacks
 * run. A test builds its rig through Started, runs the rig's clock until loads have finished or
 * failed, calls one of the manager's show methods and then checks the counters in Outcomes, the
 * load counts and the log. The two networks are told apart by their own counters: rig.Ads for the
 * primary one, rig.Secondary for the fallback. Loads and rewards take simulated time, so the
 * length of each Run decides which state the next step meets.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

/// <summary>The rewarded ad: the success callback only for a reward earned, the failure callback only when nothing could be offered.</summary>
public sealed class RewardedTests
{
    private sealed class Outcomes
    {
        public int Successes;
        public int Failures;
        public void Success() => Successes++;
        public void Fail() => Failures++;
    }

    /// <summary>
    /// Consent is set first and the test's own options after it, so a test that passes options can
    /// override even the consent answer.
    /// </summary>
    private static AdsRig Started(Action<SdkOptions>? sdk = null) =>
        new(sdk: o => { o.Consent = ConsentAnswer.NotRequired; sdk?.Invoke(o); });

    [Fact]
    public void Watched_to_its_end_the_reward_comes_once_and_the_close_loads_the_next_ad()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        var o = new Outcomes();
        // Kept before the show, because the manager drops its reference on close and then takes
        // the next ad; the last assertion needs the old one.
        var ad = rig.Manager.rewardedAd!;
        rig.Manager.ShowRewardedAd(o.Success, o.Fail);
        Assert.True(ad.IsShowing);

        // The extra 0.1 s carries the clock just past the moment the reward is due.
        rig.Run(rig.World.Options.Sdk.RewardAfterSeconds + 0.1);
        Assert.Equal(1, o.Successes);
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        rig.Run(0.1);
        // Still one after the close: closing must not pay a second time.
        Assert.Equal(1, o.Successes);
        Assert.Equal(0, o.Failures);
        Assert.Equal(1, rig.LogCount("Rewarded ad full screen content closed."));
        // One load from the start and one set off by the close.
        Assert.Equal(2, rig.Ads.LoadsStarted("rewarded"));
        Assert.True(rig.Manager.isRewardedAdLoaded);
        Assert.True(ad.IsDestroyed);
    }

    [Fact]
    public void Closed_before_its_end_no_reward_comes()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.Success, o.Fail);
        rig.CloseFullScreenAd();
        // Lets the full reward time pass after the close, so a reward that was only delayed would
        // be caught too.
        rig.Run(rig.World.Options.Sdk.RewardAfterSeconds);
        Assert.Equal(0, o.Successes);
        Assert.Equal(0, o.Failures);
    }

    [Fact]
    public void Asked_while_the_ad_of_a_closed_show_is_reloading_nothing_shows_and_neither_callback_runs()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        rig.Manager.ShowRewardedAd(null, null);
        rig.CloseFullScreenAd();
        // Short enough that the reload is still under way. The flag still says loaded while the ad
        // itself is null, which is the state this test needs.
        rig.Run(0.05);
        Assert.Null(rig.Manager.rewardedAd);
        Assert.True(rig.Manager.isRewardedAdLoaded);

        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.Success, o.Fail);
        rig.Run(0.05);
        Assert.False(rig.World.Sdk.Screens.FullScreenInFront);
        Assert.Equal((0, 0), (o.Successes, o.Failures));
        // The stale flag also keeps the call from falling back to the secondary network.
        Assert.Equal(0, rig.Secondary.ShowCalls);
    }

    [Fact]
    public void With_no_ad_and_no_secondary_network_Fail_runs_at_once_and_a_rewarded_ad_is_requested()
    {
        using var rig = Started(s => { s.Fill = AdFill.NoFill; s.SecondarySupported = false; });
        rig.Run(3);
        Assert.False(rig.Manager.isRewardedAdLoaded);
        Assert.True(rig.Log.Contains("Rewarded ad failed to load an ad with error : Code: 3", LogLevel.Error));
        // Counted just before the show, so only the request made by the show itself is measured.
        int requests = rig.Ads.LoadsStarted("rewarded");

        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.Success, o.Fail);
        // No Run stands between the show and this check: Fail has to be called inside
        // ShowRewardedAd.
        Assert.Equal(1, o.Failures);
        Assert.Equal(requests + 1, rig.Ads.LoadsStarted("rewarded"));
        Assert.Equal(0, o.Successes);
    }

    [Fact]
    public void A_skipped_secondary_rewarded_placement_still_calls_success_and_is_loaded_again()
    {
        using var rig = Started(s => s.Fill = AdFill.NoFill);
        rig.RunUntil(() => rig.Secondary.IsLoaded(rig.Manager.RewardedPlacementId), "the rewarded placement");
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.Success, o.Fail);
        Assert.Equal(1, rig.Secondary.ShowCalls);
        // Read after the show, so the one extra load below can only come from the completion.
        int loads = rig.Secondary.LoadCalls;

        rig.CloseFullScreenAd(); // long before its end: skipped
        rig.Run(0.1);
        Assert.True(rig.Log.Contains("Secondary ad show completed: Rewarded_Android - Skipped", LogLevel.Debug));
        // A skip on the secondary network still counts as success, unlike an early close of the
        // primary ad, which calls neither callback.
        Assert.Equal(1, o.Successes);
        Assert.Equal(0, o.Failures);
        Assert.Equal(loads + 1, rig.Secondary.LoadCalls);
    }

    [Fact]
    public void ShowSecondaryRewarded_goes_through_the_primary_ad_first_with_the_stored_callbacks()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        var o = new Outcomes();
        // ShowSecondaryRewarded takes no arguments and uses these two fields, so they must be set
        // before the call.
        rig.Manager.successAction = o.Success;
        rig.Manager.failAction = o.Fail;
        rig.Manager.ShowSecondaryRewarded();
        Assert.True(rig.Manager.rewardedAd!.IsShowing);
        Assert.Equal(0, rig.Secondary.ShowCalls);
        rig.Run(rig.World.Options.Sdk.RewardAfterSeconds + 0.1);
        Assert.Equal(1, o.Successes);
    }

    [Fact]
    public void The_plain_show_shows_a_loaded_ad_without_callbacks_and_otherwise_loads_one()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        var o = new Outcomes();
        // Held in a variable because Assert.Same compares references, and converting o.Success a
        // second time would make a new delegate.
        Action stored = o.Success;
        rig.Manager.successAction = stored;
        rig.Manager.ShowRewardedAd();
        Assert.True(rig.Manager.rewardedAd!.IsShowing);
        rig.Run(rig.World.Options.Sdk.RewardAfterSeconds + 0.1);
        Assert.Equal(0, o.Successes);
        Assert.Same(stored, rig.Manager.successAction);

        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        // Too short for the reload to finish, so the second plain show finds no ad and has to
        // request one.
        rig.Run(0.05);
        int requests = rig.Ads.LoadsStarted("rewarded");
        rig.Manager.ShowRewardedAd();
        Assert.Equal(requests + 1, rig.Ads.LoadsStarted("rewarded"));
    }

    [Fact]
    public void A_failure_thrown_inside_the_rewarded_show_is_caught_and_logged()
    {
        using var rig = Started();
        rig.RunUntilAllLoaded();
        // Switched on only after loading, so the load succeeds and the show alone throws.
        rig.World.Options.Sdk.ShowThrows = true;
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.Success, o.Fail);
        Assert.True(rig.Log.Contains("[ads-sdk] rewarded ad show failed inside the SDK", LogLevel.Debug));
        Assert.Equal((0, 0), (o.Successes, o.Failures));
        // The failed show does not use the ad up: it can still be shown.
        Assert.True(rig.Manager.rewardedAd!.CanShowAd());
    }

    [Fact]
    public void A_completion_for_a_placement_the_manager_does_not_know_only_writes_its_line()
    {
        using var rig = Started();
        rig.Run(2);
        var o = new Outcomes();
        rig.Manager.successAction = o.Success;
        int loads = rig.Secondary.LoadCalls;
        rig.Manager.OnSecondaryShowComplete("Banner_Android", SecondaryShowCompletionState.Completed);
        Assert.Equal(loads, rig.Secondary.LoadCalls);
        Assert.Equal(0, o.Successes);
        Assert.True(rig.Log.Contains("Secondary ad show completed: Banner_Android - Completed", LogLevel.Debug));
    }
}
