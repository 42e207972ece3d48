using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Desktop;

/// <summary>Connects the window to the world's services: sound, vibration and the input script.</summary>
internal sealed class HostWiring : IDisposable
{
    private readonly World world;
    private readonly HostOptions options;
    private readonly GamepadVibration? vibration;
    private SoundPlayer? sound;
    private ScreenSaver? screenSaver;
    private bool minimized;
    private bool paused;

    public HostWiring(World world, HostOptions options, DesktopGame game, GamepadVibration? vibration, InputScript? script)
    {
        this.world = world;
        this.options = options;
        this.vibration = vibration;
        if (script is not null)
        {
            // The script stands in for the mouse and keyboard, so a run repeats exactly.
            game.PlayScript(script);
        }
        game.Ready += _ => Start();
        game.Stepped += AfterStep;
        // A minimised game stands still, and so does its sound; so does a game behind a full-screen ad.
        game.MinimizedChanged += m =>
        {
            minimized = m;
            UpdatePause();
        };
    }

    private void Start()
    {
        screenSaver = new ScreenSaver(world.Log);
        if (options.NoSound) world.Log.Debug("Sound is off (--nosound)");
        else sound = SoundPlayer.TryStart(world);
    }

    private void AfterStep()
    {
        UpdatePause();
        sound?.Update();
        vibration?.Update();
        screenSaver?.Follow(world.Screen.SleepTimeout);
    }

    private void UpdatePause()
    {
        bool now = minimized || world.Audio.Held;
        if (now == paused) return;
        paused = now;
        sound?.SetPaused(now);
    }

    public void Dispose()
    {
        sound?.Dispose();
        sound = null;
    }
}
