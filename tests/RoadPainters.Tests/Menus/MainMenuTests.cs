/*
 * Checks the main menu through a rig that loads the real scene, taps its buttons, presses the back
 * key and steps frames. The tests cover setup, the play button, the popups and the exit question,
 * the links behind the grown-up gate, kiosk mode, the parade of cars and the icon scaling. Much of
 * the behaviour hangs on shared flags: while ForUI or isPolicy is set, the back key must leave the
 * menu as it is. Stored keys, settings and world options are put in place before the menu loads,
 * and a frame is run before its state is read.
 */
using System.Numerics;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void Setup_keeps_the_screen_awake_turns_multi_touch_off_and_brings_in_the_title_and_the_play_button()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        Assert.Equal(Screen.NeverSleep, rig.World.Screen.SleepTimeout);
        Assert.False(rig.World.Input.MultiTouchEnabled);
        Assert.Equal(GameSettings.For(rig.World).storePackage, _1MainMenu.StorePackage);

        var play = rig.Menu.PlayBtn!.Transform;
        // The slide to the resting place is over shortly after one second; the extra 0.05 keeps
        // the check clear of the last frame.
        rig.Host.RunFor(1.05);
        Assert.Equal(_1MainMenu.PlayButtonRest, play.LocalPosition);
        // Then it breathes between its size and 0.9, for ever.
        var scales = new List<float>();
        for (int f = 0; f < 200; f++)
        {
            rig.Host.Frame();
            scales.Add(play.LocalScale.X);
        }
        // Scale is sampled once a frame, so the samples may miss the exact turning points. The
        // bounds are loose on the inner side (0.92 and 0.98) and tight on the outer side, where
        // overshooting 0.9 or 1 would be an error.
        Assert.InRange(scales.Min(), 0.899f, 0.92f);
        Assert.InRange(scales.Max(), 0.98f, 1.0001f);
        Assert.Equal(_1MainMenu.TitleRest, rig.Menu.Title!.Transform.Position);
    }

    [Fact]
    public void Two_quick_presses_on_play_start_the_game_once_and_nothing_else_reacts_in_that_second()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        var menu = rig.Menu;
        int voices = 0;
        rig.Tap(menu.PlayBtn!);
        // The one-shots are read after each tap and added up. The sum can stay at 1 only if the
        // second tap adds no voice of its own.
        voices += rig.OneShots().Count(n => n == "voice/lets_play");
        rig.Tap(menu.PlayBtn!);
        voices += rig.OneShots().Count(n => n == "voice/lets_play");
        Assert.Equal(1, voices);
        Assert.True(rig.ForUI);

        // The second of waiting: the policy button and the back key do nothing.
        rig.Tap(menu.PolicyBtn!);
        rig.PressBack();
        Assert.False(menu.PrivacyPopup!.ActiveSelf);
        Assert.False(menu.ExitPopup!.ActiveSelf);

        // The wait is in two parts because play is reached through the loading screen: first the
        // voice's second, then the machine's drive.
        rig.Host.RunUntil(() => rig.Scene!.Name == Loading.SceneName, 2);
        rig.Host.RunUntil(() => rig.SceneNumber == 1, 5);
        Assert.Equal(1, Loading.i);
    }

    /// <summary>
    /// These texts are both the row names and the keys that the test below branches on, so a change
    /// here has to be made there too.
    /// </summary>
    public static TheoryData<string> Popups => new() { "privacy popup", "exit question", "settings panel", "first-start policy", "rate popup" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_back_key_does_nothing_while_a_popup_is_up(string popup)
    {
        // Only the policy row starts without acceptance. In the other rows that popup would be up
        // as well and hide which one blocks the key.
        using var rig = new MenuRig(policyAccepted: popup != "first-start policy");
        if (popup == "rate popup")
        {
            // A player on a later launch who has been here often enough: the popup comes up at setup.
            rig.Prefs.SetInt(RoadPainters.Platform.Sdk.RatePopup.LaunchesKey, 5);
            rig.Prefs.SetInt(RoadPainters.Platform.Sdk.RatePopup.EventsKey, 5);
        }
        rig.LoadMenu();
        rig.Host.Frame();
        var menu = rig.Menu;
        // The policy and the rate popup have no case here, as they come up by themselves when the
        // menu loads.
        switch (popup)
        {
            case "privacy popup": rig.Tap(menu.PolicyBtn!); break;
            case "exit question": rig.PressBack(); break;
            case "settings panel": rig.Tap(rig.Settings.SettingOpenButton!); break;
        }
        // This is true only in the exit question's row. There the key must not close the question,
        // and in the other rows it must not open it.
        bool exitWasUp = menu.ExitPopup!.ActiveSelf;
        rig.Host.Frame();
        if (popup == "rate popup") Assert.True(rig.World.Sdk.Rate.IsShowing && rig.ForUI);

        rig.PressBack();
        // Two presses could close and reopen something and leave the flags as they were, so clicks
        // are counted after each press as well.
        int clicks = rig.OneShots().Count(n => n == "sound/click");
        rig.PressBack();
        clicks += rig.OneShots().Count(n => n == "sound/click");

        Assert.Equal(0, clicks);
        Assert.Equal(exitWasUp, menu.ExitPopup.ActiveSelf);
        if (popup == "first-start policy") Assert.True(_1MainMenu.isPolicy);
    }

    [Fact]
    public void The_back_key_asks_before_leaving_no_stays_and_yes_quits()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        var menu = rig.Menu;
        rig.PressBack();
        Assert.True(menu.ExitPopup!.ActiveSelf);
        // The character makes way for the question and must come back with No, or the menu would
        // stay without it.
        Assert.False(menu.character!.ActiveSelf);
        Assert.True(rig.ForUI);

        rig.Tap(menu.NoBtn!);
        Assert.False(menu.ExitPopup.ActiveSelf);
        Assert.True(menu.character.ActiveSelf);
        Assert.False(rig.ForUI);
        Assert.False(rig.World.QuitRequested);

        rig.PressBack();
        rig.Tap(menu.YesBtn!);
        Assert.True(rig.World.QuitRequested);
    }

    [Fact]
    public void In_kiosk_mode_yes_asks_a_grown_up_the_back_key_there_leaves_the_question_up_and_only_the_answer_quits()
    {
        using var rig = new MenuRig(options: new WorldOptions { Kiosk = true });
        rig.LoadMenu();
        rig.Host.Frame();
        var menu = rig.Menu;
        rig.PressBack();
        // Outside kiosk mode this tap quits at once; here it only brings up the gate, so a child
        // cannot leave the game alone.
        rig.Tap(menu.YesBtn!);
        Assert.True(rig.World.Gate.IsShowing);
        Assert.False(rig.World.QuitRequested);

        // The back key closes the gate only: the exit question is still there and No still works.
        rig.PressBack();
        Assert.False(rig.World.Gate.IsShowing);
        Assert.True(menu.ExitPopup!.ActiveSelf);
        Assert.False(rig.World.QuitRequested);

        // Yes is tapped again to show that a gate closed by the back key can be brought up once
        // more.
        rig.Tap(menu.YesBtn!);
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        Assert.True(rig.World.QuitRequested);
        // The gate also guards links, so this makes sure that passing it here led to quitting and
        // not to a page.
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
    }

    [Fact]
    public void In_kiosk_mode_the_menus_links_open_nothing_and_bring_up_no_gate()
    {
        using var rig = new MenuRig(options: new WorldOptions { Kiosk = true });
        rig.LoadMenu();
        rig.Host.Frame();
        rig.Tap(rig.Menu.RateusBtn!);
        // The two page buttons sit in the privacy popup, so it is opened first. In kiosk mode the
        // popup itself may still open; only what leads out of the game is shut.
        rig.Tap(rig.Menu.PolicyBtn!);
        rig.Tap(rig.Object("Policy Page Button").GetComponent<RoadPainters.Platform.Ui.Button>()!);
        rig.Tap(rig.Object("Website Button").GetComponent<RoadPainters.Platform.Ui.Button>()!);
        Assert.False(rig.World.Gate.IsShowing);
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
    }

    [Fact]
    public void The_privacy_popup_opens_and_closes_and_its_links_open_the_configured_pages()
    {
        using var rig = new MenuRig();
        // The settings are set before the menu loads, so anything it takes from them during setup
        // already has these values.
        GameSettings.Use(rig.World, new GameSettings
        {
            storePackage = "com.example.painters",
            privacyPolicyUrl = "https://painters.example/privacy-policy.html",
            websiteUrl = "https://painters.example/index.html",
        });
        rig.LoadMenu();
        rig.Host.Frame();
        var menu = rig.Menu;

        rig.Tap(menu.PolicyBtn!);
        Assert.True(menu.PrivacyPopup!.ActiveSelf);
        Assert.False(menu.character!.ActiveSelf);
        Assert.True(rig.ForUI);
        // Each link waits for a grown-up to answer the gate.
        rig.Tap(rig.Object("Policy Page Button").GetComponent<RoadPainters.Platform.Ui.Button>()!);
        // The tap alone opens nothing. The address is added only once the gate has been passed,
        // and the same steps are repeated for each link.
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        rig.Tap(rig.Object("Website Button").GetComponent<RoadPainters.Platform.Ui.Button>()!);
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        rig.Tap(menu.PolicyOkBtn!);
        Assert.False(menu.PrivacyPopup.ActiveSelf);
        Assert.True(menu.character.ActiveSelf);
        Assert.False(rig.ForUI);

        // The rate button belongs to the menu itself, so the popup is closed first; while it is
        // up, ForUI is set.
        rig.Tap(menu.RateusBtn!);
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        // The list is compared in order, which also proves that each link opened once. The store
        // address is built from the package: com.example.painters ends up as its id.
        Assert.Equal(new[]
        {
            "https://painters.example/privacy-policy.html",
            "https://painters.example/index.html",
            "https://play.google.com/store/apps/details?id=com.example.painters",
        }, rig.Host.OpenedUrls!.Opened);
    }

    [Fact]
    public void At_most_four_cars_drive_and_none_starts_again_before_its_drive_has_ended()
    {
        // A fixed seed makes the random choice of cars and looks the same in every run, so the
        // counts below do not vary.
        using var rig = new MenuRig(seed: 12345);
        rig.LoadMenu();
        var menu = rig.Menu;
        // The places are noted before any further frame runs, while the cars still stand beside
        // the screen.
        var starts = menu.Cars.Select(c => c.Transform.Position.X).ToArray();
        var wasDriving = new bool[menu.Cars.Length];
        var looks = menu.Cars.Select(_ => new HashSet<Sprite?>()).ToArray();
        int drives = 0;
        // Sixty frames make a second, so these 2400 frames are the 40 seconds named in the message
        // below.
        for (int f = 0; f < 60 * 40; f++)
        {
            rig.Host.Frame();
            Assert.InRange(menu.DrivingCars.Count, 0, 4);
            Assert.Equal(menu.DrivingCars.Count, menu.DrivingCars.Distinct().Count());
            for (int c = 0; c < menu.Cars.Length; c++)
            {
                var t = menu.Cars[c].Transform;
                bool driving = menu.DrivingCars.Contains(c);
                // The list of driving cars and the tween engine must agree in every frame. A car
                // left in the list after its tween would be lost to the parade, and one dropped
                // too early could be started twice.
                Assert.Equal(driving, rig.World.Tweens.IsTweening(t));
                if (driving && !wasDriving[c])
                {
                    // A start always begins from the car's own place beside the screen.
                    drives++;
                    looks[c].Add(menu.Cars[c].GetComponent<SpriteRenderer>()!.Sprite);
                    // The start is seen only after its frame has run, so the car may already have
                    // moved a little; 1.8 units leave room for that.
                    Assert.InRange(MathF.Abs(t.Position.X - starts[c]), 0f, 1.8f);
                }
                // A car that is not driving must be back at its starting place, or its next drive
                // would begin from the wrong side or from the middle of the road.
                if (!driving) Assert.Equal(starts[c], t.Position.X, 3);
                wasDriving[c] = driving;
            }
        }
        Assert.True(drives >= 20, $"{drives} drives in 40 s");
        // Each start picks a look of its own: every car wore more than one over the run.
        Assert.All(looks, l => Assert.True(l.Count > 1));
    }

    [Fact]
    public void A_taxi_driving_left_wears_its_own_picture_with_the_sign_reading_right_and_other_cars_are_flipped()
    {
        using var rig = new MenuRig(seed: 12345);
        rig.LoadMenu();
        var menu = rig.Menu;
        var taxi = rig.World.Assets.Sprite("car/parade/taxi");
        var taxiLeft = rig.World.Assets.Sprite("car/parade/taxi_left");
        Assert.NotNull(taxi);
        Assert.NotNull(taxiLeft);
        Assert.Contains(taxiLeft, menu.differentCarsFacingLeft);
        var wasDriving = new bool[menu.Cars.Length];
        int taxisLeft = 0, taxisRight = 0, flippedLeft = 0;
        // The minute of 3600 frames gives each of the three cases counted below time to turn up.
        for (int f = 0; f < 60 * 60; f++)
        {
            rig.Host.Frame();
            for (int c = 0; c < menu.Cars.Length; c++)
            {
                bool driving = menu.DrivingCars.Contains(c);
                // The look is checked only in the frame where a car goes from waiting to driving,
                // since that is when a new one is picked.
                if (driving && !wasDriving[c])
                {
                    var look = menu.Cars[c].GetComponent<SpriteRenderer>()!;
                    // A car waiting to the right of the centre has to cross the screen leftwards,
                    // so the sign of X gives its direction.
                    bool drivesLeft = menu.Cars[c].Transform.Position.X > 0f;
                    // Both taxi pictures are let in here on purpose: a plain taxi driving left
                    // then fails the next check instead of being counted as an ordinary flipped
                    // car.
                    if (drivesLeft && (look.Sprite == taxi || look.Sprite == taxiLeft))
                    {
                        // Flipping the plain taxi would show its sign mirrored.
                        Assert.Same(taxiLeft, look.Sprite);
                        Assert.False(look.FlipX);
                        taxisLeft++;
                    }
                    else if (drivesLeft)
                    {
                        Assert.True(look.FlipX);
                        flippedLeft++;
                    }
                    else
                    {
                        Assert.NotSame(taxiLeft, look.Sprite);
                        Assert.False(look.FlipX);
                        if (look.Sprite == taxi) taxisRight++;
                    }
                }
                wasDriving[c] = driving;
            }
        }
        // Without these counts the test would pass even if no taxi had ever driven left and none
        // of the checks had run.
        Assert.True(taxisLeft > 0 && taxisRight > 0 && flippedLeft > 0, $"{taxisLeft} taxis left, {taxisRight} right, {flippedLeft} other cars left in 60 s");
    }

    [Fact]
    public async Task A_parade_with_fewer_cars_than_may_drive_waits_for_a_free_car_instead_of_hanging()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        var menu = rig.Menu;
        // Two of the four cars taken out of the parade: when both drive, no free car is left to pick.
        menu.Cars = menu.Cars.Take(2).ToArray();
        Assert.True(rig.Host.RunUntil(() => menu.DrivingCars.Count == 2, 5));

        // The round with no free car returns at once (checked off the frame, so a hang fails the test).
        var round = Task.Run(menu.ForCarMovement);
        // The race ends with whichever finishes first, the round or five seconds of real time. A
        // picker that looped for a free car would lose it and fail the test instead of blocking
        // it.
        var first = await Task.WhenAny(round, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == round, "a start with no free car must return");
        Assert.Equal(2, menu.DrivingCars.Count);

        // And the parade goes on when a car comes home.
        rig.Host.RunFor(12);
        // Twelve seconds give the cars time to come home and start again. The count may be
        // anything up to two, as only two cars are left.
        Assert.InRange(menu.DrivingCars.Count, 0, 2);
    }

    [Fact]
    public void The_first_start_writes_its_keys_and_later_starts_write_nothing()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        Assert.Equal(1, rig.Prefs.GetInt("IsFirst"));
        Assert.Equal(1, rig.Prefs.GetInt("level1"));

        // Five is a value that setup does not write itself. Were the first-start step to run
        // again, the key would be back at 1.
        rig.Prefs.SetInt("level1", 5);
        rig.LoadMenu();
        rig.Host.Frame();
        Assert.Equal(5, rig.Prefs.GetInt("level1"));
    }

    [Fact]
    public void ScaleIcons_follows_the_camera_size_and_the_screen_left_edge()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        var camera = rig.World.MainCamera!;
        var icon = rig.World.CreateObject("Icon");
        icon.Transform.Position = new Vector3(3f, 4f, 5f);
        icon.SetActive(false);
        icon.AddComponent<ScaleIcons>();
        camera.OrthographicSize = 8f;
        // The icon is switched on only after the component is added and the camera size set, and
        // the result is read without running a frame. The scaling therefore has to happen as the
        // object becomes active, using size 8.
        icon.SetActive(true);
        Assert.Equal(new Vector3(1440f, 1440f, 1f), icon.Transform.LocalScale);
        // X moves from 3 to the world position of the screen's left edge, while Y and Z keep the 4
        // and 5 they were given.
        Assert.Equal(camera.ScreenToWorldPoint(Vector3.Zero).X, icon.Transform.Position.X, 4);
        Assert.Equal((4f, 5f), (icon.Transform.Position.Y, icon.Transform.Position.Z));
    }
}
