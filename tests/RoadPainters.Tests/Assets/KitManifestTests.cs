/*
 * Holds the manifest and the assets folder to each other in both directions, and checks that the
 * names the scenes, menu and vehicles use are present. Everything goes through KitFolder, which
 * finds the folder and loads the manifest once for all tests, keeping the load errors in a list.
 * Some tests look only at manifest entries, others go to the disk, so a new asset needs both its
 * file and its entry before these pass. The lists of excluded files and folders in KitFolder
 * decide what may lie in assets/ without an entry.
 */
namespace RoadPainters.Tests.Assets;

/// <summary>The committed kit agrees with its manifest, and holds what the scenes need.</summary>
public class KitManifestTests
{
    [Fact]
    public void ManifestLoadsWithoutErrors()
    {
        // Loading collects its errors in a list instead of failing the test that first touches the
        // manifest, so they have to be checked here.
        Assert.Empty(KitFolder.LoadErrors);
        Assert.True(KitFolder.Manifest.Count > 50, $"only {KitFolder.Manifest.Count} assets listed");
    }

    [Fact]
    public void EveryListedFileExists()
    {
        // Gathers all the missing entries before asserting, so one run names them all.
        var missing = KitFolder.Manifest.Entries.Where(e => !File.Exists(KitFolder.Manifest.FullPath(e))).Select(e => e.ToString()).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryFileIsListed()
    {
        // Paths are compared exactly, case included, so a file whose case differs from its entry
        // is reported even where the file system would accept it.
        var listed = KitFolder.Manifest.Entries.Select(e => e.Path).ToHashSet(StringComparer.Ordinal);
        // Works from the disk back to the manifest. Each path is made relative to assets/ with
        // forward slashes, the form the manifest and the exclusion lists use; without that no
        // nested file would match on Windows. What remains after the exclusions is a file nobody
        // listed.
        var unlisted = Directory.EnumerateFiles(KitFolder.Assets, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(KitFolder.Assets, f).Replace('\\', '/'))
            .Where(f => !KitFolder.NotAssets.Contains(f) && !listed.Contains(f))
            .Where(f => !KitFolder.HandWrittenFolders.Any(d => f.StartsWith(d, StringComparison.Ordinal)))
            .Where(f => !KitFolder.NotAssetFolders.Any(d => f.StartsWith(d, StringComparison.Ordinal)))
            .ToList();
        Assert.Empty(unlisted);
    }

    [Fact]
    public void NamesAndPathsAreUniqueAndTidy()
    {
        var entries = KitFolder.Manifest.Entries;
        // Removing duplicates must not lower the count: two entries sharing a name would leave one
        // fewer.
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(entries.Count, entries.Select(e => e.Path).Distinct(StringComparer.Ordinal).Count());
        foreach (var e in entries)
        {
            // Lower case, digits, underscore and slash only; a path also ends in .png or .wav, so
            // a new file type has to be added here.
            Assert.Matches("^[a-z0-9_/]+$", e.Name);
            Assert.Matches("^[a-z0-9_/]+\\.(png|wav)$", e.Path);
        }
    }

    /// <summary>What the scenes of the game ask for by name; renaming one of these breaks a scene.</summary>
    [Theory]
    [InlineData("sound/click")]
    [InlineData("sound/select")]
    [InlineData("sound/hit_burst")]
    [InlineData("sound/wrong")]
    [InlineData("sound/flip")]
    [InlineData("voice/lets_play")]
    [InlineData("music/menu")]
    [InlineData("music/play")]
    [InlineData("loop/engine_truck")]
    [InlineData("ambient/birds")]
    [InlineData("vehicle/paint_truck/body")]
    [InlineData("fill/asphalt")]
    [InlineData("line/dash_white_v")]
    [InlineData("footpath/paver")]
    [InlineData("particle/sparkle")]
    [InlineData("picture/menu_background")]
    [InlineData("picture/play_background")]
    [InlineData("loading/backdrop")]
    [InlineData("loading/machine")]
    [InlineData("ui/title")]
    [InlineData("character/mascot")]
    [InlineData("ui/button/play")]
    [InlineData("ui/button/hold")]
    [InlineData("ui/button/next")]
    [InlineData("ui/button/settings")]
    [InlineData("ui/button/close")]
    [InlineData("ui/button/home")]
    [InlineData("ui/button/yes")]
    [InlineData("ui/button/no")]
    [InlineData("ui/button/ok")]
    [InlineData("ui/toggle/music_on")]
    [InlineData("ui/toggle/music_off")]
    [InlineData("ui/toggle/volume_on")]
    [InlineData("ui/toggle/volume_off")]
    [InlineData("ui/toggle/vibration_on")]
    [InlineData("ui/toggle/vibration_off")]
    [InlineData("ui/panel/settings")]
    [InlineData("ui/panel/exit")]
    [InlineData("ui/panel/privacy")]
    [InlineData("ui/panel/ad_notice")]
    [InlineData("caption/loading")]
    [InlineData("caption/ad_coming")]
    [InlineData("icon/app")]
    public void SceneAssetIsListed(string name) => Assert.True(KitFolder.Manifest.Contains(name), $"{name} missing from the manifest");

    [Fact]
    public void GroupsHaveEnoughMembers()
    {
        var m = KitFolder.Manifest;
        // The first groups have a least size and may grow freely. The tyre and roller frames are
        // counted exactly, so adding a frame means changing the number here.
        Assert.True(m.WithPrefix("car/parade/").Count >= 4, "the menu parade needs at least four car looks");
        Assert.NotEmpty(m.WithPrefix("voice/cheer/"));
        Assert.True(m.WithPrefix("loading/picture/").Count >= 2, "the loading screen should vary its picture");
        Assert.Equal(3, m.Frames("vehicle/tyre_small").Count);
        Assert.Equal(3, m.Frames("vehicle/paint_truck/roller").Count);
    }

    /// <summary>Every vehicle kind: a body with anchors, frames for its moving part, and its own seamless engine loop.</summary>
    [Theory]
    [InlineData("paint_truck", "roller", "loop/engine_truck")]
    [InlineData("road_roller", "drum", "loop/engine_roller")]
    [InlineData("tractor", "mower", "loop/engine_tractor")]
    [InlineData("marking_machine", "nozzle", "loop/engine_marking_machine")]
    [InlineData("dump_truck", "spreader", "loop/engine_dump_truck")]
    [InlineData("mixer", "drum", "loop/engine_mixer")]
    public void VehicleKindIsComplete(string kind, string part, string engine)
    {
        // One row ties together several names. For "tractor" and "mower" the manifest must hold
        // vehicle/tractor/body, an anchor "mower" on that body, the frames of
        // vehicle/tractor/mower and the sound loop/engine_tractor.
        var m = KitFolder.Manifest;
        Assert.True(m.TryGet($"vehicle/{kind}/body", out var body), $"{kind} has no body");
        // The part's name serves twice, as the anchor on the body and as the last piece of the
        // frames' name, so the two must be renamed together.
        Assert.True(body.Anchors.ContainsKey(part), $"{kind} has no anchor for its {part}");
        Assert.Contains(body.Anchors, a => a.Key.StartsWith("tyre_", StringComparison.Ordinal));
        // Both ends count: two, three or four frames pass.
        Assert.InRange(m.Frames($"vehicle/{kind}/{part}").Count, 2, 4);
        Assert.True(m.TryGet(engine, out var loop), $"{kind} has no engine sound {engine}");
        Assert.True(loop.Loop, $"{engine} does not loop");
    }

    [Fact]
    public void WholeKitStaysUnder25MiB()
    {
        // Adds up every file on disk, including the levels, the promo folder and the documents
        // that the manifest does not list. The limit is 26,214,400 bytes, and reaching it exactly
        // fails.
        long bytes = Directory.EnumerateFiles(KitFolder.Assets, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 25L * 1024 * 1024, $"assets/ holds {bytes / 1048576.0:0.0} MiB");
    }

    [Fact]
    public void StyleGuideNamesTheRegenerationCommand()
    {
        string style = File.ReadAllText(Path.Combine(KitFolder.Assets, "STYLE.md"));
        // The command must appear letter for letter, so moving the tool's project means updating
        // the style guide and this text together.
        Assert.Contains("dotnet run --project tools/AssetForge", style, StringComparison.Ordinal);
    }
}
