using RoadPainters.Ads;
using RoadPainters.Menus;

namespace RoadPainters.Tests.Menus;

public sealed class AdsConsentTests
{
    // The consent service fails to answer, so only this popup can start the ads.
    private static MenuRig Rig(bool accepted) =>
        new(policyAccepted: accepted, consent: RoadPainters.Platform.Sdk.ConsentAnswer.UpdateError);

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
        rig.Host.RunFor(1);
        Assert.Equal(0, AdsStarted(rig));

        rig.Tap(consent.PolicyButton!);
        rig.Host.RunFor(0.5);
        Assert.Equal(1, AdsStarted(rig));
        Assert.Equal(100, rig.Prefs.GetInt("PolicyOff"));
        Assert.False(consent.SceneObject.ActiveSelf);
        Assert.True(consent.Charater.ActiveSelf);
        Assert.False(_1MainMenu.isPolicy);
        rig.PressBack();
        Assert.True(rig.Menu.ExitPopup.ActiveSelf);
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
            Assert.Equal(visit + 1, AdsStarted(rig));
        }
        Assert.Equal(1, rig.Prefs.GetInt("ConsentSet"));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(7, 7)]
    public void A_tap_counts_only_while_the_policy_is_not_yet_accepted(int stored, int after)
    {
        using var rig = new MenuRig(policyAccepted: false);
        rig.Prefs.SetInt("PolicyOff", stored);
        rig.LoadMenu();
        rig.Host.Frame();
        var consent = rig.Component<AdsConsent>();
        // Any value but 100 shows the popup; only 0 lets a tap accept it.
        Assert.True(consent.SceneObject.ActiveSelf);
        consent.ButtonTapped();
        consent.ButtonTapped();
        Assert.Equal(after, rig.Prefs.GetInt("PolicyOff"));
        Assert.Equal(stored != 0, consent.SceneObject.ActiveSelf);
        Assert.Equal(stored != 0, _1MainMenu.isPolicy);
    }
}
