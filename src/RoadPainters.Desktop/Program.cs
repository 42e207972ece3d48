using System.Globalization;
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

    /// <summary>The scene used until the main menu exists.</summary>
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
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (NoDisplayReason() is { } reason)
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
        // One game per data folder, held until this process ends.
        string dataFolder = options.DataDir is { } dir ? Path.GetFullPath(dir) : DataFiles.DefaultDataFolder();
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldByAnotherGame, out string lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"road-painters: {lockProblem}");
            return heldByAnotherGame ? AlreadyRunningExitCode : 73;
        }
        NativeEnvironment.PinVideoDriver();
        return Run(options, script);
    }

    /// <summary>Why no window can open here, or null when a display seems to be there.</summary>
    private static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x || wayland ? null : "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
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
        var world = new World(worldOptions);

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
                if (options.FrameTimesPath is { } timesPath)
                {
                    string label = world.ActiveScene?.Name ?? "no scene";
                    game.Timer.Write(timesPath, label);
                    Console.Out.WriteLine(game.Timer.Summary(label));
                }
            }
            return 0;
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
            Console.Error.WriteLine($"road-painters: no scene is called or numbered '{scene}'");
            return false;
        }
        return true;
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return (i < 0 ? s : s[..i]).Trim();
    }
}
