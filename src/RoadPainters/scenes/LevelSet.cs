using System.Runtime.CompilerServices;
using RoadPainters.Platform.Assets;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Scenes;

/// <summary>
/// Reads the levels the play scene needs from assets/levels/: level 0, which stands in for any
/// level that cannot be played, and the stored one. A file that is missing, is not a level or
/// breaks what the controller relies on is refused with one error naming the file and the field,
/// and its slot plays level 0. Slots of levels not played this time stay empty.
/// A level's text is read each time, but parsed and checked once per world: the same text gives the
/// same records, and the play scene's first frame need not wait for the reader.
/// </summary>
public static class LevelSet
{
    // Per world: what each level text read so far parsed into (null and the reason when refused).
    private static readonly ConditionalWeakTable<World, Dictionary<string, (LevelFile? File, string? Error)>> Parsed = new();

    /// <param name="folder">The folder holding levels/; the kit's own folder when null.</param>
    public static LevelHandler[] Load(Scene scene, AssetLibrary kit, int storedLevel, string? folder = null)
    {
        var levels = new LevelHandler[_3GamePlay.LevelCount];
        var first = Read(scene, kit, 0, folder);
        levels[0] = first!;
        if (storedLevel is > 0 and < _3GamePlay.LevelCount)
            levels[storedLevel] = Read(scene, kit, storedLevel, folder) ?? first!;
        return levels;
    }

    /// <summary>One level's records and objects, or null (and one error) when its file cannot be played.</summary>
    public static LevelHandler? Read(Scene scene, AssetLibrary kit, int number, string? folder = null)
    {
        string relative = LevelFile.RelativePath(number);
        string path = Path.Combine(folder ?? kit.Manifest.Folder, relative);
        string? text = null;
        string? error = null;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
        }
        LevelFile? file = null;
        if (text is not null) (file, error) = ParseOnce(scene.World, kit, text);
        if (error is not null)
        {
            scene.World.Log.Error($"Level file '{relative}' is refused: {error}{(number == 0 ? "" : "; level 0 is played instead")}");
            return null;
        }
        return LevelBuilder.Build(scene, kit, file!, number);
    }

    /// <summary>A level's records as <see cref="Read"/> would build them, parsed and checked once per world; null when it cannot be played.</summary>
    public static LevelFile? ReadOnce(World world, int number, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kit = world.Assets;
        string path = Path.Combine(folder ?? kit.Manifest.Folder, LevelFile.RelativePath(number));
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return ParseOnce(world, kit, text).File;
    }

    private static (LevelFile? File, string? Error) ParseOnce(World world, AssetLibrary kit, string text)
    {
        var known = Parsed.GetValue(world, _ => new Dictionary<string, (LevelFile?, string?)>(StringComparer.Ordinal));
        if (known.TryGetValue(text, out var result)) return result;
        var file = LevelFile.Parse(text, out var error);
        if (file is not null) error = LevelCheck.Check(file, kit.Manifest);
        result = error is null ? (file, null) : (null, error);
        known[text] = result;
        return result;
    }
}
