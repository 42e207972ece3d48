using System.Globalization;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Storage;
using RoadPainters.Scenes;

namespace RoadPainters.Desktop;

/// <summary>Starts the game in a window: reads the command line, sets up the world, runs the loop.</summary>
public static class Program
{
    public const string LogFileName = "road-painters.log";

    /// <summary>Exit code of a start on a data folder that another running game holds.</summary>
    public const int AlreadyRunningExitCode = 75;

    /// <summary>The scene a build without a main menu (scene 0) starts in.</summary>
    public const string ShowcaseSceneName = "Showcase";

    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"road-painters: {e.Message}");
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(HostOptions.UsageWith(SceneSwitcher.Catalogue(GameScenes.RegisterAll)));
            return 0;
        }
        if (options.Scene is { } asked && UnknownScene(asked, SceneSwitcher.Catalogue(GameScenes.RegisterAll)) is { } unknown)
        {
            Console.Error.WriteLine($"road-painters: {unknown}");
            return 64;
        }
        if (CheckPaths(options) is { } pathProblem) return pathProblem;
        if (options.InputPath is { } input && StartChecks.InputFile(input) is { } notAFile)
        {
            Console.Error.WriteLine($"road-painters: {notAFile}");
            return 66;
        }
        // One game per data folder, held until this process ends (asked before the display: a
        // second start says the game is running whatever the display does).
        string dataFolder = options.DataDir is { } dir ? Path.GetFullPath(dir) : DataFiles.DefaultDataFolder();
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldByAnotherGame, out string lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"road-painters: {lockProblem}");
            return heldByAnotherGame ? AlreadyRunningExitCode : CannotWrite;
        }
        if (StartChecks.Display() is { } reason)
        {
            Console.Error.WriteLine($"road-painters: cannot open a window: {reason}");
            return 69;
        }
        InputScript? script = null;
        if (options.InputPath is { } inputPath)
        {
            try { script = InputScript.Load(inputPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
            {
                Console.Error.WriteLine($"road-painters: the input script {inputPath} cannot be read: {e.Message}");
                return 66;
            }
        }
        NativeEnvironment.PinVideoDriver();
        return Run(options, script);
    }

    /// <summary>Exit code when a file or folder the run writes cannot be made or written.</summary>
    public const int CannotWrite = 73;

    /// <summary>The data folder and the files written at quit, looked at before anything starts; the exit code when one is wrong.</summary>
    private static int? CheckPaths(HostOptions options)
    {
        string folder = options.DataDir is { } dir ? Path.GetFullPath(dir) : DataFiles.DefaultDataFolder();
        string? problem = StartChecks.DataFolder(folder)
            ?? (options.ScreenshotPath is { } shot ? StartChecks.OutputFile("--screenshot", shot, "screenshot.png") : null)
            ?? (options.FrameTimesPath is { } times ? StartChecks.OutputFile("--frame-times", times, "frame-times.txt") : null);
        if (problem is null) return null;
        Console.Error.WriteLine($"road-painters: {problem}");
        return CannotWrite;
    }

    private static int Run(HostOptions options, InputScript? script)
    {
        var stderr = new TextLogSink(Console.Error);
        var worldOptions = new WorldOptions();
        if (options.Seed is int seed) worldOptions.Seed = seed;
        if (options.DataDir is { } dir) worldOptions.DataFolder = Path.GetFullPath(dir);
        worldOptions.LogSinks.Add(stderr);
        options.ApplyTo(worldOptions.Sdk);
        // The rate popup counts days on the device's calendar.
        worldOptions.Sdk.CalendarDay = static () => DateOnly.FromDateTime(DateTime.Today).DayNumber;
        var vibration = new GamepadVibration();
        worldOptions.Vibration = vibration;
        worldOptions.Kiosk = options.Kiosk;
        worldOptions.GrownUpGate = !options.NoGrownUpGate;
        // The gate's sums differ from one start to the next (a child must not learn "1, 1" by
        // watching); with --seed, --frames or --input a run repeats exactly, sums included.
        if (options.Seed is null && !options.FixedStep) worldOptions.GateSeed = Random.Shared.Next();
        var world = new World(worldOptions);
        // A release (or a family) may turn the gate off in the settings beside the game.
        if (!options.NoGrownUpGate && !RoadPainters.Menus.GameSettings.For(world).grownUpGate) world.Gate.Enabled = false;
        if (options.Kiosk) world.Log.Debug("Kiosk mode: no links out, and leaving asks a grown-up first");
        else if (!world.Gate.Enabled) world.Log.Debug("The grown-up gate is off: links open directly");
        options.ApplyTo(GameSettings.For(world));

        string dataFolder = world.Files.DataFolder;
        TextLogSink? fileLog = null;
        try
        {
            fileLog = TextLogSink.ToFile(Path.Combine(dataFolder, LogFileName));
            world.Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"The log file cannot be written in {dataFolder}: {e.Message}");
        }

        try
        {
            GameScenes.RegisterAll(world.Scenes);
            if (!LoadStartScene(world, options.Scene)) return 64;

            DesktopGame game;
            try { game = new DesktopGame(world, options); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"road-painters: cannot open a window: {e.Message}");
                return 69;
            }
            using (game)
            {
                var host = new HostWiring(world, options, game, vibration, script);
                try { game.Run(); }
                catch (Exception e) when (!game.Started)
                {
                    Console.Error.WriteLine($"road-painters: cannot open a window: {FirstLine(e.Message)}");
                    return 69;
                }
                finally
                {
                    host.Dispose();
                    // However the window ended, the game is told it is closing (the store saves here).
                    world.Shutdown();
                }
                int code = game.ScreenshotFailed ? CannotWrite : 0;
                if (options.FrameTimesPath is { } timesPath)
                {
                    // The summary first: a file that cannot be written does not lose the measurement.
                    string label = world.ActiveScene?.Name ?? "no scene";
                    Console.Out.WriteLine(game.Timer.Summary(label));
                    try { game.Timer.Write(timesPath, label); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                    {
                        world.Log.Error($"The frame times could not be written to {timesPath}: {e.Message}");
                        code = CannotWrite;
                    }
                }
                return code;
            }
        }
        finally
        {
            world.Log.RemoveSink(stderr);
            if (fileLog is not null)
            {
                world.Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>--scene by name or number; without it the main menu (scene 0) when there is one, else the showcase.</summary>
    private static bool LoadStartScene(World world, string? scene)
    {
        var scenes = world.Scenes;
        if (scene is null)
        {
            if (scenes.Has(0)) scenes.LoadNow(0);
            else if (scenes.Has(ShowcaseSceneName)) scenes.LoadNow(ShowcaseSceneName);
            return true;
        }
        if (scenes.Has(scene)) scenes.LoadNow(scene);
        else if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && scenes.Has(number)) scenes.LoadNow(number);
        else
        {
            Console.Error.WriteLine($"road-painters: {UnknownScene(scene, scenes.Registered)}");
            return false;
        }
        return true;
    }

    /// <summary>The sentence for a --scene that names no scene, listing the ones there are; null when it names one.</summary>
    internal static string? UnknownScene(string scene, IReadOnlyList<(int Number, string Name)> scenes)
    {
        bool named = scenes.Any(s => s.Name == scene);
        bool numbered = int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && scenes.Any(s => s.Number == n);
        if (named || numbered) return null;
        var known = string.Join(", ", scenes.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Name} ({s.Number})")));
        return $"no scene is called or numbered '{scene}'; the scenes are {known}";
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return (i < 0 ? s : s[..i]).Trim();
    }
}
