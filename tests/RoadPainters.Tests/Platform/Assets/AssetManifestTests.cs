/*
 * Writes manifests into a temporary folder and reads them back with AssetManifest.Load or TryLoad.
 * Problems arrive through the errors.Add callback, which is used both while loading and by later
 * failed lookups, so the tests check the number and order of messages as well as the results.
 * LoadSample supplies a sound manifest of eight entries, while the tests of faulty input write
 * their own text. xUnit creates the class anew for each test, so the folder and the error list
 * start empty.
 */
using System.Numerics;
using RoadPainters.Platform.Assets;

namespace RoadPainters.Tests.Platform.Assets;

/// <summary>The runtime reader: lookups, frames, and clear errors that never throw.</summary>
public class AssetManifestTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; the constructor creates the folder, under a random name so that
    /// tests do not share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rp-manifest-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = [];

    public AssetManifestTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, true);
        // The class is not sealed, so this spares a derived class with a finalizer from being
        // finalized after Dispose.
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The tests count on details of this text: the tyre frames stand in the order 1, 0, 10, they
    /// have no pivot or anchors, and four names begin with "vehicle/truck/".
    /// </summary>
    private const string Sample = """
        {
          "version": 1,
          "assets": [
            { "name": "vehicle/truck/body", "path": "sprites/truck.png", "kind": "sprite", "width": 200, "height": 300,
              "pixelsPerUnit": 100, "pivot": { "x": 0.5, "y": 0.25 },
              "anchors": { "roller": { "x": 0, "y": -1.2 } } },
            { "name": "vehicle/truck/tyre/1", "path": "sprites/tyre_1.png", "kind": "sprite", "width": 30, "height": 60 },
            { "name": "vehicle/truck/tyre/0", "path": "sprites/tyre_0.png", "kind": "sprite", "width": 30, "height": 60 },
            { "name": "vehicle/truck/tyre/10", "path": "sprites/tyre_10.png", "kind": "sprite", "width": 30, "height": 60 },
            { "name": "ui/frame/panel", "path": "ui/panel.png", "kind": "frame", "width": 192, "height": 192,
              "border": { "left": 64, "top": 60, "right": 62, "bottom": 58 } },
            { "name": "fill/asphalt", "path": "fills/asphalt.png", "kind": "fill", "width": 256, "height": 256, "wrap": "repeat" },
            { "name": "sound/click", "path": "sounds/click.wav", "kind": "sound", "sampleRate": 44100, "channels": 1,
              "lengthSamples": 4410, "loop": false },
            { "name": "music/theme", "path": "music/theme.wav", "kind": "music", "sampleRate": 44100, "channels": 1,
              "lengthSamples": 705600, "loop": true, "text": "tune" }
          ]
        }
        """;

    /// <summary>
    /// Fails at once if the sound sample logs anything, so errors that a test finds later come from
    /// its own lookups.
    /// </summary>
    private AssetManifest LoadSample()
    {
        File.WriteAllText(Path.Combine(folder, AssetManifest.FileName), Sample);
        Assert.True(AssetManifest.TryLoad(folder, errors.Add, out var m));
        Assert.Empty(errors);
        return m;
    }

    [Fact]
    public void ReadsEveryField()
    {
        var m = LoadSample();
        Assert.Equal(8, m.Count);
        Assert.True(m.TryGet("vehicle/truck/body", out var body));
        Assert.Equal("sprite", body.Kind);
        Assert.Equal(200, body.Width);
        Assert.Equal(300, body.Height);
        Assert.Equal(100f, body.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.25f), body.Pivot);
        // The size in world units is pixels divided by pixels per unit: 200 / 100 = 2 and 300 /
        // 100 = 3.
        Assert.Equal(new Vector2(2f, 3f), body.WorldSize);
        Assert.Equal(new Vector2(0, -1.2f), body.Anchors["roller"]);
        // The manifest writes its paths with a forward slash, while the expected path is joined
        // with the platform's own separator.
        Assert.Equal(Path.Combine(folder, "sprites", "truck.png"), m.FullPath(body));

        Assert.True(m.TryGet("ui/frame/panel", out var frame));
        Assert.Equal((64, 60, 62, 58), (frame.BorderLeft, frame.BorderTop, frame.BorderRight, frame.BorderBottom));
        Assert.True(m.TryGet("fill/asphalt", out var fill));
        Assert.True(fill.Tiles);
        Assert.True(m.TryGet("music/theme", out var music));
        Assert.True(music.IsSound && music.Loop);
        // 705600 samples at 44100 per second make 16 seconds, compared to six decimal places.
        Assert.Equal(16.0, music.Seconds, 6);
        Assert.Equal("tune", music.Text);
        Assert.True(m.TryGet("sound/click", out var click));
        Assert.False(click.Loop);
    }

    [Fact]
    public void DefaultsPivotToTheCentre()
    {
        var m = LoadSample();
        Assert.True(m.TryGet("vehicle/truck/tyre/0", out var tyre));
        // An entry without a pivot gets the middle, and one without anchors gets an empty
        // collection that can be read without a null check.
        Assert.Equal(new Vector2(0.5f, 0.5f), tyre.Pivot);
        Assert.Empty(tyre.Anchors);
    }

    [Fact]
    public void MissingNameIsLoggedByNameAndReturnsFalse()
    {
        var m = LoadSample();
        Assert.False(m.TryGet("vehicle/rocket/body", out _));
        string line = Assert.Single(errors);
        Assert.Contains("vehicle/rocket/body", line, StringComparison.Ordinal);
        // This lookup logs its own error too, and hands back an empty string as the path, not
        // null.
        Assert.False(m.TryGetPath("sound/boom", out string path));
        Assert.Equal(string.Empty, path);
        Assert.Contains("sound/boom", errors[1], StringComparison.Ordinal);
        // Contains only asks: the count below is still two, one for each failed TryGet or
        // TryGetPath.
        Assert.False(m.Contains("sound/boom"));
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void FramesComeInNumberOrder()
    {
        var m = LoadSample();
        var frames = m.Frames("vehicle/truck/tyre");
        // The frames come back as 0, 1, 10, though the manifest lists them as 1, 0, 10.
        Assert.Equal(["vehicle/truck/tyre/0", "vehicle/truck/tyre/1", "vehicle/truck/tyre/10"], frames.Select(f => f.Name));
        // A name without frames gives an empty list and one error, so a caller can loop over the
        // result either way.
        Assert.Empty(m.Frames("vehicle/truck/roller"));
        Assert.Contains("vehicle/truck/roller", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void KindAndPrefixQueries()
    {
        var m = LoadSample();
        Assert.Equal(["music/theme"], m.OfKind("music").Select(e => e.Name));
        // The truck's body and its three tyre frames make four.
        Assert.Equal(4, m.WithPrefix("vehicle/truck/").Count);
    }

    [Fact]
    public void MissingManifestGivesAnEmptyOneAndNamesTheFile()
    {
        var m = AssetManifest.Load(folder, errors.Add);
        Assert.Equal(0, m.Count);
        Assert.Contains(Path.Combine(folder, AssetManifest.FileName), Assert.Single(errors), StringComparison.Ordinal);
        // A failed lookup logs an error as well, so the check for a single message has to come
        // before it.
        Assert.False(m.TryGet("sound/click", out _));
    }

    [Fact]
    public void BrokenJsonIsLoggedNotThrown()
    {
        // The text breaks off in the middle of an entry. TryLoad returns false, yet still hands
        // out an empty manifest that can be queried.
        File.WriteAllText(Path.Combine(folder, AssetManifest.FileName), "{ \"assets\": [ { \"name\": ");
        Assert.False(AssetManifest.TryLoad(folder, errors.Add, out var m));
        Assert.Equal(0, m.Count);
        Assert.Contains("unreadable", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void IncompleteAndDuplicateEntriesAreReported()
    {
        // Entry 0 is good, entry 1 has no path, and entry 2 repeats the name of entry 0. The first
        // of two equal names wins, so "a" keeps a.png, and the faulty entries are skipped without
        // losing the good one.
        File.WriteAllText(Path.Combine(folder, AssetManifest.FileName), """
            { "assets": [
              { "name": "a", "path": "a.png", "kind": "sprite" },
              { "name": "b", "kind": "sprite" },
              { "name": "a", "path": "a2.png", "kind": "sprite" }
            ] }
            """);
        var m = AssetManifest.Load(folder, errors.Add);
        Assert.Equal(1, m.Count);
        Assert.True(m.TryGet("a", out var a));
        Assert.Equal("a.png", a.Path);
        Assert.Equal(2, errors.Count);
        // Entries are numbered from zero, and the errors follow the order of the list.
        Assert.Contains("entry 1", errors[0], StringComparison.Ordinal);
        Assert.Contains("'a'", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void NoAssetsListIsReported()
    {
        // Valid JSON without an "assets" list still counts as a problem: one error and an empty
        // manifest.
        File.WriteAllText(Path.Combine(folder, AssetManifest.FileName), "{ \"version\": 1 }");
        var m = AssetManifest.Load(folder, errors.Add);
        Assert.Equal(0, m.Count);
        Assert.Single(errors);
    }
}
