namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// Regenerates the whole art and sound kit in assets/: dotnet run --project tools/AssetForge
/// (optionally --out DIR). Everything is drawn or synthesised from code and fixed seeds, so two
/// runs give byte-identical files.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? outDir = null;
        bool skipVoices = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--no-voices")
            {
                skipVoices = true;
            }
            else
            {
                Console.Error.WriteLine($"unknown argument {args[i]}; usage: AssetForge [--out DIR] [--no-voices]");
                return 2;
            }
        }

        string? desktopIcon = null;
        if (outDir is null)
        {
            string root = FindRepoRoot();
            outDir = Path.Combine(root, "assets");
            // The published program's own file icon lives with the desktop project (it is built in, not loaded).
            desktopIcon = Path.Combine(root, "src", "RoadPainters.Desktop", "RoadPainters.ico");
        }

        Clean(outDir);
        var kit = new Kit(outDir);
        ArtVehicles.All(kit);
        ArtWorld.All(kit);
        ArtUi.All(kit);
        ArtScenes.All(kit);
        ArtLevels.All(kit);
        ArtPromo.All(kit);
        SoundKit.All(kit, !skipVoices);
        Mockups.All(kit);
        kit.WriteManifest();
        if (desktopIcon is not null) ArtGate.WriteWindowsIcon(kit, desktopIcon);
        ContactSheet.Write(kit, Path.Combine(outDir, "contact-sheet.png"));
        long bytes = Directory.EnumerateFiles(outDir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"wrote {kit.Images.Count} images and {kit.Sounds.Count} sounds to {outDir} ({bytes / 1048576.0:0.00} MiB)");
        return 0;
    }

    /// <summary>The folder holding RoadPainters.sln, from the working folder or from this tool's build folder.</summary>
    private static string FindRepoRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "RoadPainters.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException("RoadPainters.sln not found above the working folder; pass --out DIR");
    }

    /// <summary>Folders of assets/ that people write by hand: the levels are designer data, not kit.</summary>
    private static readonly string[] HandWritten = ["levels"];

    /// <summary>Removes what a previous run made (the hand-written STYLE.md and levels stay).</summary>
    private static void Clean(string outDir)
    {
        Directory.CreateDirectory(outDir);
        foreach (string dir in Directory.GetDirectories(outDir))
        {
            if (HandWritten.Contains(Path.GetFileName(dir)))
            {
                continue;
            }

            Directory.Delete(dir, true);
        }

        foreach (string file in new[] { "manifest.json", "contact-sheet.png" })
        {
            File.Delete(Path.Combine(outDir, file));
        }
    }
}
