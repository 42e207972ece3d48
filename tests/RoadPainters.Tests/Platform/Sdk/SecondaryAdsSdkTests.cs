using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

public sealed class SecondaryAdsSdkTests
{
    /// <summary>
    /// Writes each callback as one string in order of arrival, so a single list comparison checks
    /// the kind, the order and the count. The error messages are left out of the strings.
    /// </summary>
    private sealed class Listener : ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
    {
        public readonly List<string> Calls = new();
        public void OnInitializationComplete() => Calls.Add("init");
        public void OnInitializationFailed(SecondaryInitializationError error, string message) => Calls.Add("init failed " + error);
        public void OnSecondaryAdLoaded(string placementId) => Calls.Add("loaded " + placementId);
        public void OnSecondaryAdFailedToLoad(string placementId, SecondaryLoadError error, string message) => Calls.Add($"load failed {placementId} {error}");
        public void OnSecondaryShowFailure(string placementId, SecondaryShowError error, string message) => Calls.Add($"show failed {placementId} {error}");
        public void OnSecondaryShowStart(string placementId) => Calls.Add("start " + placementId);
        public void OnSecondaryShowClick(string placementId) => Calls.Add("click " + placementId);
        public void OnSecondaryShowComplete(string placementId, SecondaryShowCompletionState state) => Calls.Add($"complete {placementId} {state}");
    }

    [Fact]
    public void Before_initialisation_loads_and_shows_fail_through_the_listener()
    {
        using var rig = new SdkRig();
        var l = new Listener();
        rig.Sdk.Secondary.Load("Interstitial_Android", l);
        rig.Sdk.Secondary.Show("Interstitial_Android", l);
        // Even failures known at once are held back until the next frame, so a listener is not
        // called from inside Load or Show.
        Assert.Empty(l.Calls);
        rig.Host.Frame();
        Assert.Equal(new[] { "load failed Interstitial_Android Initialize", "show failed Interstitial_Android NotInitialized" }, l.Calls);
    }

    [Fact]
    public void An_unsupported_device_never_initialises()
    {
        using var rig = new SdkRig(o => o.SecondarySupported = false);
        var l = new Listener();
        Assert.False(rig.Sdk.Secondary.IsSupported);
        // Initialize may still be called on an unsupported device. It answers with a failure, so
        // the listener isn't left waiting.
        rig.Sdk.Secondary.Initialize("game", true, l);
        rig.Host.RunFor(1);
        Assert.False(rig.Sdk.Secondary.IsInitialized);
        Assert.Equal(new[] { "init failed InternalError" }, l.Calls);
    }

    [Fact]
    public void A_second_initialisation_while_the_first_is_under_way_hears_its_end_once_and_not_before()
    {
        using var rig = new SdkRig();
        var l = new Listener();
        var other = new Listener();
        // The same listener is passed twice to check that it hears the end only once, and a
        // different one to check that joining a start already under way still gets an answer.
        rig.Sdk.Secondary.Initialize("game", true, l);
        rig.Sdk.Secondary.Initialize("game", true, l);
        rig.Sdk.Secondary.Initialize("game", true, other);
        rig.Host.Frame();
        Assert.False(rig.Sdk.Secondary.IsInitialized);
        Assert.Empty(l.Calls);
        Assert.Empty(other.Calls);

        rig.Host.RunFor(1);
        Assert.True(rig.Sdk.Secondary.IsInitialized);
        Assert.Equal(new[] { "init" }, l.Calls);
        Assert.Equal(new[] { "init" }, other.Calls);

        // Once it is up, a later call hears at once (on the next frame).
        rig.Sdk.Secondary.Initialize("game", true, l);
        rig.Host.Frame();
        Assert.Equal(new[] { "init", "init" }, l.Calls);
    }

    /// <summary>
    /// The close button is ready at 3 seconds and the reward at 10. A rewarded ad closed at 3.0 is
    /// therefore Skipped and at 10.5 Completed, while an interstitial is Completed at 5.1, because
    /// the reward time does not apply to it.
    /// </summary>
    [Theory]
    [InlineData("Rewarded_Android", 3.0, "Skipped")]
    [InlineData("Rewarded_Android", 10.5, "Completed")]
    [InlineData("Interstitial_Android", 5.1, "Completed")]
    public void A_shown_placement_completes_as_watched_and_must_be_loaded_again(string placement, double watch, string state)
    {
        using var rig = new SdkRig(o => { o.CloseAfterSeconds = 3; o.RewardAfterSeconds = 10; });
        var l = new Listener();
        rig.Sdk.Secondary.Initialize("game", true, l);
        rig.Host.RunFor(0.5);
        rig.Sdk.Secondary.Load(placement, l);
        Assert.True(rig.Host.RunUntil(() => rig.Sdk.Secondary.IsLoaded(placement), 3));
        rig.Sdk.Secondary.Show(placement, l);
        // Show uses up the loaded ad inside the call, before its start callback has arrived.
        Assert.False(rig.Sdk.Secondary.IsLoaded(placement));
        rig.Host.RunFor(watch);
        // The tap closes the ad, and the frame after it delivers the completion that the list
        // below expects.
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        rig.Host.Frame();
        Assert.Equal(new[] { "init", "loaded " + placement, "start " + placement, $"complete {placement} {state}" }, l.Calls);

        // The placement was not loaded again, so this fails with NotReady, although the SDK itself
        // is still initialised.
        rig.Sdk.Secondary.Show(placement, l);
        rig.Host.Frame();
        Assert.Equal($"show failed {placement} NotReady", l.Calls[^1]);
    }
}
