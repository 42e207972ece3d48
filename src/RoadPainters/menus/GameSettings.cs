using System.Reflection;
using System.Runtime.CompilerServices;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;

namespace RoadPainters.Menus;

/// <summary>
/// The few addresses and names a release sets once: the store package the rate-us link opens, the
/// publisher's privacy-policy page and website, and the cross-promotion feed and store page.
/// They live in game-settings.json beside the game, read once per world at its first use. A
/// missing or broken file is one warning and the built-in values below; a key the file lacks, or
/// gives a value of the wrong kind or null, keeps its built-in value.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "game-settings.json";

    private static readonly ConditionalWeakTable<World, GameSettings> PerWorld = new();

    // Field names are the file's keys.
    public string storePackage = "com.roadpainters.game";
    public string privacyPolicyUrl = "https://roadpainters.example/privacy-policy.html";
    public string websiteUrl = "https://roadpainters.example/index.html";
    public string feedUrl = "";
    public string storePageUrl = "";

    /// <summary>The grown-up gate before every link out of the game; a family may turn it off here.</summary>
    public bool grownUpGate = true;

    /// <summary>The settings of this world: the file beside the game, read on first use and kept.</summary>
    public static GameSettings For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, w => Load(Path.Combine(AppContext.BaseDirectory, FileName), w.Log));
    }

    /// <summary>Gives a world settings of its own (tests, a host with a settings file elsewhere).</summary>
    public static void Use(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        PerWorld.AddOrUpdate(world, settings);
    }

    /// <summary>Reads a settings file; never throws.</summary>
    public static GameSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = new GameSettings();
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The game settings {path} cannot be read ({e.Message}); the built-in addresses are used");
            return settings;
        }
        if (!JsonFields.TryFill(text, settings, out string error))
        {
            log.Warning($"The game settings {path} are not valid ({error}); the built-in addresses are used");
            return new GameSettings();
        }
        // A key set to null names no address: it keeps its built-in value, as a value of the
        // wrong kind does, so no caller ever meets a missing string.
        var builtIn = new GameSettings();
        foreach (var field in typeof(GameSettings).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.FieldType == typeof(string) && field.GetValue(settings) is null) field.SetValue(settings, field.GetValue(builtIn));
        return settings;
    }
}
