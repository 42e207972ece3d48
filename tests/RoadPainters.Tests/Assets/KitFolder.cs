using RoadPainters.Platform.Assets;

namespace RoadPainters.Tests.Assets;

/// <summary>Finds the committed assets/ folder: beside RoadPainters.sln, above the test's build folder.</summary>
internal static class KitFolder
{
    private static readonly Lazy<string> Path = new(Find);
    private static readonly Lazy<(AssetManifest Manifest, List<string> Errors)> Loaded = new(() =>
    {
        var errors = new List<string>();
        var m = AssetManifest.Load(Path.Value, errors.Add);
        return (m, errors);
    });

    public static string Assets => Path.Value;

    public static AssetManifest Manifest => Loaded.Value.Manifest;

    public static IReadOnlyList<string> LoadErrors => Loaded.Value.Errors;

    /// <summary>Files in assets/ that are documentation of the kit rather than assets the game loads.</summary>
    public static readonly string[] NotAssets = ["manifest.json", "STYLE.md", "contact-sheet.png", "level-sheet.png"];

    /// <summary>Folders served to the game over the web rather than loaded from the kit (the sample icon feed).</summary>
    public static readonly string[] NotAssetFolders = ["promo/"];
    /// <summary>Folders of hand-written designer data (the levels) that the generator leaves alone.</summary>
    public static readonly string[] HandWrittenFolders = ["levels/"];

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "RoadPainters.sln")))
            {
                return System.IO.Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("RoadPainters.sln not found above " + AppContext.BaseDirectory);
    }
}
