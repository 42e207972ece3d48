/*
 * Plays out several launches of the game by building one SdkRig after another on the same
 * temporary data folder, so that only what was saved there carries over. Launch sets the calendar
 * day and wires the game in, and Launches runs through the earlier sessions that must not show the
 * popup. The tests then count events, ask for the popup, tap its buttons and check that
 * GameManager's ForUI flag follows the popup. Each rig is disposed before the next one opens the
 * folder.
 */
using RoadPainters.Ads;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

/// <summary>The rate popup's own display conditions, kept across launches, and what its two buttons do.</summary>
public sealed class RatePopupTests
{
    /// <summary>
    /// The CalendarDay delegate reads this field each time it is asked, so Launch must set it for
    /// every run.
    /// </summary>
    private static int day;

    /// <summary>A run on calendar day <paramref name="today"/> in the given data folder.</summary>
    private static SdkRig Launch(TempFolder folder, int today = 100)
    {
        day = today;
        var rig = new SdkRig(o => o.CalendarDay = () => day, folder.Path);
        AdsSetup.Wire(rig.Host.World);
        // Set again after Wire, so that the art lookup returns null whatever the wiring did to it.
        rig.Host.World.Sdk.Art = static _ => null;
        return rig;
    }

    /// <summary>
    /// Asserts that the popup stays hidden in each run, so callers must keep the totals below its
    /// conditions: two launches with one event each reach two events but not the third launch.
    /// </summary>
    private static void Launches(TempFolder folder, int count, int events = 0)
    {
        for (int i = 0; i < count; i++)
        {
            using var rig = Launch(folder);
            for (int e = 0; e < events; e++) rig.Sdk.Rate.CountEvent("level done");
            Assert.False(rig.Sdk.Rate.ShowIfConditionsMet());
        }
    }

    /// <summary>
    /// The earlier launches count no events here, so all of them come from the last run. (2, 5)
    /// fails on launches alone, (3, 1) on events alone, and (3, 2) is the first row to meet both.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(2, 5, false)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(6, 9, true)]
    public void It_shows_from_the_third_launch_on_once_two_events_were_counted(int launch, int events, bool shown)
    {
        using var folder = new TempFolder();
        Launches(folder, launch - 1);
        using var rig = Launch(folder);
        for (int e = 0; e < events; e++) rig.Sdk.Rate.CountEvent("level done");
        Assert.Equal(shown, rig.Sdk.Rate.ShowIfConditionsMet());
        Assert.Equal(shown, rig.Sdk.Rate.IsShowing);
        Assert.Equal(shown, GameManager.Instance.ForUI);
    }

    [Fact]
    public void Rate_opens_the_store_page_clears_the_popup_flag_and_it_never_shows_again()
    {
        using var folder = new TempFolder();
        // Events add up across launches: 1 + 1 makes the two needed, so the third launch can show
        // the popup without counting any itself.
        Launches(folder, 2, events: 1);
        using (var rig = Launch(folder))
        {
            Assert.True(rig.Sdk.Rate.ShowIfConditionsMet());
            Assert.True(GameManager.Instance.ForUI);
            rig.Host.Tap(RatePopupOverlay.RateCentre(rig.Screen));
            Assert.False(rig.Sdk.Rate.IsShowing);
            Assert.False(GameManager.Instance.ForUI);
            // The store opens only once a grown-up has answered the gate.
            Assert.Empty(rig.Host.OpenedUrls!.Opened);
            Tests.Platform.Net.GateSteps.Pass(rig.Host);
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + AdsSetup.PackageName }, rig.Host.OpenedUrls!.Opened);
            Assert.False(rig.Sdk.Rate.ShowIfConditionsMet());
        }
        // Day 900 is 800 days on, far past the wait that follows Later, so only the earlier tap on
        // Rate can be keeping the popup hidden.
        using var later = Launch(folder, today: 900);
        Assert.False(later.Sdk.Rate.ShowIfConditionsMet());
    }

    /// <summary>
    /// Later is tapped on day 100. Day 102 is still too soon, and day 103 is the first on which the
    /// popup returns.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void After_Later_it_waits_three_days(int daysLater, bool shown)
    {
        using var folder = new TempFolder();
        Launches(folder, 2, events: 1);
        using (var rig = Launch(folder, today: 100))
        {
            Assert.True(rig.Sdk.Rate.ShowIfConditionsMet());
            rig.Host.Tap(RatePopupOverlay.LaterCentre(rig.Screen));
            Assert.False(GameManager.Instance.ForUI);
            Assert.Empty(rig.Host.OpenedUrls!.Opened);
        }
        using var next = Launch(folder, today: 100 + daysLater);
        Assert.Equal(shown, next.Sdk.Rate.ShowIfConditionsMet());
    }

    [Fact]
    public void Its_keys_are_its_own_and_a_run_counts_one_launch_however_often_it_asks()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder);
        rig.Sdk.Rate.ShowIfConditionsMet();
        rig.Sdk.Rate.ShowIfConditionsMet();
        rig.Sdk.Rate.CountEvent("a");
        Assert.Equal(1, rig.Sdk.Rate.Launches);
        Assert.Equal(1, rig.Host.World.Prefs.GetInt(RatePopup.LaunchesKey));
        // The prefix keeps the popup's entries apart from the game's own keys, as both live in the
        // same preferences store.
        Assert.StartsWith("rate-popup.", RatePopup.EventsKey);
    }
}
