using RoadPainters.Platform.Net;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Platform.Engine;

public sealed partial class World
{
    private Preferences? prefs;
    private DataFiles? files;
    private Web? web;
    private Screen? screen;
    private IVibration? vibration;
    private bool servicesShutDown;
    private Assets.AssetLibrary? assets;

    /// <summary>The art and sound kit, opened on first use from the options' assets folder (or the one beside the game).</summary>
    public Assets.AssetLibrary Assets => assets ??= Platform.Assets.AssetLibrary.Open(Options.AssetsFolder, Log);

    /// <summary>The preferences store (file-backed; flushed at the end of a frame that changed it).</summary>
    public Preferences Prefs => prefs!;

    /// <summary>The per-user data folder and whole-file access inside it.</summary>
    public DataFiles Files => files!;

    /// <summary>HTTP GETs, network reachability and opening addresses in the browser or store.</summary>
    public Web Web => web!;

    /// <summary>The virtual screen and its sleep timeout.</summary>
    public Screen Screen => screen!;

    /// <summary>The device's plain vibration.</summary>
    public IVibration Vibration => vibration!;

    /// <summary>Opens an http, https or store link in the browser (see <see cref="Net.Web.OpenUrl"/>).</summary>
    public bool OpenUrl(string url) => Web.OpenUrl(url);

    partial void InitDeviceServices(WorldOptions options)
    {
        string folder = string.IsNullOrWhiteSpace(options.DataFolder) ? DataFiles.DefaultDataFolder() : options.DataFolder;
        files = new DataFiles(folder, Log);
        prefs = new Preferences(files.DataFolder, Log, () => Time.RealTime);
        web = new Web(options, Log);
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
        web!.Dispose();
    }
}
