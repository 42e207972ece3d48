/*
 * Checks that level files are parsed, validated and played, and what happens when one is broken or
 * missing. The fault cases edit one field of a sound fixture and expect an error that names it,
 * first from `LevelFile.Parse` and, if that finds nothing, from `LevelCheck.Check`. The play tests
 * write chosen files to a temporary folder with `Write`, then `Play` stores a level number, builds
 * the play scene from that folder and runs one frame. What they assert is which level the
 * controller ended up with and what was logged.
 */
using System.Text.Json.Nodes;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Scenes;
using RoadPainters.Tests.Assets;

namespace RoadPainters.Tests.Gameplay;

public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests running at the same time do not
    /// see each other's level files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "road-painters-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// `Write` does not create directories, so the "levels" folder has to exist before a test
    /// writes its first file.
    /// </summary>
    public LevelFileTests() => Directory.CreateDirectory(Path.Combine(folder, "levels"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A small sound level of two vehicles that the faults below break one field at a time. It is
    /// the test's own, so the shipped levels can change without moving these tests.
    /// </summary>
    private const string Fixture = """
        {
          "LevelName": "The first road",
          "scenery": [
            { "sprite": "scenery/tree", "at": [-3.9, 6.9] },
            { "sprite": "scenery/bush", "at": [3.6, 5.2] },
            { "sprite": "scenery/flowers", "at": [3.4, -1.6] },
            { "sprite": "scenery/house_red", "at": [3.3, 2.2] },
            { "sprite": "scenery/rock", "at": [-2.4, -2.4] },
            { "sprite": "scenery/cone", "at": [1.9, -4.2] },
            { "sprite": "scenery/cone", "at": [-1.9, -4.2] }
          ],
          "myTruck": [
            {
              "TruckName": "Sand truck",
              "kind": "dump_truck",
              "DragSpeed": 2.0,
              "TruckStartingPosition": [0, -2.896],
              "TruckMoveOutPosition": [0, 12.5],
              "myLayers": [
                {
                  "fill": "fill/sand",
                  "fillWidth": 2.6,
                  "Mask": { "kind": "guide" },
                  "myType": "Up",
                  "myWay": "Spawn",
                  "StartPosition": [0, -2.896],
                  "EndPosition": 6.104
                }
              ]
            },
            {
              "TruckName": "Road roller",
              "kind": "road_roller",
              "DragSpeed": 2.0,
              "TruckStartingPosition": [0, -11.0],
              "TruckMoveOutPosition": [0, 12.5],
              "myLayers": [
                {
                  "fill": "fill/asphalt",
                  "fillWidth": 2.6,
                  "Mask": { "kind": "guide" },
                  "myType": "Up",
                  "myWay": "Movement",
                  "StartPosition": [0, -3.0],
                  "EndPosition": 6.0
                }
              ]
            }
          ],
          "myLines": [
            { "sprite": "line/solid_yellow_v", "at": [-1.12, -4.48], "grow": "Up", "thickness": 0.14, "sizeToChange": 9.0 },
            { "sprite": "line/solid_yellow_v", "at": [1.12, -4.48], "grow": "Up", "thickness": 0.14, "sizeToChange": 9.0 },
            { "sprite": "line/dash_white_v", "at": [0, -4.48], "grow": "Up", "sizeToChange": 9.0, "shine": true }
          ],
          "MyFootPath": [
            { "piece": "footpath/paver", "from": [-3.4, -4.2], "to": [-3.4, 5.4], "count": 12 }
          ]
        }
        """;

    /// <summary>
    /// The path comes from `LevelFile.RelativePath`, the loader's own naming, and writing the same
    /// level again replaces the file.
    /// </summary>
    private void Write(int level, string json) => File.WriteAllText(Path.Combine(folder, LevelFile.RelativePath(level)), json);

    private static string Broken(Action<JsonNode> edit)
    {
        // Parsed afresh on each call, so an edit stays in its own case and does not carry over
        // into the next one.
        var node = JsonNode.Parse(Fixture)!;
        edit(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Each pair holds the broken JSON and a piece of text the error has to contain. Some pieces
    /// are only the field's path, which leaves the rest of the wording free to change; those
    /// starting with "$" are JSON paths, for text that cannot be read into a level at all. In the
    /// `EndPosition` case the layer starts at -3.0 and paints up, so an end of -5 lies on the wrong
    /// side.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { Broken(n => n.AsObject().Remove("myTruck")), "myTruck: a level needs at least one vehicle" },
        { Broken(n => n["myTruck"]![0]!["myLayers"] = new JsonArray()), "myTruck[0].myLayers: a vehicle needs at least one layer" },
        { Broken(n => n["myLines"] = new JsonArray()), "myLines: a level needs at least one line" },
        { Broken(n => n["MyFootPath"]![0]!["count"] = 0), "MyFootPath[0].count:" },
        { Broken(n => n["myTruck"]![1]!["myLayers"]![0]!["EndPosition"] = -5), "myTruck[1].myLayers[0].EndPosition: must lie above StartPosition" },
        { Broken(n => n["myTruck"]![0]!["kind"] = "spaceship"), "myTruck[0].kind:" },
        { Broken(n => n["myTruck"]![0]!["DragSpeed"] = 0), "myTruck[0].DragSpeed: must be above 0" },
        { Broken(n => n["myTruck"]![0]!["myLayers"]![0]!["fill"] = "fill/nothing"), "myTruck[0].myLayers[0].fill: 'fill/nothing' is not a picture of the kit" },
        { Broken(n => n["myTruck"]![0]!["myLayers"]![0]!["fill"] = "sound/click"), "myTruck[0].myLayers[0].fill:" },
        { Broken(n => n["myTruck"]![0]!["myLayers"]![0]!["myType"] = 7), "myTruck[0].myLayers[0].myType:" },
        { Broken(n => n["myTruck"]![0]!["myLayers"]![0]!["Mask"]!["kind"] = "cloud"), "myTruck[0].myLayers[0].Mask.kind:" },
        { Broken(n => n["myTruck"]![0]!["myLayers"]![0]!["StartPosition"] = new JsonArray(1)), "myTruck[0].myLayers[0].StartPosition:" },
        { Broken(n => n["myLines"]![0]!.AsObject().Remove("grow")), "myLines[0].grow:" },
        { Broken(n => n["myTruck"]![0]!["DragSpead"] = 2), "DragSpead" },
        { Broken(n => n["myTruck"]![0]!["DragSpeed"] = "fast"), "$.myTruck[0].DragSpeed" },
        { Broken(n => n["myTruck"]![0]!["myLayers"]![0]!["myWay"] = "Teleport"), "$.myTruck[0].myLayers[0].myWay" },
        { "{ not a level", "$" },
        { "null", "the file holds no level" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_that_breaks_what_the_controller_relies_on_is_refused_naming_the_field(string json, string expected)
    {
        var level = LevelFile.Parse(json, out var error);
        // The check runs only when parsing gave no error, which is also when `level` can be taken
        // as not null. A case passes whichever of the two stages refuses it, as long as the
        // message fits.
        error ??= LevelCheck.Check(level!, KitFolder.Manifest);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Every_shipped_level_is_sound()
    {
        // Reads the real files of the kit, not the fixture, and puts the file name in the parse
        // failure so that a bad level can be found.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(KitFolder.Assets, "levels"), "*.json"))
        {
            var level = LevelFile.Parse(File.ReadAllText(file), out var error);
            Assert.True(error is null, $"{file}: {error}");
            Assert.Null(LevelCheck.Check(level!, KitFolder.Manifest));
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The level files have to be written
    /// before this call, since the scene is built from them here.
    /// </summary>
    private HeadlessHost Play(int storedLevel)
    {
        var host = new HeadlessHost();
        // Has to come before the scene is loaded, because the stored number decides which level is
        // played.
        host.World.Prefs.SetInt("Level", storedLevel);
        host.LoadScene(scene => PlayScene.Build(scene, folder));
        host.Frame();
        return host;
    }

    [Fact]
    public void A_refused_level_plays_level_0_with_one_error_and_Next_still_moves_on()
    {
        Write(0, Fixture);
        Write(3, Broken(n => n["myTruck"]![0]!["myLayers"] = new JsonArray()));
        using var host = Play(3);
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Only levels 0 and 3 have files here, yet a single error is expected: the absence of the
        // levels that are not being played is not reported as an error.
        var error = Assert.Single(errors);
        Assert.Contains("levels/level3.json", error.Message);
        Assert.Contains("myTruck[0].myLayers", error.Message);

        var controller = _3GamePlay.Find(host.World)!;
        // The selection stays at 3 although level 0 is on screen. That is why Next stores 4 below;
        // had it fallen back to 0, Next would store 1 and the player would be held before the
        // broken level again.
        Assert.Equal(3, controller.selectedLevel);
        // The refused slot holds the same object as slot 0, not a copy, so switching on one level
        // root serves both.
        Assert.Same(controller.levels[0], controller.levels[3]);
        Assert.True(controller.levels[0].LevelMain!.ActiveSelf);
        controller.NextButtonPress();
        Assert.Equal(4, host.World.Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_missing_level_file_plays_level_0_and_says_which_file()
    {
        Write(0, Fixture);
        // Level 5 was not written, so this takes the path of an absent file, where the test above
        // takes that of a file that fails the check.
        using var host = Play(5);
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("levels/level5.json", error.Message);
        Assert.Contains("missing", error.Message);
        Assert.True(_3GamePlay.Find(host.World)!.levels[0].LevelMain!.ActiveSelf);
    }

    [Fact]
    public void Without_a_playable_first_level_the_scene_says_so_and_carries_on()
    {
        // Valid JSON, but an array where a level object is expected, so it is refused. With the
        // stored level also 0 there is nothing left to fall back on.
        Write(0, "[]");
        using var host = Play(0);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("levels/level0.json"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no level to play"));
        // Nothing claims level 0 is being played.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Warning);
        // A further second of frames shows that the controller can keep updating without a level,
        // with nothing logged as having failed.
        host.RunFor(1);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("failed"));
    }

    [Fact]
    public void A_broken_first_level_does_not_keep_a_sound_stored_level_from_being_played()
    {
        Write(0, "[]");
        Write(3, Fixture);
        using var host = Play(3);
        // Counts warnings as well as errors, so the broken level 0 may be mentioned once and the
        // sound level 3 must load without complaint.
        var error = Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("levels/level0.json", error.Message);

        var controller = _3GamePlay.Find(host.World)!;
        Assert.Equal(3, controller.selectedLevel);
        Assert.True(controller.levels[3].LevelMain!.ActiveSelf);
        // The fixture's first vehicle has a "Spawn" layer, which needs no drive in, so it is ready
        // to paint after the one frame that `Play` runs. This shows that the level is really being
        // played and not just visible.
        Assert.False(controller.levels[3].myTruck[0].Truck!.GetComponent<ObjectDrag>()!.isStopped);
    }
}
