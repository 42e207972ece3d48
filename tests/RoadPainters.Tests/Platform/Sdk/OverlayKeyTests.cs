/*
 * Presses keys while an ad, the consent form, the gate or the rate popup is in front, and checks
 * which of them answers and what the scene hears. PressKey makes a whole press with its release;
 * where the moment matters, KeyDown and KeyUp are called apart with frames between them. Tests
 * about other things than the delay set CloseAfterSeconds to 0, so the close button need not be
 * waited for. KeyListener acts as a scene that reads the back key itself.
 */
using RoadPainters.Ads;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

/// <summary>Enter and the back key work the full-screen ad, form or popup in front, as a tap on its button would.</summary>
public sealed class OverlayKeyTests
{
    private static InterstitialAd ShowAd(SdkRig rig)
    {
        InterstitialAd? ad = null;
        rig.Sdk.Ads.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        Assert.True(rig.Host.RunUntil(() => ad is not null, 3));
        ad!.Show();
        rig.Host.Frame();
        return ad;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_test_ad_closes_on_Enter_or_back_only_once_its_close_button_shows(Key key)
    {
        using var rig = new SdkRig();
        var ad = ShowAd(rig);
        // With no button listed, a key has nothing to press, so both the press right away and the
        // one after 2 s leave the ad open.
        Assert.Empty(rig.Sdk.Screens.Front!.Buttons);
        rig.Host.PressKey(key);
        rig.Host.RunFor(2);
        rig.Host.PressKey(key);
        Assert.True(ad.IsShowing);

        // Running the full configured delay on top of the 2 s already passed makes sure the close
        // button is due.
        rig.Host.RunFor(rig.Host.World.Options.Sdk.CloseAfterSeconds);
        var close = Assert.Single(rig.Sdk.Screens.Front!.Buttons);
        Assert.Equal(OverlayButton.Close, close.Name);
        Assert.Equal(FullScreenAdOverlay.CloseCentre(rig.Screen), close.Centre);
        rig.Host.PressKey(key);
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void A_key_held_since_before_the_ad_does_not_close_it_when_let_go()
    {
        using var rig = new SdkRig(o => o.CloseAfterSeconds = 0);
        rig.Host.KeyDown(Key.Enter);
        rig.Host.Frame();
        var ad = ShowAd(rig);
        rig.Host.Frames(3);
        // The key went down before the ad existed, so only its release falls on the ad. As the
        // delay is 0, a missing close button cannot be what keeps the ad open; the complete press
        // that follows does close it.
        rig.Host.KeyUp(Key.Enter);
        rig.Host.Frames(2);
        Assert.True(ad.IsShowing);
        rig.Host.PressKey(Key.Enter);
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void The_back_key_that_closed_an_ad_is_not_heard_by_the_scene_as_it_comes_up()
    {
        var heard = new List<string>();
        using var rig = new SdkRig(o => o.CloseAfterSeconds = 0, scene: s => s.CreateObject("listener").Add(new KeyListener { Heard = heard }));
        ShowAd(rig);
        // Spreads the press over several frames, so the ad could close on either half of it. The
        // scene must hear neither the down nor a lone up.
        rig.Host.KeyDown(Key.Escape);
        rig.Host.Frames(2);
        rig.Host.KeyUp(Key.Escape);
        rig.Host.Frames(3);
        Assert.False(rig.Sdk.Screens.FullScreenInFront);
        Assert.Empty(heard);

        // The next press is the scene's again.
        rig.Host.PressKey(Key.Escape);
        Assert.Equal(["down", "up"], heard);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Keys_pressed_while_the_grown_up_gate_is_over_an_ad_never_reach_the_ad(Key key)
    {
        using var rig = new SdkRig(o => o.CloseAfterSeconds = 0);
        var ad = ShowAd(rig);
        bool passed = false;
        // The gate opens over an ad that could already be closed. The key must neither reach the
        // ad beneath nor pass the gate, hence the two checks at the end.
        Assert.True(rig.Host.World.Gate.Ask("test", () => passed = true));
        rig.Host.Frame();
        rig.Host.PressKey(key);
        rig.Host.Frames(2);
        Assert.True(ad.IsShowing);
        Assert.False(passed);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void The_consent_form_answers_no_thanks_to_Enter_and_ignores_the_back_key(Key key, bool answered)
    {
        using var rig = new SdkRig(o => o.Consent = ConsentAnswer.Required);
        rig.Sdk.Consent.Update(new ConsentRequestParameters(), _ => { });
        rig.Host.RunFor(1);
        rig.Sdk.Consent.LoadAndShowConsentFormIfRequired(_ => { });
        Assert.True(rig.Host.RunUntil(() => rig.Sdk.Consent.FormShowing, 2));
        // The comparison includes the order: NoThanks is second, and yet it is the button that
        // Enter presses.
        Assert.Equal([OverlayButton.Agree, OverlayButton.NoThanks], rig.Sdk.Screens.Front!.Buttons.Select(b => b.Name));

        rig.Host.PressKey(key);
        Assert.Equal(!answered, rig.Sdk.Consent.FormShowing);
        // The default of -1 tells a stored refusal, 0, from no stored answer.
        if (answered) Assert.Equal(0, rig.Host.World.Prefs.GetInt(ConsentSdk.ChoiceKey, -1));
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void The_rate_popup_answers_later_to_Enter_ignores_the_back_key_and_opens_nothing(Key key, bool answered)
    {
        using var rig = new SdkRig();
        AdsSetup.Wire(rig.Host.World);
        var prefs = rig.Host.World.Prefs;
        // Both counters are set exactly to their minimum, which must already be enough for the
        // popup to show.
        prefs.SetInt(RatePopup.LaunchesKey, RatePopup.MinLaunches);
        prefs.SetInt(RatePopup.EventsKey, RatePopup.MinEvents);
        Assert.True(rig.Sdk.Rate.ShowIfConditionsMet());
        rig.Host.PressKey(key);
        Assert.Equal(!answered, rig.Sdk.Rate.IsShowing);
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        // The later-day entry is written when the popup is answered. After the back key the popup
        // still shows and the entry must be missing.
        Assert.Equal(answered, prefs.HasKey(RatePopup.LaterDayKey));
    }

    private sealed class KeyListener : Component
    {
        public List<string> Heard = new();

        protected override void OnFrame()
        {
            // Down is tested before up, so a press and release seen in the same frame would still
            // be noted in that order.
            if (World.Input.GetKeyDown(Key.Escape)) Heard.Add("down");
            if (World.Input.GetKeyUp(Key.Escape)) Heard.Add("up");
        }
    }
}
