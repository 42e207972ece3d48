using System.Numerics;
using System.Text.Json;

namespace RoadPainters.Desktop.Tests;

/// <summary>The main menu in the real window, driven from outside with real pointer and key input.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    // Virtual-screen places (origin bottom-left) of the menu's controls: the UI canvas's own
    // positions, from the screen's centre (540, 960).
    private static readonly Vector2 Play = new(540, 960 - 427);
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Gear = Centre + Scenes.SettingsPopupBuilder.GearAt;
    private static readonly Vector2 MusicSwitch = Centre + Scenes.SettingsPopupBuilder.MusicAt;
    private static readonly Vector2 VolumeSwitch = Centre + Scenes.SettingsPopupBuilder.VolumeAt;
    private static readonly Vector2 VibrationSwitch = Centre + Scenes.SettingsPopupBuilder.VibrationAt;
    private static readonly Vector2 Close = Centre + Scenes.SettingsPopupBuilder.CloseAt;
    private static readonly Vector2 Yes = new(540 - 200, 960 - 215);

    private readonly VirtualDisplay display;

    public MenuWindowTests(VirtualDisplay display) => this.display = display;

    private static Dictionary<string, int> StoredInts(GameRun run)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(run.PreferencesFile));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [WindowFact(NeedsWindowTool = true)]
    public void The_play_button_leads_through_the_loading_screen_into_the_play_scene()
    {
        using var run = new GameRun();
        run.WritePreferences(GameRun.ReturningPlayer);
        string shot = run.PathIn("play.png");
        // No frame budget: however fast the window draws, the run lasts until the play scene has
        // come, and then the test closes the window as a player would (the screenshot is taken then).
        run.Start(display.Display, "--nosound", "--windowed", "--screenshot", shot);
        var window = OpenWindow(run);

        window.Click(Play);
        run.WaitForLogLine("Loading screen 1 of the run, on its way to scene 1", TimeSpan.FromSeconds(20));
        run.WaitForLogLine("Loading screen done: scene 1 next", TimeSpan.FromSeconds(30));
        Thread.Sleep(1000); // the play scene loads on the next frame and is drawn
        window.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        // The play scene's orange hold control is on the screen at the end.
        var hold = Picture.Load(shot).At((int)Scenes.PlayScene.HoldAt.X - 120, (int)Scenes.PlayScene.HoldAt.Y);
        Assert.True(hold.R > 200 && hold.G > 80 && hold.G < 190 && hold.B < 100, $"the hold control's orange, got {hold}");
    }

    [WindowFact(NeedsWindowTool = true)]
    public void A_quick_click_on_the_play_button_is_not_lost_between_frames()
    {
        using var run = new GameRun();
        run.WritePreferences(GameRun.ReturningPlayer);
        run.Start(display.Display, "--nosound", "--windowed");
        var window = OpenWindow(run);

        // Pressed and let go at once, as a touchpad tap does: both inside one frame.
        window.QuickClick(Play);
        run.WaitForLogLine("Loading screen 1 of the run, on its way to scene 1", TimeSpan.FromSeconds(20));
    }

    [WindowFact(NeedsWindowTool = true)]
    public void Escape_asks_and_yes_ends_the_game_with_exit_code_zero_and_the_preferences_saved()
    {
        using var run = new GameRun();
        run.WritePreferences(GameRun.ReturningPlayer);
        string shot = run.PathIn("exit.png");
        run.Start(display.Display, "--nosound", "--windowed", "--screenshot", shot);
        var window = OpenWindow(run);

        window.Key("Escape");
        Thread.Sleep(500);
        window.Click(Yes);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        // Written by the menu's first start in this very run, and on disk once the process is gone.
        var ints = StoredInts(run);
        Assert.Equal(1, ints["IsFirst"]);
        Assert.Equal(1, ints["level1"]);
        Assert.Equal(1, ints["IsFirstTime"]);
        // The last frame shows the question being answered: the green Yes, left of its tick.
        var yes = Picture.Load(shot).At((int)Yes.X - 130, (int)Yes.Y + 10);
        Assert.True(yes.G > 150 && yes.G > yes.R + 60, $"the exit question's Yes button is on the screen, got {yes}");
    }

    [WindowFact(NeedsWindowTool = true)]
    public void The_settings_switches_change_the_stored_keys()
    {
        using var run = new GameRun();
        run.WritePreferences(GameRun.ReturningPlayer);
        run.Start(display.Display, "--nosound", "--windowed");
        var window = OpenWindow(run);

        window.Click(Gear);
        window.Click(MusicSwitch);
        window.Click(VolumeSwitch);
        window.Click(VibrationSwitch);
        window.Click(Close);
        window.Key("Escape");
        Thread.Sleep(500);
        window.Click(Yes);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        var ints = StoredInts(run);
        Assert.Equal((0, 0, 0), (ints["Music"], ints["Volume"], ints["Vibration"]));
    }

    /// <summary>Waits for the window and the menu's first frame; returns a handle to click and press in it.</summary>
    private GameWindow OpenWindow(GameRun run)
    {
        var window = GameWindow.Open(display, run);
        // The title and the play button are still coming in; let them settle.
        Thread.Sleep(1500);
        return window;
    }
}
