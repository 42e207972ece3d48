/*
 * Plays the main menu scene on a headless MenuRig, mostly through key presses, with taps where a
 * popup has to be brought up first. Each test loads the menu and runs 1.1 seconds of host time
 * before it acts, then checks popups, the scene number or stored values. World.Ui.DefaultButton
 * links the keys to the popups: it names the button that Enter will press, and it changes as
 * popups open and close.
 */
using RoadPainters.Menus;
using RoadPainters.Platform.Input;

namespace RoadPainters.Tests.Menus;

/// <summary>The menu with keys alone: Enter presses the big button of the moment, Escape is the back key.</summary>
public sealed class MenuKeysTests
{
    [Fact]
    public void Back_asks_the_exit_question_and_Enter_answers_no()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.RunFor(1.1);
        rig.PressBack();
        Assert.True(rig.Menu.ExitPopup!.ActiveSelf);
        Assert.Equal("No Button", rig.World.Ui.DefaultButton?.Name);

        // Enter lands on "No Button", so the question closes without a quit request, ForUI drops
        // and the play button becomes the default again.
        rig.Host.PressKey(Key.Enter);
        Assert.False(rig.Menu.ExitPopup.ActiveSelf);
        Assert.False(rig.World.QuitRequested);
        Assert.False(rig.ForUI);
        Assert.Equal("Play Button", rig.World.Ui.DefaultButton?.Name);
    }

    [Fact]
    public void Enter_closes_the_settings_popup_over_the_menu_and_then_presses_play()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.RunFor(1.1);
        rig.Tap(rig.Settings.SettingOpenButton!);
        Assert.True(rig.Settings.SettingPanelPopup!.ActiveSelf);

        rig.Host.PressKey(Key.Enter);
        // The popup must be gone before the second Enter, or that press would not reach the play
        // button. Scene number 0 then proves that the first Enter did not press play as well.
        Assert.True(rig.Host.RunUntil(() => !rig.Settings.SettingPanelPopup.ActiveSelf, 2));
        Assert.Equal(0, rig.SceneNumber);

        rig.Host.PressKey(Key.Enter);
        Assert.True(rig.Host.RunUntil(() => rig.Scene!.Name == Loading.SceneName, 2));
    }

    [Fact]
    public void The_first_start_policy_is_accepted_with_Enter()
    {
        using var rig = new MenuRig(policyAccepted: false);
        rig.LoadMenu();
        rig.Host.RunFor(1.1);
        Assert.Equal("Accept Button", rig.World.Ui.DefaultButton?.Name);
        rig.Host.PressKey(Key.Enter);
        // 100 is the value MenuRig itself stores for a policy already accepted.
        Assert.Equal(100, rig.Prefs.GetInt(RoadPainters.Ads.AdsConsent.PolicyOffKey));
        Assert.Equal("Play Button", rig.World.Ui.DefaultButton?.Name);
    }

    [Fact]
    public void The_back_key_that_closes_the_grown_up_gate_does_not_then_ask_the_exit_question()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.RunFor(1.1);
        rig.Tap(rig.Menu.RateusBtn!);
        Assert.True(rig.World.Gate.IsShowing);

        // Held a few frames, as a hand presses a key.
        rig.Host.KeyDown(Key.Escape);
        rig.Host.Frames(3);
        rig.Host.KeyUp(Key.Escape);
        rig.Host.Frames(3);
        Assert.False(rig.World.Gate.IsShowing);
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        Assert.False(rig.Menu.ExitPopup!.ActiveSelf);

        // The next press of the back key is the menu's again.
        rig.PressBack();
        Assert.True(rig.Menu.ExitPopup.ActiveSelf);
    }
}
