/*
 * Checks the settings panel and its three switches, in the menu (scene 0) and in play (scene 1).
 * The switches are stored as integers, 0 or 1, and a scene applies them when it is set up, so a
 * test that wants other values stores them before the load. The key "Music" drives the volumes of
 * SoundManager's effect, loop and extra sources, while "Volume" drives the background tune, a
 * separate source. Opening the panel sets the time scale to 0 and raises ForUI, and the tests
 * follow the ways out (close, home, back) to see both undone.
 */
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Menus;

public sealed class SettingPopupTests
{
    /// <summary>
    /// Counts the vibration requests, so a test can tell a switch that buzzes from one that stays
    /// silent.
    /// </summary>
    private sealed class CountingVibration : IVibration
    {
        public int Count;

        public void Vibrate() => Count++;
    }

    /// <summary>
    /// Looks the source up again at each call, so after a scene change it gives the tune of the
    /// scene now loaded. A missing object or source ends the test with a null reference.
    /// </summary>
    private static AudioSource Music(MenuRig rig) => rig.World.Find(BgSoundController.ObjectName)!.GetComponent<AudioSource>()!;

    private static string SpriteName(Button? button) => button!.Image!.Sprite!.Name;

    [Fact]
    public void The_first_run_writes_the_four_keys_as_one_turns_all_sound_on_and_keeps_the_scene_sprites()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        // The rig stores only "PolicyOff" in advance, so these ones are not its doing.
        foreach (var key in new[] { "IsFirstTime", "Music", "Volume", "Vibration" }) Assert.Equal(1, rig.Prefs.GetInt(key));
        var sound = SoundManager.instance!;
        Assert.Equal((1f, 1f), (sound.effectSource!.Volume, sound.loopSource!.Volume));
        Assert.Equal(1f, Music(rig).Volume);
        var s = rig.Settings;
        Assert.Equal(("ui/toggle/music_on", "ui/toggle/volume_on", "ui/toggle/vibration_on"),
            (SpriteName(s.MusicButton), SpriteName(s.VolumeButton), SpriteName(s.VibrationButton)));
        Assert.False(s.SettingCloseButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows cover all on, each switch off by itself, and all off. A switch tied to the wrong
    /// key shows in the middle rows: with (0, 1, 1) only the music sprite and SoundManager's
    /// sources may be off.
    /// </summary>
    [Theory]
    // Music, Volume, Vibration stored before the start; what the scene then shows and plays.
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    public void Stored_switches_are_applied_at_setup(int music, int volume, int vibration)
    {
        using var rig = new MenuRig();
        // Marks the first run as done. A first run writes the keys as one, which would hide the
        // zeros stored below.
        rig.Prefs.SetInt("IsFirstTime", 1);
        rig.Prefs.SetInt("Music", music);
        rig.Prefs.SetInt("Volume", volume);
        rig.Prefs.SetInt("Vibration", vibration);
        rig.LoadMenu();
        rig.Host.Frame();

        var sound = SoundManager.instance!;
        var s = rig.Settings;
        // The stored integer serves as the expected volume too: 0 is silent and 1 is full.
        Assert.Equal(music, sound.effectSource!.Volume);
        Assert.Equal(music, sound.loopSource!.Volume);
        Assert.All(sound.ExtraSound, x => Assert.Equal(music, x.Volume));
        Assert.Equal(volume, Music(rig).Volume);
        Assert.Equal(music == 1 ? "ui/toggle/music_on" : "ui/toggle/music_off", SpriteName(s.MusicButton));
        Assert.Equal(volume == 1 ? "ui/toggle/volume_on" : "ui/toggle/volume_off", SpriteName(s.VolumeButton));
        Assert.Equal(vibration == 1 ? "ui/toggle/vibration_on" : "ui/toggle/vibration_off", SpriteName(s.VibrationButton));
    }

    [Fact]
    public void Each_switch_turns_off_and_on_again_and_stores_its_key()
    {
        // The counter goes in through WorldOptions, which the rig hands to the host as it is
        // built, so it has to exist before the rig.
        var buzz = new CountingVibration();
        using var rig = new MenuRig(options: new WorldOptions { Vibration = buzz });
        rig.LoadMenu();
        rig.Host.Frame();
        var s = rig.Settings;
        var sound = SoundManager.instance!;
        // Taps go to a button's place on the screen, so the panel has to be open for the switches
        // to get them.
        rig.Tap(s.SettingOpenButton!);

        rig.Tap(s.MusicButton!);
        // The first run left the key at 1, so the first tap gives 0 with both sources silent, and
        // the second gives 1 with both at full.
        Assert.Equal((0, 0f, 0f), (rig.Prefs.GetInt("Music"), sound.effectSource!.Volume, sound.loopSource!.Volume));
        Assert.Equal("ui/toggle/music_off", SpriteName(s.MusicButton));
        rig.Tap(s.MusicButton!);
        Assert.Equal((1, 1f, 1f), (rig.Prefs.GetInt("Music"), sound.effectSource.Volume, sound.loopSource.Volume));

        rig.Tap(s.VolumeButton!);
        Assert.Equal((0, 0f), (rig.Prefs.GetInt("Volume"), Music(rig).Volume));
        Assert.Equal("ui/toggle/volume_off", SpriteName(s.VolumeButton));
        rig.Tap(s.VolumeButton!);
        Assert.Equal((1, 1f), (rig.Prefs.GetInt("Volume"), Music(rig).Volume));

        rig.Tap(s.VibrationButton!);
        // Turning vibration off makes no buzz, so the count is still 0 here. Turning it on again
        // buzzes once, which makes it 1 after the second tap.
        Assert.Equal((0, 0), (rig.Prefs.GetInt("Vibration"), buzz.Count));
        Assert.Equal("ui/toggle/vibration_off", SpriteName(s.VibrationButton));
        rig.Tap(s.VibrationButton!);
        Assert.Equal((1, 1), (rig.Prefs.GetInt("Vibration"), buzz.Count));
        Assert.Equal("ui/toggle/vibration_on", SpriteName(s.VibrationButton));
    }

    [Fact]
    public void The_same_stored_volume_plays_the_tune_full_in_the_menu_and_at_a_quarter_in_play()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        Assert.Equal(1f, Music(rig).Volume);
        rig.Host.LoadScene(1);
        rig.Host.Frame();
        // The key still holds 1 while the tune plays at 0.25, so the quarter belongs to the play
        // scene and is not written back to the stored value.
        Assert.Equal(1, rig.Prefs.GetInt("Volume"));
        Assert.Equal(0.25f, Music(rig).Volume);
        // Switched off and on again in play, it comes back at play's quarter.
        var s = rig.Settings;
        rig.Tap(s.SettingOpenButton!);
        rig.Tap(s.VolumeButton!);
        rig.Tap(s.VolumeButton!);
        Assert.Equal(0.25f, Music(rig).Volume);
    }

    [Fact]
    public void With_sounds_off_the_clicks_play_on_the_muted_effect_source()
    {
        using var rig = new MenuRig();
        rig.Prefs.SetInt("IsFirstTime", 1);
        rig.Prefs.SetInt("Music", 0);
        rig.Prefs.SetInt("Volume", 1);
        rig.LoadMenu();
        rig.Host.Frame();
        rig.Tap(rig.Menu.PolicyBtn!);
        // The click is still queued with "Music" at 0; only its effective volume tells that it is
        // not heard. It is looked for straight after the tap, because pending one-shots are those
        // of the current frame.
        var click = Assert.Single(rig.World.Audio.PendingOneShots, o => o.Clip.Name == "sound/click");
        Assert.Equal(0f, rig.World.Audio.EffectiveVolume(click.Source));
    }

    [Fact]
    public void Opening_pauses_and_quiets_the_scene_closing_brings_it_back_and_sounds_on_while_open_takes_effect_at_once()
    {
        using var rig = new MenuRig();
        rig.Host.LoadScene(1);
        rig.Host.Frame();
        var s = rig.Settings;
        var sound = SoundManager.instance!;
        var (vehicle, marker) = rig.AddMovers();
        rig.Host.Frame();
        // Written after the scene has applied its switches, so it decides what the music button
        // does next: with 0 stored, the tap further down turns the sounds on, not off.
        rig.Prefs.SetInt("Music", 0);

        rig.Tap(s.SettingOpenButton!);
        Assert.True(s.SettingPanelPopup!.ActiveSelf);
        Assert.True(s.SettingCloseButton!.SceneObject.ActiveSelf);
        Assert.True(rig.ForUI);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal(0f, sound.loopSource!.Volume);
        Assert.All(sound.ExtraSound, x => Assert.Equal(0f, x.Volume));

        // Game time stands still: the vehicle and the tweens do not move.
        var (v, m) = (vehicle.Position, marker.Position);
        // At a velocity of 1 the vehicle would cover about one unit in this second. The positions
        // are compared exactly, so even one physics or tween step would fail the test.
        rig.Host.RunFor(1);
        Assert.Equal((v, m), (vehicle.Position, marker.Position));

        // A second press on the gear does nothing while the panel is up.
        rig.Tap(s.SettingOpenButton!);
        // An accepted press would queue a click, so its absence shows that the press was ignored.
        Assert.DoesNotContain("sound/click", rig.OneShots());

        // Sounds on while the panel is open: the loop is back at full at once.
        rig.Tap(s.MusicButton!);
        // Only the loop is checked while the panel is open; the extra sources are checked at full
        // after it has closed.
        Assert.Equal(1f, sound.loopSource.Volume);

        rig.Tap(s.SettingCloseButton);
        Assert.False(s.SettingPanelPopup.ActiveSelf);
        Assert.False(s.SettingCloseButton.SceneObject.ActiveSelf);
        Assert.False(rig.ForUI);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.All(sound.ExtraSound, x => Assert.Equal(1f, x.Volume));
        // The movers are measured against the places where they stood frozen, which shows that
        // both physics and tweens run again.
        rig.Host.RunFor(0.5);
        Assert.True(vehicle.Position.X > v.X);
        Assert.True(marker.Position.X > m.X);
    }

    [Fact]
    public void Home_from_the_open_panel_reaches_the_menu_after_a_quarter_second_with_time_running_and_no_popup_flag()
    {
        using var rig = new MenuRig();
        rig.Host.LoadScene(1);
        rig.Host.Frame();
        var s = rig.Settings;
        rig.Tap(s.SettingOpenButton!);
        rig.Tap(s.HomeButton!);
        // Checked before any further time is run: the tap on home lifts the pause and the flag
        // itself, while scene 1 is still active.
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.ForUI);
        rig.Host.RunFor(0.2);
        // 0.2 seconds is short of the quarter second, and 0.1 more makes 0.3, just past it, so the
        // change of scene must fall between the two checks.
        Assert.Equal(1, rig.SceneNumber);
        rig.Host.RunFor(0.1);
        Assert.Equal(0, rig.SceneNumber);
        Assert.Equal(0, Loading.i);
    }

    [Fact]
    public void Going_back_to_play_from_the_open_panel_does_not_leave_the_game_paused()
    {
        using var rig = new MenuRig();
        rig.Host.LoadScene(1);
        rig.Host.Frame();
        var s = rig.Settings;
        rig.Tap(s.SettingOpenButton!);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // Calls the handler directly instead of tapping, then gives the scene change two frames to
        // happen.
        s.BackBtnPress();
        rig.Host.Frames(2);
        Assert.Equal(1, rig.SceneNumber);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.ForUI);
        // Added only now, so that they belong to the scene that is active after the return. Real
        // movement backs up the time scale read above.
        var (vehicle, _) = rig.AddMovers();
        float x = vehicle.Position.X;
        rig.Host.RunFor(0.5);
        Assert.True(vehicle.Position.X > x);
    }

    [Fact]
    public void The_painting_vehicle_stands_still_while_the_panel_is_open_and_drives_on_after()
    {
        using var rig = new MenuRig();
        rig.Host.LoadScene(1);
        rig.Host.RunFor(1.5);
        var vehicle = rig.World.AllComponents.OfType<RoadPainters.Gameplay.ObjectDrag>().First().Transform;

        // Held paint control: the vehicle drives.
        rig.Host.KeyDown(RoadPainters.Platform.Input.Key.Space);
        var start = vehicle.Position;
        rig.Host.RunFor(0.3);
        // Shows that the vehicle really drives under the held key; without this, standing still
        // later would prove nothing.
        Assert.NotEqual(start, vehicle.Position);

        // Space stays down from here to the end of the test, so the pause alone explains the stop,
        // and driving on needs no new press.
        rig.Tap(rig.Settings.SettingOpenButton!);
        // Read after the tap, so any distance covered while the tap was being handled does not
        // count.
        var paused = vehicle.Position;
        rig.Host.RunFor(1);
        Assert.Equal(paused, vehicle.Position);

        rig.Tap(rig.Settings.SettingCloseButton!);
        rig.Host.RunFor(0.3);
        Assert.NotEqual(paused, vehicle.Position);
        rig.Host.KeyUp(RoadPainters.Platform.Input.Key.Space);
    }
}
