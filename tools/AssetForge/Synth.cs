using System.Buffers.Binary;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// Small, deterministic sound making: oscillators, envelopes, filters and a "ring" buffer for
/// loops. Anything added past a loop's end wraps to its start, so a loop joins without a click.
/// </summary>
internal static class Synth
{
    public const int Rate = Kit.SampleRate;
    private const double TwoPi = Math.PI * 2;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a voice to buf starting at sample start; with wrap, indices past the end fold back.</summary>
    public static void Add(float[] buf, int start, float[] voice, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < voice.Length; i++)
        {
            int j = start + i;
            if (wrap)
            {
                j %= buf.Length;
            }
            else if (j >= buf.Length)
            {
                break;
            }

            buf[j] += voice[i] * gain;
        }
    }

    /// <summary>A note: partials of a base frequency, each with its own level and decay.</summary>
    public static float[] Tone(double freq, double seconds, (double Mult, double Level, double Decay)[] partials, double attack = 0.005, double release = 0.03)
    {
        int n = Samples(seconds);
        var o = new float[n];
        int a = Math.Max(1, Samples(attack));
        int r = Math.Max(1, Samples(release));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double v = 0;
            foreach (var (mult, level, decay) in partials)
            {
                v += Math.Sin(TwoPi * freq * mult * t) * level * Math.Exp(-t * decay);
            }

            double env = Math.Min(1.0, i / (double)a) * Math.Min(1.0, (n - 1 - i) / (double)r);
            o[i] = (float)(v * env);
        }

        return o;
    }

    /// <summary>A sine whose frequency glides from f0 to f1 (exponentially), with a decay.</summary>
    public static float[] Sweep(double f0, double f1, double seconds, double decay, double attack = 0.002)
    {
        int n = Samples(seconds);
        var o = new float[n];
        double phase = 0;
        int a = Math.Max(1, Samples(attack));
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            double f = f0 * Math.Pow(f1 / f0, k);
            phase += TwoPi * f / Rate;
            double env = Math.Min(1.0, i / (double)a) * Math.Exp(-(i / (double)Rate) * decay) * Math.Min(1.0, (n - 1 - i) / 64.0);
            o[i] = (float)(Math.Sin(phase) * env);
        }

        return o;
    }

    /// <summary>White noise through a one-pole low-pass (cutoff in Hz), with a decay envelope.</summary>
    public static float[] Noise(Rng rng, double seconds, double cutoff, double decay, double attack = 0.001, bool highPass = false)
    {
        int n = Samples(seconds);
        var o = new float[n];
        double k = 1 - Math.Exp(-TwoPi * cutoff / Rate);
        double lp = 0;
        int a = Math.Max(1, Samples(attack));
        for (int i = 0; i < n; i++)
        {
            double w = rng.Noise();
            lp += k * (w - lp);
            double v = highPass ? w - lp : lp;
            double env = Math.Min(1.0, i / (double)a) * Math.Exp(-(i / (double)Rate) * decay) * Math.Min(1.0, (n - 1 - i) / 64.0);
            o[i] = (float)(v * env);
        }

        return o;
    }

    /// <summary>Plucked string (Karplus-Strong): a warm ukulele-like note.</summary>
    public static float[] Pluck(Rng rng, double freq, double seconds, double damping = 0.996)
    {
        int n = Samples(seconds);
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var ring = new double[period];
        for (int i = 0; i < period; i++)
        {
            ring[i] = rng.Noise();
        }

        var o = new float[n];
        int idx = 0;
        double prev = 0;
        for (int i = 0; i < n; i++)
        {
            double cur = ring[idx];
            int next = (idx + 1) % period;
            ring[idx] = damping * 0.5 * (cur + ring[next]);
            idx = next;
            // A gentle low-pass takes the edge off the pick noise.
            prev += 0.5 * (cur - prev);
            o[i] = (float)(prev * Math.Min(1.0, (n - 1 - i) / 400.0));
        }

        return o;
    }

    /// <summary>Scales so the largest sample reaches the given peak in dBFS (never full scale).</summary>
    public static float[] Normalise(float[] s, double peakDb = -1.0)
    {
        float max = 0;
        foreach (float v in s)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max <= 0)
        {
            return s;
        }

        float g = (float)(Math.Pow(10, peakDb / 20) / max);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= g;
        }

        return s;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] Fade(float[] s, double inSeconds = 0.002, double outSeconds = 0.01)
    {
        int a = Math.Max(1, Samples(inSeconds));
        int b = Math.Max(1, Samples(outSeconds));
        for (int i = 0; i < Math.Min(a, s.Length); i++)
        {
            s[i] *= i / (float)a;
        }

        for (int i = 0; i < Math.Min(b, s.Length); i++)
        {
            s[s.Length - 1 - i] *= i / (float)b;
        }

        return s;
    }

    /// <summary>Low-pass a loop in place, running the filter twice round so its state wraps too.</summary>
    public static void LowPassLoop(float[] s, double cutoff)
    {
        double k = 1 - Math.Exp(-TwoPi * cutoff / Rate);
        double lp = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                lp += k * (s[i] - lp);
                if (pass == 1)
                {
                    s[i] = (float)lp;
                }
            }
        }
    }

    /// <summary>A little room: a few wrapped echoes, so loops stay seamless.</summary>
    public static float[] Echo(float[] s, double delaySeconds, float feedback, int taps, bool wrap)
    {
        var o = (float[])s.Clone();
        int d = Samples(delaySeconds);
        float g = feedback;
        for (int t = 1; t <= taps; t++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int j = i + (d * t);
                if (wrap)
                {
                    j %= s.Length;
                }
                else if (j >= s.Length)
                {
                    break;
                }

                o[j] += s[i] * g;
            }

            g *= feedback;
        }

        return o;
    }

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Mono 16-bit PCM WAV: RIFF, fmt and data chunks, nothing else (no dates, no tags).</summary>
    public static byte[] EncodeWav(float[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b.AsSpan(0));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            double v = Math.Clamp(samples[i], -1f, 1f) * 32767.0;
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + (i * 2)), (short)Math.Round(v));
        }

        return b;
    }

    /// <summary>Reads mono or stereo 16-bit PCM (stereo is mixed down); returns samples and rate.</summary>
    public static (float[] Samples, int Rate) DecodeWav(byte[] b)
    {
        int pos = 12, channels = 1, rate = Rate, bits = 16;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (id == "data")
            {
                if (bits != 16)
                {
                    throw new InvalidDataException("only 16-bit WAV is read");
                }

                // espeak-ng writes 0x7FFFFFFF as the size when it streams to stdout.
                int avail = Math.Min(size < 0 ? int.MaxValue : size, b.Length - pos - 8);
                int frames = avail / (2 * channels);
                var o = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    double sum = 0;
                    for (int ch = 0; ch < channels; ch++)
                    {
                        sum += BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 8 + (((i * channels) + ch) * 2))) / 32768.0;
                    }

                    o[i] = (float)(sum / channels);
                }

                return (o, rate);
            }

            pos += 8 + size + (size & 1);
        }

        throw new InvalidDataException("WAV has no data chunk");
    }

    /// <summary>Windowed-sinc resampling to the kit's rate.</summary>
    public static float[] Resample(float[] s, int fromRate)
    {
        if (fromRate == Rate)
        {
            return s;
        }

        double ratio = fromRate / (double)Rate;
        int n = (int)Math.Floor(s.Length / ratio);
        var o = new float[n];
        const int half = 16;
        double cutoff = Math.Min(1.0, 1.0 / ratio) * 0.95;
        for (int i = 0; i < n; i++)
        {
            double x = i * ratio;
            int c = (int)Math.Floor(x);
            double sum = 0;
            for (int k = c - half + 1; k <= c + half; k++)
            {
                if (k < 0 || k >= s.Length)
                {
                    continue;
                }

                double d = x - k;
                double sinc = Math.Abs(d) < 1e-9 ? 1.0 : Math.Sin(Math.PI * d * cutoff) / (Math.PI * d * cutoff);
                double win = 0.5 + (0.5 * Math.Cos(Math.PI * d / half));
                sum += s[k] * sinc * win * cutoff;
            }

            o[i] = (float)sum;
        }

        return o;
    }
}
