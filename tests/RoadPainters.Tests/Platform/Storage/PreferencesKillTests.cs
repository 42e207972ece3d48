using System.Diagnostics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Tests.Platform.Storage;

/// <summary>
/// A real process writing preferences every frame is killed at several moments; whatever moment
/// it dies, the file it leaves is one whole state it wrote, never a mix or a torn file.
/// </summary>
public sealed class PreferencesKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_mid_write_leaves_a_complete_state()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "RoadPainters.PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"the writer program should be built next to the tests: {writer}");

        foreach (int killAfter in new[] { 1, 2, 5, 17, 60, 150 })
        {
            int lastSeen = RunAndKill(writer, killAfter);

            var log = new LogCapture();
            var l = new Log();
            l.AddSink(log);
            var prefs = new Preferences(folder.Path, l);

            Assert.Empty(log.Entries); // read cleanly: nothing moved aside, nothing warned
            int frame = prefs.GetInt("Key0");
            Assert.InRange(frame, lastSeen, int.MaxValue);
            for (int k = 1; k < 40; k++) Assert.Equal(frame, prefs.GetInt("Key" + k));
            Assert.Equal(frame * 0.5f, prefs.GetFloat("Half"));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt"));
        }
    }

    /// <summary>Runs the writer until it reports <paramref name="killAfter"/> frames, kills it, returns the last frame it reported.</summary>
    private int RunAndKill(string writer, int killAfter)
    {
        // The same dotnet host that runs these tests runs the writer.
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder.Path);
        using var process = Process.Start(start)!;
        try
        {
            int last = 0;
            while (last < killAfter)
            {
                var line = process.StandardOutput.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is null)
                    throw new Xunit.Sdk.XunitException($"writer stopped early: {process.StandardError.ReadToEnd()}");
                last = int.Parse(line.Result);
            }
            return last;
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(30_000);
        }
    }
}
