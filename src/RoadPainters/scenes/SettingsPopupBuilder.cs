using System.Numerics;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Scenes;

/// <summary>
/// Puts the settings popup into a scene's UI canvas: the gear in the top-right corner, and the
/// panel (hidden) with its three switches, their captions, the home button and the close button
/// on the panel's corner. The menu and the play scene both use it.
/// </summary>
public static class SettingsPopupBuilder
{
    /// <summary>The gear's place on the UI canvas (from the screen's centre).</summary>
    public static readonly Vector2 GearAt = new(430f, 850f);

    /// <summary>The switches' rows and the home row, on the panel.</summary>
    public static readonly Vector2 MusicAt = new(-190f, 235f);
    public static readonly Vector2 VolumeAt = new(-190f, 20f);
    public static readonly Vector2 VibrationAt = new(-190f, -195f);
    public static readonly Vector2 HomeAt = new(-190f, -410f);
    public static readonly Vector2 CloseAt = new(395f, 495f);
    public const float CaptionX = 110f;

    /// <summary>Builds the popup under <paramref name="uiCanvas"/>; the gear comes first, so anything added later draws over it.</summary>
    public static SettingPopup Build(SceneObject uiCanvas, bool isMainMenu, SceneObject? character)
    {
        ArgumentNullException.ThrowIfNull(uiCanvas);
        var kit = uiCanvas.World.Assets;
        var root = uiCanvas.CreateChild("Setting Popup");
        var gear = MenuUi.Button(root, "Setting Open Button", kit, "ui/button/settings", GearAt);

        var panel = root.CreateChild("Setting Panel Popup");
        MenuUi.Dimmer(panel);
        MenuUi.Picture(panel, "Panel", kit.Sprite("ui/panel/settings"), Vector2.Zero);
        var music = MenuUi.Button(panel, "Music Button", kit, "ui/toggle/music_on", MusicAt, pressedTwin: false);
        MenuUi.Picture(panel, "Music Caption", kit.Sprite("caption/music"), new Vector2(CaptionX, MusicAt.Y));
        var volume = MenuUi.Button(panel, "Volume Button", kit, "ui/toggle/volume_on", VolumeAt, pressedTwin: false);
        MenuUi.Picture(panel, "Volume Caption", kit.Sprite("caption/volume"), new Vector2(CaptionX, VolumeAt.Y));
        var vibration = MenuUi.Button(panel, "Vibration Button", kit, "ui/toggle/vibration_on", VibrationAt, pressedTwin: false);
        MenuUi.Picture(panel, "Vibration Caption", kit.Sprite("caption/vibration"), new Vector2(CaptionX, VibrationAt.Y));
        var home = MenuUi.Button(panel, "Home Button", kit, "ui/button/home", HomeAt);
        MenuUi.Picture(panel, "Home Caption", kit.Sprite("caption/home"), new Vector2(CaptionX, HomeAt.Y));
        var close = MenuUi.Button(panel, "Setting Close Button", kit, "ui/button/close", CloseAt);
        IconPromoBuilder.AddPopupPlacement(panel);
        panel.SetActive(false);

        return root.Add(new SettingPopup
        {
            IsMainMenu = isMainMenu,
            Character = character,
            SettingPanelPopup = panel,
            SettingOpenButton = gear,
            SettingCloseButton = close,
            HomeButton = home,
            MusicButton = music,
            MusicOn = kit.Sprite("ui/toggle/music_on"),
            MusicOff = kit.Sprite("ui/toggle/music_off"),
            VolumeButton = volume,
            VolumeOn = kit.Sprite("ui/toggle/volume_on"),
            VolumeOff = kit.Sprite("ui/toggle/volume_off"),
            VibrationButton = vibration,
            VibrationOn = kit.Sprite("ui/toggle/vibration_on"),
            VibrationOff = kit.Sprite("ui/toggle/vibration_off"),
        });
    }
}
