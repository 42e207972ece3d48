using RoadPainters.Platform.Net;

namespace RoadPainters.Platform.Engine;

public sealed partial class WorldOptions
{
    /// <summary>The device's plain vibration; the desktop host passes gamepad rumble. Null: none.</summary>
    public IVibration? Vibration { get; set; }

    /// <summary>How long a web request may take, body included, before it fails as a timeout.</summary>
    public TimeSpan WebTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest web response body accepted; a bigger one fails without being kept.</summary>
    public int WebMaxResponseBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Answers whether the network is reachable. Null: ask the system's network interfaces.</summary>
    public Func<NetworkReachability>? Reachability { get; set; }

    /// <summary>Launches the browser or store for an allowed address. Null: the desktop's own launcher.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The store's web page for a package; "{0}" takes the escaped package id of a "market://details?id=" link.</summary>
    public string StoreWebPageFormat { get; set; } = "https://play.google.com/store/apps/details?id={0}";
}
