using System.Globalization;
using RoadPainters.Menus;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Desktop;

/// <summary>What the command line asked of the window host.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }

    /// <summary>A scene name or number; null for the default scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>Quit after this many frames (each a fixed 1/60 s of game time); null runs until closed.</summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? InputPath { get; private set; }

    public int? Seed { get; private set; }

    public bool NoSound { get; private set; }

    /// <summary>True: full screen, false: windowed, null: as last time (windowed).</summary>
    public bool? FullScreen { get; private set; }

    /// <summary>Where to write each frame's cost (vsync off while measuring).</summary>
    public string? FrameTimesPath { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Full screen, no links out, and closing the game needs a grown-up (F11 does nothing).</summary>
    public bool Kiosk { get; private set; }

    /// <summary>Links open without the grown-up gate (a family's choice; kiosk mode still opens none).</summary>
    public bool NoGrownUpGate { get; private set; }

    /// <summary>The system's small arrow instead of the kit's big brush.</summary>
    public bool SystemCursor { get; private set; }

    /// <summary>How the stand-in ad networks answer (null: fill after a short delay).</summary>
    public AdFill? Ads { get; private set; }

    public AdFill? SecondaryAds { get; private set; }

    /// <summary>False when the secondary ad network is to act as unsupported on this device.</summary>
    public bool SecondarySupported { get; private set; } = true;

    /// <summary>What the stand-in consent service answers (null: consent required).</summary>
    public ConsentAnswer? Consent { get; private set; }

    /// <summary>Seconds before a full-screen test ad's close button appears (null: the stand-in's own).</summary>
    public double? AdCloseAfter { get; private set; }

    /// <summary>The cross-promotion icon feed to fetch instead of the game settings' own; null: the settings'.</summary>
    public string? FeedUrl { get; private set; }

    /// <summary>True when the game steps a fixed 1/60 s per frame so runs repeat exactly.</summary>
    public bool FixedStep => Frames is not null || InputPath is not null;

    public const string Usage = """
        Usage: RoadPainters.Desktop [options]
          --data-dir DIR       folder for preferences and the log (default: the per-user data folder)
          --scene NAME|NUMBER  scene to start in (default: the main menu, else "Showcase")
          --frames N           quit after N frames, stepping a fixed 1/60 s each
          --screenshot FILE    save the virtual 1080 x 1920 screen as PNG when quitting
          --input FILE         play a script of timed pointer and key events instead of the mouse
          --seed N             seed of the game's random numbers
          --frame-times FILE   write each frame's update + draw cost in ms (vsync off)
          --nosound            start without sound
          --fullscreen         start full screen (F11 switches)
          --windowed           start in a window (F11 switches)
          --ads MODE           how the test ad network answers: fill (default), no-fill, error, slow
          --secondary-ads MODE the same for the secondary (fallback) ad network
          --no-secondary-ads   the secondary ad network is not supported on this device
          --consent ANSWER     the consent service: required (default; the form shows until
                               answered), not-required, obtained, error
          --ad-close-after S   seconds before a full-screen test ad can be closed (default 5)
          --feed URL           the cross-promotion icon feed, an http or https address
                               (default: feedUrl in game-settings.json; none: no icons)
          --kiosk              for a shared computer: full screen, no links out of the game,
                               and leaving it asks a grown-up a sum first (F11 does nothing)
          --no-grown-up-gate   open links without asking a grown-up a sum first (also
                               "grownUpGate": false in game-settings.json)
          --system-cursor      the system's arrow instead of the big paint brush
          --help               show this text

        Keys: Escape is the back key (it closes the development scenes), F11 full screen.
        In PaintDemo, F12 saves the canvas as Screenshots/screenshot.png in the data folder and
        F9 loads that file back onto the canvas.

        An --input script has one event per line: a time in seconds from the start, then what
        happens. Positions are virtual-screen pixels (1080 x 1920, origin bottom-left); '#' starts
        a comment. With a script the game steps a fixed 1/60 s per frame, so a run repeats exactly.
          0.50 down 540 960      # press at the middle of the screen
          0.60 move 600 900      # drag
          1.00 up 600 900        # release
          1.20 key Escape        # press a key and let go a frame later
          1.30 keydown F12       # hold a key ...
          1.40 keyup F12         # ... and let go
          2.00 touch 7 down 300 400
          2.10 touch 7 up        # finger 7 lifts
        """;

    /// <summary>The usage text followed by the scenes that can be started, by name and number.</summary>
    public static string UsageWith(IReadOnlyList<(int Number, string Name)> scenes) =>
        Usage + "\n\n" + SceneList(scenes);

    /// <summary>"Scenes (--scene NAME or NUMBER): Showcase 100, …", one line per scene.</summary>
    public static string SceneList(IReadOnlyList<(int Number, string Name)> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (scenes.Count == 0) return "There are no scenes to start.";
        var lines = scenes.Select(s => string.Create(CultureInfo.InvariantCulture, $"  {s.Number,4}  {s.Name}"));
        return "Scenes (--scene takes the name or the number):\n" + string.Join('\n', lines);
    }

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> with a line for the user.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--scene": o.Scene = Value(args, ref i); break;
                case "--frames": o.Frames = Number(args, ref i, min: 1); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--input": o.InputPath = Value(args, ref i); break;
                case "--seed": o.Seed = Number(args, ref i, min: int.MinValue); break;
                case "--frame-times": o.FrameTimesPath = Value(args, ref i); break;
                case "--nosound": o.NoSound = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--windowed": o.FullScreen = false; break;
                case "--ads": o.Ads = Fill(args, ref i); break;
                case "--secondary-ads": o.SecondaryAds = Fill(args, ref i); break;
                case "--no-secondary-ads": o.SecondarySupported = false; break;
                case "--consent": o.Consent = ConsentOf(args, ref i); break;
                case "--ad-close-after": o.AdCloseAfter = Seconds(args, ref i); break;
                case "--feed": o.FeedUrl = WebAddress(args, ref i); break;
                case "--kiosk": o.Kiosk = true; break;
                case "--no-grown-up-gate": o.NoGrownUpGate = true; break;
                case "--system-cursor": o.SystemCursor = true; break;
                case "--help" or "-h" or "-?": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{name} needs a value");
        return args[++i];
    }

    private static AdFill Fill(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        return v switch
        {
            "fill" => AdFill.Fill,
            "no-fill" => AdFill.NoFill,
            "error" => AdFill.LoadError,
            "slow" => AdFill.SlowFill,
            _ => throw new ArgumentException($"{name} needs fill, no-fill, error or slow, not '{v}'"),
        };
    }

    private static ConsentAnswer ConsentOf(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        return v switch
        {
            "required" => ConsentAnswer.Required,
            "not-required" => ConsentAnswer.NotRequired,
            "obtained" => ConsentAnswer.Obtained,
            "error" => ConsentAnswer.UpdateError,
            _ => throw new ArgumentException($"{name} needs required, not-required, obtained or error, not '{v}'"),
        };
    }

    private static double Seconds(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || s > 3600)
            throw new ArgumentException($"{name} needs a number of seconds from 0 to 3600, not '{v}'");
        return s;
    }

    private static string WebAddress(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            throw new ArgumentException($"{name} needs an http or https address, not '{v}'");
        return v;
    }

    /// <summary>Puts the addresses given on the command line over the game settings' own.</summary>
    public void ApplyTo(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (FeedUrl is { } feed) settings.feedUrl = feed;
    }

    /// <summary>Hands the stand-in settings to the world.</summary>
    public void ApplyTo(SdkOptions sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        if (Ads is { } ads) sdk.Fill = ads;
        if (SecondaryAds is { } secondary) sdk.SecondaryFill = secondary;
        sdk.SecondarySupported = SecondarySupported;
        if (Consent is { } consent) sdk.Consent = consent;
        if (AdCloseAfter is { } close) sdk.CloseAfterSeconds = close;
    }

    private static int Number(IReadOnlyList<string> args, ref int i, int min)
    {
        string name = args[i];
        string v = Value(args, ref i);
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new ArgumentException(min == 1 ? $"{name} needs a whole number of 1 or more, not '{v}'" : $"{name} needs a whole number, not '{v}'");
        return n;
    }
}
