using System.Diagnostics;
using System.Text;

namespace RoadPainters.Desktop.Tests;

/// <summary>
/// One launch of the built game as a child process, in a temp folder of its own (data folder,
/// screenshots, a HOME for the sound settings), killed with everything it started on timeout.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private Process? process;

    public GameRun()
    {
        Folder = Directory.CreateTempSubdirectory("road-painters-window-").FullName;
        DataDir = Path.Combine(Folder, "data");
        Home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(Home);
    }

    public string Folder { get; }

    public string DataDir { get; }

    public string Home { get; }

    public Dictionary<string, string?> Environment { get; } = new();

    public int ExitCode { get; private set; } = -1;

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }

    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>True once the game's process has ended (false before it started).</summary>
    public bool HasExited => process is { HasExited: true };

    public string LogFile => Path.Combine(DataDir, "road-painters.log");

    public string PathIn(string name) => Path.Combine(Folder, name);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "RoadPainters.Desktop.dll");

    /// <summary>Starts the game with --data-dir in the run's folder and the given display (null: none).</summary>
    public void Start(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        psi.Environment["HOME"] = Home;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Home, ".local", "share");
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
    }

    /// <summary>Waits for the game to end by itself; on timeout kills it and fails.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        var p = process ?? throw new InvalidOperationException("not started");
        if (!p.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s\n{Stderr}");
        }
        p.WaitForExit(); // drains the output
        ExitCode = p.ExitCode;
        return ExitCode;
    }

    public int Run(string? display, TimeSpan timeout, params string[] args)
    {
        Start(display, args);
        return WaitForExit(timeout);
    }

    /// <summary>Waits until the game's log holds a line with <paramref name="text"/>; returns that line.</summary>
    public string WaitForLogLine(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (process is { HasExited: true }) break;
            var line = Stderr.Split('\n').LastOrDefault(l => l.Contains(text, StringComparison.Ordinal));
            if (line is not null) return line;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no log line with '{text}' within {timeout.TotalSeconds} s\n{Stderr}");
    }

    private void Kill()
    {
        try { if (process is { HasExited: false }) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    private static string DotnetHost() =>
        System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public void Dispose()
    {
        Kill();
        process?.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
