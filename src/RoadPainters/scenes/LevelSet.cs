using RoadPainters.Platform.Assets;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Scenes;

/// <summary>
/// Reads the levels the play scene needs from assets/levels/: level 0, which stands in for any
/// level that cannot be played, and the stored one. A file that is missing, is not a level or
/// breaks what the controller relies on is refused with one error naming the file and the field,
/// and its slot plays level 0. Slots of levels not played this time stay empty.
/// </summary>
public static class LevelSet
{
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
        if (text is not null)
        {
            file = LevelFile.Parse(text, out error);
            if (file is not null) error = LevelCheck.Check(file, kit.Manifest);
        }
        if (error is not null)
        {
            scene.World.Log.Error($"Level file '{relative}' is refused: {error}{(number == 0 ? "" : "; level 0 is played instead")}");
            return null;
        }
        return LevelBuilder.Build(scene, kit, file!, number);
    }
}
