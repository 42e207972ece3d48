using System.Globalization;
using System.Text;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Gameplay;

/// <summary>
/// The ten levels the game ships: each file sound and complete, each played to its end by a held
/// paint control, the Next button walking through all of them, and no two finished pictures alike.
/// </summary>
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly HeadlessHost host = new(registerScenes: GameScenes.RegisterAll);

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    private static AssetManifest Kit()
    {
        string folder = AssetLibrary.FindFolder() ?? throw new DirectoryNotFoundException("assets/ not found above the test");
        return AssetManifest.Load(folder, e => throw new InvalidDataException(e));
    }

    private static LevelFile ReadLevel(AssetManifest kit, int n)
    {
        string path = Path.Combine(kit.Folder, LevelFile.RelativePath(n));
        var level = LevelFile.Parse(File.ReadAllText(path), out string? error);
        Assert.True(level is not null, $"level {n}: {error}");
        return level!;
    }

    /// <summary>
    /// A child's way of playing: hold the space bar, let go now and then (a hold that lasts through
    /// a layer's end does not carry over to the next layer), for as long as the script runs.
    /// </summary>
    private static string HoldScript(double seconds)
    {
        var text = new StringBuilder();
        for (double t = 0; t < seconds; t += 0.6)
        {
            text.Append(CultureInfo.InvariantCulture, $"{t:0.00} keydown Space\n");
            text.Append(CultureInfo.InvariantCulture, $"{t + 0.5:0.00} keyup Space\n");
        }
        return text.ToString();
    }

    private _3GamePlay Controller => _3GamePlay.Find(host.World)!;

    /// <summary>Log entries before this index belong to levels played earlier in the same test.</summary>
    private int logFrom;

    private IEnumerable<LogEntry> LogSinceStart => host.Log.Entries.Skip(logFrom);

    private bool Completed => LogSinceStart.Any(e => e.Message == "Level Completed");

    /// <summary>Loads level n in the play scene and holds the paint control until "Level Completed"; returns the game time it took.</summary>
    private double PlayToCompletion(int n)
    {
        host.World.Prefs.SetInt(_3GamePlay.LevelKey, n);
        host.LoadScene(PlayScene.Number);
        host.Frame();
        Assert.Equal(n, Controller.selectedLevel);
        return HoldUntilCompleted();
    }

    private double HoldUntilCompleted()
    {
        logFrom = host.Log.Entries.Count;
        double start = host.Clock;
        host.Play(HoldScript(90));
        Assert.True(host.RunUntil(() => Completed, 90), $"level {Controller.selectedLevel} did not reach \"Level Completed\"");
        double took = host.Clock - start;
        // The script's hands leave the keys.
        host.Play("0.00 keyup Space\n");
        host.Frame();
        return took;
    }

    [Fact]
    public void Exactly_ten_level_files_ship_and_each_holds_a_sound_level_whose_pictures_are_in_the_kit()
    {
        var kit = Kit();
        var names = Directory.GetFiles(Path.Combine(kit.Folder, "levels"), "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(0, _3GamePlay.LevelCount).Select(n => $"level{n}.json").Order(StringComparer.Ordinal), names);

        for (int n = 0; n < _3GamePlay.LevelCount; n++)
        {
            var level = ReadLevel(kit, n);
            Assert.Null(LevelCheck.Check(level, kit));
            // Every level ends with foot paths being laid, and every foot path has pieces.
            Assert.NotEmpty(level.MyFootPath ?? []);

            var pictures = new List<string>();
            if (level.ground is { } ground) pictures.Add(ground);
            pictures.AddRange((level.scenery ?? []).Select(p => p.sprite!));
            foreach (var truck in level.myTruck!)
            {
                pictures.Add($"vehicle/{truck.kind}/body");
                foreach (var layer in truck.myLayers!)
                {
                    pictures.Add(layer.fill!);
                    if (layer.Mask?.picture is { } revealed) pictures.Add(revealed);
                }
            }
            pictures.AddRange(level.myLines!.Select(l => l.sprite!));
            pictures.AddRange(level.MyFootPath!.Select(p => p.piece!));
            foreach (string name in pictures)
            {
                Assert.True(kit.TryGetPath(name, out string file), $"level {n}: '{name}' is not in the kit");
                Assert.True(File.Exists(file), $"level {n}: '{name}' names {file}, which is not there");
            }
        }
    }

    [Fact]
    public void The_ten_levels_between_them_use_every_vehicle_every_direction_both_ways_shining_lines_and_revealed_pictures()
    {
        var kit = Kit();
        var levels = Enumerable.Range(0, _3GamePlay.LevelCount).Select(n => ReadLevel(kit, n)).ToArray();
        var layers = levels.SelectMany(l => l.myTruck!).SelectMany(t => t.myLayers!).ToArray();

        Assert.Equal(LevelCheck.VehicleKinds.Order(), levels.SelectMany(l => l.myTruck!).Select(t => t.kind!).Distinct().Order());
        Assert.Equal(Enum.GetValues<Movement>().Order(), layers.Select(l => l.myType!.Value).Distinct().Order());
        Assert.Equal(Enum.GetValues<SpawnWay>().Order(), layers.Select(l => l.myWay!.Value).Distinct().Order());
        Assert.All(levels, l => Assert.NotEmpty(l.myLines!));
        Assert.Contains(levels.SelectMany(l => l.myLines!), l => l.shine == true);
        Assert.True(levels.Count(l => l.myTruck!.SelectMany(t => t.myLayers!).Any(y => y.Mask?.kind == "picture")) >= 3,
            "at least three levels reveal a picture with a paint canvas under a vehicle");
        // Ten different places: no ground is used twice.
        Assert.Equal(levels.Length, levels.Select(l => l.ground).Distinct().Count());
    }

    /// <summary>Small children hold for a few seconds a layer; a layer that is over in a blink or drags on is a design fault.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_layer_takes_a_few_seconds_of_holding(int n)
    {
        var level = ReadLevel(Kit(), n);
        foreach (var truck in level.myTruck!)
        {
            foreach (var layer in truck.myLayers!)
            {
                float start = layer.myType is Movement.Up or Movement.Down ? layer.StartPosition![1] : layer.StartPosition![0];
                float seconds = MathF.Abs(layer.EndPosition!.Value - start) / truck.DragSpeed!.Value;
                Assert.InRange(seconds, 1.2f, 5f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_plays_to_completion_by_a_scripted_hold_well_within_a_minute(int n)
    {
        double took = PlayToCompletion(n);

        Assert.True(Controller.LevelCompleted);
        Assert.InRange(took, 5, 50);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Single(LogSinceStart, e => e.Message == "Level Completed");
        // Every foot path has been laid, every piece showing.
        var level = Controller.levels[n];
        Assert.All(level.MyFootPath, path => Assert.All(path.Children, piece => Assert.True(piece.ActiveSelf)));
    }

    [Fact]
    public void Next_walks_the_stored_level_from_0_through_9_and_back_to_0()
    {
        host.World.Prefs.SetInt(_3GamePlay.LevelKey, 0);
        host.LoadScene(PlayScene.Number);
        host.Frame();
        for (int n = 0; n < _3GamePlay.LevelCount; n++)
        {
            var controller = Controller;
            Assert.Equal(n, controller.selectedLevel);
            HoldUntilCompleted();
            host.RunFor(2.2);
            var at = PlayScene.NextRestsAt;
            host.Play(string.Create(CultureInfo.InvariantCulture, $"0.00 down {at.X} {at.Y}\n0.10 up {at.X} {at.Y}\n"));
            host.RunFor(0.2);
            int next = (n + 1) % _3GamePlay.LevelCount;
            Assert.Equal(next, host.World.Prefs.GetInt(_3GamePlay.LevelKey));
            // Next goes through the loading screen (when there is one) back to the play scene.
            Assert.True(host.RunUntil(() => _3GamePlay.Find(host.World) is { } c && c != controller && c.selectedLevel == next, 15),
                $"the play scene did not come back with level {next}");
            host.Frame();
        }
        Assert.Equal(0, Controller.selectedLevel);
    }

    /// <summary>The screen cut into blocks of 40 × 40 pixels, each block's average colour.</summary>
    private static float[] Thumbnail(Texture screen)
    {
        const int block = 40;
        int cols = screen.Width / block, rows = screen.Height / block;
        var cells = new float[cols * rows * 3];
        var data = screen.Data;
        for (int y = 0; y < rows * block; y++)
        {
            for (int x = 0; x < cols * block; x++)
            {
                int i = (y * screen.Width + x) * 4, c = ((y / block * cols) + (x / block)) * 3;
                cells[c] += data[i];
                cells[c + 1] += data[i + 1];
                cells[c + 2] += data[i + 2];
            }
        }
        for (int c = 0; c < cells.Length; c++) cells[c] /= block * block;
        return cells;
    }

    /// <summary>How far apart two thumbnails are: the mean difference of their blocks' colours, 0 to 255.</summary>
    private static float Distance(float[] a, float[] b)
    {
        float sum = 0;
        for (int i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - b[i]);
        return sum / a.Length;
    }

    /// <summary>Below this mean block difference two finished pictures would look alike to a child.</summary>
    private const float NearlyTheSame = 12f;

    private float[] CompletedPicture(int n)
    {
        PlayToCompletion(n);
        // The Next button has jumped in and the cheer's confetti has fallen away.
        host.RunFor(3.0);
        var screen = host.World.CaptureScreen(0, 0, 1080, 1920);
        return Thumbnail(screen);
    }

    [Fact]
    public void The_ten_completed_pictures_differ_from_each_other()
    {
        var pictures = Enumerable.Range(0, _3GamePlay.LevelCount).Select(CompletedPicture).ToArray();

        // The measure sees sameness: the same level finished twice is well below the bar.
        Assert.InRange(Distance(pictures[3], CompletedPicture(3)), 0f, NearlyTheSame / 4);

        var alike = new List<string>();
        for (int a = 0; a < pictures.Length; a++)
            for (int b = a + 1; b < pictures.Length; b++)
            {
                float d = Distance(pictures[a], pictures[b]);
                if (d < NearlyTheSame) alike.Add($"levels {a} and {b} ({d:0.0})");
            }
        Assert.True(alike.Count == 0, "finished pictures nearly the same: " + string.Join(", ", alike));
    }
}
