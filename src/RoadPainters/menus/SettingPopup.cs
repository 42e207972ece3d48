using RoadPainters.Gameplay;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Menus;

/// <summary>
/// The settings panel of the menu and of the play scene. The gear opens it: the game pauses, the
/// engine loop and the ambient sounds go quiet and other popups stay shut. Three switches are kept
/// in the preferences store — "Music" (effects, engine and ambience), "Volume" (the background
/// tune: full in the menu, a quarter in play) and "Vibration" — and the home button goes back to
/// the menu. Switches only set volumes; no sound is stopped or started.
/// </summary>
public sealed class SettingPopup : Component
{
    public const string MusicKey = "Music";
    public const string VolumeKey = "Volume";
    public const string VibrationKey = "Vibration";
    public const string IsFirstTimeKey = "IsFirstTime";

    /// <summary>The background tune's volume when "Volume" is on: full in the menu, a quarter elsewhere.</summary>
    public const float MenuMusicVolume = 1f;
    public const float PlayMusicVolume = 0.25f;

    /// <summary>How long home waits (game time) before the menu loads, so its click is heard.</summary>
    public const float HomeDelaySeconds = 0.25f;

    public bool IsMainMenu;
    public SceneObject? Character;
    public SceneObject? SettingPanelPopup;
    public Button? SettingOpenButton;
    public Button? SettingCloseButton;
    public Button? HomeButton;
    public Button? MusicButton;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public Button? VolumeButton;
    public Sprite? VolumeOn;
    public Sprite? VolumeOff;
    public Button? VibrationButton;
    public Sprite? VibrationOn;
    public Sprite? VibrationOff;

    private float MusicOnVolume => IsMainMenu ? MenuMusicVolume : PlayMusicVolume;

    protected override void OnSetup()
    {
        MusicButton?.AddClickHandler(MusicBtn);
        VolumeButton?.AddClickHandler(VolumeBtn);
        VibrationButton?.AddClickHandler(VibrationBtn);
        HomeButton?.AddClickHandler(HomeBtn);
        SettingOpenButton?.AddClickHandler(settingPanelOpen);
        SettingCloseButton?.AddClickHandler(settingPanelClose);

        SettingCloseButton?.SceneObject.SetActive(false);

        var prefs = World.Prefs;
        var sound = SoundManager.instance;
        if (prefs.GetInt(IsFirstTimeKey) == 1)
        {
            if (prefs.GetInt(MusicKey) == 1)
            {
                SetEffectVolumes(1f);
                Show(MusicButton, MusicOn);
                sound?.PlayExtraSounds();
            }
            else
            {
                SetEffectVolumes(0f);
                Show(MusicButton, MusicOff);
                sound?.StopExtraSounds();
            }

            if (prefs.GetInt(VolumeKey) == 1)
            {
                SetMusicVolume(MusicOnVolume);
                Show(VolumeButton, VolumeOn);
            }
            else
            {
                SetMusicVolume(0f);
                Show(VolumeButton, VolumeOff);
            }

            Show(VibrationButton, prefs.GetInt(VibrationKey) == 1 ? VibrationOn : VibrationOff);
        }
        else
        {
            prefs.SetInt(IsFirstTimeKey, 1);
            prefs.SetInt(MusicKey, 1);
            prefs.SetInt(VolumeKey, 1);
            prefs.SetInt(VibrationKey, 1);
            SetEffectVolumes(1f);
            SetMusicVolume(MusicOnVolume);
        }
    }

    public void settingPanelOpen()
    {
        if (GameManager.Instance.ForUI) return;
        SettingPanelPopup?.SetActive(true);
        Click();
        if (SoundManager.instance?.loopSource is { } loop) loop.Volume = 0f;
        GameManager.Instance.ForUI = true;
        SettingCloseButton?.SceneObject.SetActive(true);
        SoundManager.instance?.StopExtraSounds();
        World.Time.TimeScale = 0f;
        Character?.SetActive(false);
    }

    public void settingPanelClose()
    {
        Click();
        var sound = SoundManager.instance;
        if (World.Prefs.GetInt(MusicKey) == 1)
        {
            if (sound?.loopSource is { } loop) loop.Volume = 1f;
            sound?.PlayExtraSounds();
        }
        else
        {
            if (sound?.loopSource is { } loop) loop.Volume = 0f;
            sound?.StopExtraSounds();
        }
        GameManager.Instance.ForUI = false;
        SettingPanelPopup?.SetActive(false);
        SettingCloseButton?.SceneObject.SetActive(false);
        World.Time.TimeScale = 1f;
        Character?.SetActive(true);
    }

    public void MusicBtn()
    {
        Click();
        var prefs = World.Prefs;
        float volume;
        if (prefs.GetInt(MusicKey) == 1)
        {
            prefs.SetInt(MusicKey, 0);
            volume = 0f;
            Show(MusicButton, MusicOff);
        }
        else
        {
            prefs.SetInt(MusicKey, 1);
            volume = 1f;
            Show(MusicButton, MusicOn);
        }
        SetEffectVolumes(volume);
    }

    public void VolumeBtn()
    {
        Click();
        var prefs = World.Prefs;
        if (prefs.GetInt(VolumeKey) == 1)
        {
            prefs.SetInt(VolumeKey, 0);
            SetMusicVolume(0f);
            Show(VolumeButton, VolumeOff);
        }
        else
        {
            prefs.SetInt(VolumeKey, 1);
            SetMusicVolume(MusicOnVolume);
            Show(VolumeButton, VolumeOn);
        }
    }

    public void VibrationBtn()
    {
        Click();
        var prefs = World.Prefs;
        if (prefs.GetInt(VibrationKey) == 1)
        {
            prefs.SetInt(VibrationKey, 0);
            Show(VibrationButton, VibrationOff);
        }
        else
        {
            prefs.SetInt(VibrationKey, 1);
            World.Vibration.Vibrate();
            Show(VibrationButton, VibrationOn);
        }
    }

    public void HomeBtn()
    {
        Click();
        // Time runs again first, so the short wait passes while the panel is still open.
        World.Time.TimeScale = 1f;
        GameManager.Instance.ForUI = false;
        StartRoutine(HomeAfterClick());
    }

    private IEnumerator<Wait> HomeAfterClick()
    {
        yield return Wait.Seconds(HomeDelaySeconds);
        waitingforSound();
    }

    public void waitingforSound()
    {
        GameManager.Instance.ForUI = false;
        World.Tweens.KillAll();
        World.Scenes.Load(0);
    }

    /// <summary>Straight back into the play scene. No control of ours is bound to it.</summary>
    public void BackBtnPress()
    {
        Click();
        GameManager.Instance.ForUI = false;
        // Pressed while the panel is open, the play scene must not start paused.
        World.Time.TimeScale = 1f;
        World.Tweens.KillAll();
        World.Scenes.Load(1);
    }

    private static void SetEffectVolumes(float volume)
    {
        if (SoundManager.instance is not { } sound) return;
        if (sound.effectSource is { } effects) effects.Volume = volume;
        if (sound.loopSource is { } loop) loop.Volume = volume;
    }

    private void SetMusicVolume(float volume)
    {
        // The tune lives on the kept-alive "BgSound" object; it is looked up each time.
        if (World.Find(BgSoundController.ObjectName)?.GetComponent<AudioSource>() is { } music) music.Volume = volume;
    }

    private static void Show(Button? button, Sprite? sprite)
    {
        if (button?.Image is { } image) image.Sprite = sprite;
    }

    private static void Click()
    {
        if (SoundManager.instance is { } sound) sound.effectSource?.PlayOneShot(sound.buttonClick);
    }
}
