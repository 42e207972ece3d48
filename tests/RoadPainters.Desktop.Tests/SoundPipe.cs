using System.Diagnostics;

namespace RoadPainters.Desktop.Tests;

/// <summary>
/// A named pipe standing in for a sound device's output file: a reader drains it while the game
/// writes and counts 16-bit samples, loud ones apart, so nothing piles up on disk.
/// </summary>
internal sealed class SoundPipe : IDisposable
{
    private const int LoudLevel = 1000;

    private readonly string path;
    private readonly Task<(long Samples, long Loud)> reader;

    public SoundPipe(string path)
    {
        this.path = path;
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
            if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        }
        reader = Task.Factory.StartNew(Drain, TaskCreationOptions.LongRunning);
    }

    /// <summary>After the game has quit: the samples it wrote and how many were loud.</summary>
    public (long Samples, long Loud) Finish()
    {
        // A game that never opened its device leaves the reader waiting for a writer: be that writer.
        if (!reader.Wait(TimeSpan.FromSeconds(2)))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
        }
        if (!reader.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the sound pipe did not close");
        return reader.Result;
    }

    private (long, long) Drain()
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var buffer = new byte[1 << 16];
        long samples = 0, loud = 0;
        int carry = -1; // a sample split across two reads
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            int i = 0;
            if (carry >= 0)
            {
                Count((short)(carry | buffer[0] << 8));
                carry = -1;
                i = 1;
            }
            for (; i + 1 < n; i += 2) Count((short)(buffer[i] | buffer[i + 1] << 8));
            if (i < n) carry = buffer[i];
        }
        return (samples, loud);

        void Count(short sample)
        {
            samples++;
            if (Math.Abs((int)sample) > LoudLevel) loud++;
        }
    }

    public void Dispose()
    {
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
