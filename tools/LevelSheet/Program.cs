using System.Diagnostics;
using System.Globalization;
using System.Text;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Storage;
using RoadPainters.Scenes;
using SkiaSharp;

namespace RoadPainters.Tools.LevelSheet;

/// <summary>
/// Plays each of the ten levels in the real game window under a virtual display, with a scripted
/// hold of the space bar, takes a screenshot mid-play and one when the level is completed, and
/// puts the twenty shots side by side in assets/level-sheet.png. Run it after changing a level:
/// dotnet run --project tools/LevelSheet (needs xvfb-run; --out FILE to write elsewhere,
/// --keep DIR to keep the screenshots).
/// </summary>
internal static class Program
{
    private const double Step = 1.0 / 60.0;

    /// <summary>The shots go on the sheet at a fifth of the 1080 x 1920 screen.</summary>
    private const int ShotW = 216, ShotH = 384, Pad = 12, LabelH = 34, PairsPerRow = 5;

    private const string LabelFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static int Main(string[] args)
    {
        string root = FindRepoRoot();
        string outFile = Path.Combine(root, "assets", "level-sheet.png");
        string? keep = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outFile = Path.GetFullPath(args[++i]);
            else if (args[i] == "--keep" && i + 1 < args.Length) keep = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine($"unknown argument {args[i]}; usage: LevelSheet [--out FILE] [--keep DIR]");
                return 2;
            }
        }

        string desktop = Path.Combine(root, "src", "RoadPainters.Desktop");
        if (Run("dotnet", ["build", desktop, "-v", "q", "-nologo"], root, TimeSpan.FromMinutes(5)) != 0)
        {
            Console.Error.WriteLine("building the game window failed");
            return 1;
        }

        string dll = Path.Combine(desktop, "bin", "Debug", "net10.0", "RoadPainters.Desktop.dll");
        var work = Directory.CreateTempSubdirectory("road-painters-level-sheet-");
        try
        {
            var shots = new List<(string Name, SKBitmap Mid, SKBitmap Done)>();
            for (int n = 0; n < _3GamePlay.LevelCount; n++)
            {
                var (name, completedAt) = Rehearse(n);
                // Mid-play: about a third of the way, in the middle of a hold so the vehicle is painting.
                double mid = (Math.Floor(completedAt * 0.35 / 0.6) * 0.6) + 0.3;
                var midShot = Shoot(dll, work.FullName, n, "mid", mid);
                // Completed: the Next button has jumped in and the confetti has fallen.
                var doneShot = Shoot(dll, work.FullName, n, "done", completedAt + 3.0);
                Console.WriteLine($"level {n} ({name}): completed after {completedAt:0.0} s");
                shots.Add((name, midShot, doneShot));
            }

            Compose(shots, outFile);
            if (keep is not null)
            {
                Directory.CreateDirectory(keep);
                foreach (string f in Directory.GetFiles(work.FullName, "*.png"))
                    File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
            }

            Console.WriteLine($"wrote {outFile}");
            return 0;
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>The same hands as the game's own tests: hold the space bar, let go a moment every 0.6 s.</summary>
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

    /// <summary>Plays the level once without a window to learn its name and when it is completed.</summary>
    private static (string Name, double CompletedAt) Rehearse(int level)
    {
        using var host = new HeadlessHost(registerScenes: GameScenes.RegisterAll);
        host.World.Prefs.SetInt(_3GamePlay.LevelKey, level);
        host.Play(HoldScript(120));
        host.LoadScene(PlayScene.Number);
        if (!host.RunUntil(() => host.Log.Entries.Any(e => e.Message == "Level Completed"), 120))
            throw new InvalidOperationException($"level {level} never reached \"Level Completed\"");
        var controller = _3GamePlay.Find(host.World)!;
        return (controller.levels[level].LevelName, host.Clock);
    }

    /// <summary>Runs the game window on the play scene with the level stored, the hold script and a screenshot at the end.</summary>
    private static SKBitmap Shoot(string dll, string work, int level, string moment, double seconds)
    {
        string data = Path.Combine(work, $"data-{level}-{moment}");
        Directory.CreateDirectory(data);
        // The level is chosen the way the game remembers it: the "Level" preference.
        var prefs = new Preferences(data, new Log());
        prefs.SetInt(_3GamePlay.LevelKey, level);
        if (!prefs.Save()) throw new IOException($"could not write the preferences in {data}");
        string script = Path.Combine(work, "hold.txt");
        File.WriteAllText(script, HoldScript(120));
        string png = Path.Combine(work, $"level{level}-{moment}.png");
        int frames = (int)Math.Round(seconds / Step);
        string home = Path.Combine(work, "home");
        Directory.CreateDirectory(home);
        int code = Run("xvfb-run", ["-a", "-s", "-screen 0 1280x2100x24", "dotnet", dll, "--data-dir", data, "--scene", PlayScene.Number.ToString(CultureInfo.InvariantCulture),
            "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--nosound", "--seed", "13", "--windowed"], work, TimeSpan.FromMinutes(5), home);
        if (code != 0 || !File.Exists(png)) throw new InvalidOperationException($"the game window did not give a screenshot of level {level} ({moment}), exit code {code}");
        return SKBitmap.Decode(png) ?? throw new InvalidDataException($"{png} is not a picture");
    }

    private static void Compose(List<(string Name, SKBitmap Mid, SKBitmap Done)> shots, string outFile)
    {
        int pairW = (ShotW * 2) + Pad, rows = (shots.Count + PairsPerRow - 1) / PairsPerRow;
        int w = (PairsPerRow * (pairW + (Pad * 2))) + Pad, h = (rows * (LabelH + ShotH + (LabelH / 2) + (Pad * 2))) + Pad;
        using var sheet = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var typeface = SKTypeface.FromFile(LabelFont) ?? throw new FileNotFoundException($"missing {LabelFont}: install fonts-dejavu-core");
        using var font = new SKFont(typeface, 20);
        using var small = new SKFont(typeface, 13);
        using var ink = new SKPaint { Color = new SKColor(46, 42, 58), IsAntialias = true };
        using var grey = new SKPaint { Color = new SKColor(110, 106, 122), IsAntialias = true };
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(250, 250, 252));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (int i = 0; i < shots.Count; i++)
            {
                var (name, mid, done) = shots[i];
                float x = Pad + ((i % PairsPerRow) * (pairW + (Pad * 2))) + Pad;
                float y = Pad + ((i / PairsPerRow) * (LabelH + ShotH + (LabelH / 2) + (Pad * 2)));
                c.DrawText($"{i}  {name}", x, y + 24, SKTextAlign.Left, font, ink);
                foreach (var (shot, k, what) in new[] { (mid, 0, "mid-play"), (done, 1, "completed") })
                {
                    float sx = x + (k * (ShotW + Pad));
                    using var image = SKImage.FromBitmap(shot);
                    c.DrawImage(image, new SKRect(sx, y + LabelH, sx + ShotW, y + LabelH + ShotH), sampling);
                    c.DrawText(what, sx, y + LabelH + ShotH + 15, SKTextAlign.Left, small, grey);
                }
            }
        }

        using var pixmap = sheet.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
        File.WriteAllBytes(outFile, data.ToArray());
    }

    /// <summary>Runs a program without a shell, its output passed through; kills it and everything it started on timeout.</summary>
    private static int Run(string file, string[] args, string folder, TimeSpan timeout, string? home = null)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = folder };
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (home is not null)
        {
            psi.Environment["HOME"] = home;
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{file} did not finish within {timeout.TotalMinutes} min");
        }

        return p.ExitCode;
    }

    private static string FindRepoRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "RoadPainters.sln"))) return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("RoadPainters.sln not found above the working folder");
    }
}
