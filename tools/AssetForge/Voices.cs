using System.Diagnostics;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// Spoken lines through espeak-ng (Debian package espeak-ng): a bright, high, slow voice, then
/// resampled to the kit's rate, trimmed and normalised. espeak-ng gives the same bytes for the
/// same text and settings, so regeneration stays byte-identical.
/// </summary>
internal static class Voices
{
    private const string Voice = "en-us+f4";

    public static float[] Speak(string text, int pitch = 78, int speed = 135)
    {
        var psi = new ProcessStartInfo("espeak-ng")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-v", Voice, "-p", pitch.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", speed.ToString(System.Globalization.CultureInfo.InvariantCulture), "-a", "180", "-g", "3", "--stdout", text })
        {
            psi.ArgumentList.Add(arg);
        }

        Process proc;
        try
        {
            proc = Process.Start(psi) ?? throw new InvalidOperationException("espeak-ng did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("espeak-ng is missing: install the Debian package espeak-ng", e);
        }

        using (proc)
        {
            using var ms = new MemoryStream();
            var errTask = proc.StandardError.ReadToEndAsync();
            proc.StandardOutput.BaseStream.CopyTo(ms);
            proc.WaitForExit();
            if (proc.ExitCode != 0)
            {
                throw new InvalidOperationException($"espeak-ng failed for \"{text}\": {errTask.GetAwaiter().GetResult()}");
            }

            var (raw, rate) = Synth.DecodeWav(ms.ToArray());
            var s = Synth.Resample(raw, rate);
            s = Trim(s, 0.01f);
            // A little warmth: a soft room so the voice is not so dry.
            s = Synth.Echo(Pad(s, 0.15), 0.045, 0.18f, 2, false);
            return Synth.Normalise(Synth.Fade(s, 0.005, 0.04), -1.0);
        }
    }

    private static float[] Trim(float[] s, float threshold)
    {
        int a = 0, b = s.Length - 1;
        while (a < b && Math.Abs(s[a]) < threshold)
        {
            a++;
        }

        while (b > a && Math.Abs(s[b]) < threshold)
        {
            b--;
        }

        a = Math.Max(0, a - Synth.Samples(0.01));
        b = Math.Min(s.Length - 1, b + Synth.Samples(0.02));
        return s[a..(b + 1)];
    }

    private static float[] Pad(float[] s, double seconds)
    {
        var o = new float[s.Length + Synth.Samples(seconds)];
        Array.Copy(s, o, s.Length);
        return o;
    }
}
