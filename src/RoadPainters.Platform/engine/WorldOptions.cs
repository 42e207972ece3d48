namespace RoadPainters.Platform.Engine;

/// <summary>How a host sets up a world. Each platform area adds its own settings in a partial file.</summary>
public sealed partial class WorldOptions
{
    /// <summary>Seed of the game's random numbers.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The per-user data folder (preferences, log, screenshots). Null: the platform default.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The virtual screen the game sees, whatever the window.</summary>
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Extra log sinks (stderr, a file, a test capture).</summary>
    public List<ILogSink> LogSinks { get; private set; } = new();

    /// <summary>A copy to change without touching these: every setting the same, the list of sinks its own.</summary>
    public WorldOptions Copy()
    {
        var copy = (WorldOptions)MemberwiseClone();
        copy.LogSinks = new List<ILogSink>(LogSinks);
        copy.Sdk = Sdk.Copy();
        return copy;
    }
}
