/*
 * Checks the first-start policy popup and its part in starting the ads. Each test builds a menu
 * rig with a chosen stored acceptance and consent answer, loads the menu, runs frames so that
 * setup takes effect, and then reads the popup, the stored keys, the static menu flag and the ad
 * SDK's counters or log. Acceptance is stored as 100 under PolicyOff; with any other tested value
 * the popup is up and isPolicy is true. Tapping the button stores 100, hides the popup, clears the
 * flag and lets the consent and ad steps go on.
 */
using RoadPainters.Ads;
using RoadPainters.Menus;

namespace RoadPainters.Tests.Menus;

public sealed class AdsConsentTests
{
    // The consent service fails to answer, so only this popup can start the ads.
    private static MenuRig Rig(bool accepted) =>
        new(policyAccepted: accepted, consent: RoadPainters.Platform.Sdk.ConsentAnswer.UpdateError);

    /// <summary>
    /// The count covers the whole log of the rig, so it grows with each start and is not reset when
    /// the menu is loaded again.
    /// </summary>
    private static int AdsStarted(MenuRig rig) => rig.Host.Log.Count("[ads-sdk] Initialising");

    [Fact]
    public void On_the_first_start_the_popup_stays_up_hides_Dabby_and_blocks_the_back_key_until_accepted()
    {
        using var rig = Rig(accepted: false);
        rig.LoadMenu();
        rig.Host.Frame();
        var consent = rig.Component<AdsConsent>();
        Assert.True(consent.SceneObject.ActiveSelf);
        Assert.False(consent.Charater!.ActiveSelf);
        Assert.True(_1MainMenu.isPolicy);
        Assert.Equal(1, rig.Prefs.GetInt("ConsentSet"));
        rig.PressBack();
        Assert.False(rig.Menu.ExitPopup!.ActiveSelf);
        // A full second passes to show that the ads wait for the tap and are not merely slow to
        // start.
        rig.Host.RunFor(1);
        Assert.Equal(0, AdsStarted(rig));

        rig.Tap(consent.PolicyButton!);
        rig.Host.RunFor(0.5);
        Assert.Equal(1, AdsStarted(rig));
        Assert.Equal(100, rig.Prefs.GetInt("PolicyOff"));
        Assert.False(consent.SceneObject.ActiveSelf);
        Assert.True(consent.Charater.ActiveSelf);
        Assert.False(_1MainMenu.isPolicy);
        // The same key press that did nothing above now opens the exit question, so clearing
        // isPolicy really frees the menu.
        rig.PressBack();
        Assert.True(rig.Menu.ExitPopup.ActiveSelf);
    }

    [Fact]
    public void On_a_first_start_the_parent_meets_our_policy_first_then_the_consent_form_and_only_then_the_ads()
    {
        using var rig = new MenuRig(policyAccepted: false, consent: RoadPainters.Platform.Sdk.ConsentAnswer.Required);
        var sdk = rig.World.Sdk;
        rig.LoadMenu();
        rig.Host.RunFor(3);
        // One question at a time: our popup alone, with nothing of the consent service over it.
        var consent = rig.Component<AdsConsent>();
        Assert.True(consent.SceneObject.ActiveSelf);
        Assert.Equal(0, sdk.Consent.FormsShown);
        Assert.Equal(0, sdk.Ads.InitializeCalls);

        // The popup must be gone at once, but the consent form may take some time to appear, so
        // the next step polls for it for up to three seconds.
        rig.Tap(consent.PolicyButton!);
        Assert.False(consent.SceneObject.ActiveSelf);
        Assert.True(rig.Host.RunUntil(() => sdk.Consent.FormShowing, 3), "the consent form follows the policy");
        rig.Host.RunFor(2);
        // No ad is asked for before the parent has answered the form.
        Assert.Equal(0, sdk.Ads.InitializeCalls);
        Assert.Equal(0, sdk.Ads.LoadsStarted("banner"));

        var screen = new System.Numerics.Vector2(rig.World.Options.ScreenWidth, rig.World.Options.ScreenHeight);
        // The form is an overlay of the platform and not a menu button, so it is answered by a tap
        // at a point worked out from the screen size.
        rig.Host.Tap(RoadPainters.Platform.Sdk.ConsentFormOverlay.AgreeCentre(screen));
        Assert.True(rig.Host.RunUntil(() => sdk.Ads.InitializeCalls > 0, 2), "the ads start once the form is answered");
        rig.Host.RunFor(2);
        Assert.Equal(1, sdk.Consent.FormsShown);
        Assert.NotNull(MobAdsNetwork.instance!.bannerView);
        Assert.Equal(RoadPainters.Ads.BannerStatus.Show, MobAdsNetwork.instance.statusOfBanner);
    }

    [Fact]
    public void After_acceptance_the_popup_hides_itself_at_every_visit()
    {
        using var rig = Rig(accepted: true);
        for (int visit = 0; visit < 2; visit++)
        {
            rig.LoadMenu();
            rig.Host.Frame();
            var consent = rig.Component<AdsConsent>();
            Assert.False(consent.SceneObject.ActiveSelf);
            Assert.True(consent.Charater!.ActiveSelf);
            Assert.False(_1MainMenu.isPolicy);
            rig.Host.RunFor(0.5);
            // The log count is cumulative: the first visit brings it to 1 and the second to 2, so
            // every visit starts the ads exactly once without a tap.
            Assert.Equal(visit + 1, AdsStarted(rig));
        }
        Assert.Equal(1, rig.Prefs.GetInt("ConsentSet"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_tap_accepts_a_policy_not_yet_accepted_once_and_a_second_tap_changes_nothing(int stored)
    {
        using var rig = new MenuRig(policyAccepted: false);
        // The value has to be stored before the menu loads, because the popup is already expected
        // to be up after the first frame.
        rig.Prefs.SetInt("PolicyOff", stored);
        rig.LoadMenu();
        rig.Host.Frame();
        var consent = rig.Component<AdsConsent>();
        // Anything but 100 is a policy not yet accepted: the popup is up, and its button must take
        // it down again, or a damaged store would lock the menu behind it for good.
        Assert.True(consent.SceneObject.ActiveSelf);
        Assert.True(_1MainMenu.isPolicy);
        consent.ButtonTapped();
        Assert.Equal(100, rig.Prefs.GetInt("PolicyOff"));
        Assert.False(consent.SceneObject.ActiveSelf);
        Assert.False(_1MainMenu.isPolicy);
        Assert.True(consent.Charater!.ActiveSelf);

        // The second tap, before the popup is gone, finds it accepted and does nothing.
        consent.Charater.SetActive(false);
        // The handler is called directly, since the popup is already hidden and a tap on the
        // screen is no way to reach its button.
        consent.ButtonTapped();
        Assert.Equal(100, rig.Prefs.GetInt("PolicyOff"));
        // The character was switched off by hand just before, so a second run of the acceptance
        // steps would show itself by switching it on again.
        Assert.False(consent.Charater.ActiveSelf);
    }
}
