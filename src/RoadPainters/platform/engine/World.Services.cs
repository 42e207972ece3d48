using RoadPainters.Platform.Storage;

namespace RoadPainters.Platform.Engine;

public sealed partial class World
{
    private Preferences? prefs;
    private DataFiles? files;
    private Screen? screen;
    private IVibration? vibration;
    private bool servicesShutDown;

    /// <summary>The preferences store (file-backed; flushed at the end of a frame that changed it).</summary>
    public Preferences Prefs => prefs!;

    /// <summary>The per-user data folder and whole-file access inside it.</summary>
    public DataFiles Files => files!;

    /// <summary>The virtual screen and its sleep timeout.</summary>
    public Screen Screen => screen!;

    /// <summary>The device's plain vibration.</summary>
    public IVibration Vibration => vibration!;

    partial void InitDeviceServices(WorldOptions options)
    {
        string folder = string.IsNullOrWhiteSpace(options.DataFolder) ? DataFiles.DefaultDataFolder() : options.DataFolder;
        files = new DataFiles(folder, Log);
        prefs = new Preferences(files.DataFolder, Log, () => Time.RealTime);
        screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        vibration = options.Vibration ?? NoVibration.Instance;
    }

    partial void EndFrameServices()
    {
        // Every change of this frame goes to disk in one write.
        prefs!.FlushIfDirty();
    }

    partial void ShutdownServices()
    {
        if (servicesShutDown) return;
        servicesShutDown = true;
        prefs!.Save();
    }
}
