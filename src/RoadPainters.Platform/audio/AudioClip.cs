using System.Buffers.Binary;

namespace RoadPainters.Platform.Audio;

/// <summary>
/// A sound in memory: interleaved float samples in -1..1, one or two channels. Our sounds are
/// PCM 16-bit WAV files; <see cref="TryFromWav"/> reads them and refuses anything else with a
/// reason, never an exception.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Rates outside this range are not a sound file of ours, whatever the header says.</summary>
    public const int MinSampleRate = 1000;

    public const int MaxSampleRate = 384000;

    private readonly float[] samples;

    private AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples (left, right, left, … for stereo).</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Makes a clip from interleaved samples (copied).</summary>
    public static AudioClip FromSamples(string name, int sampleRate, int channels, ReadOnlySpan<float> interleaved)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate must be {MinSampleRate}..{MaxSampleRate}");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException("the sample count must be a whole number of frames", nameof(interleaved));
        return new AudioClip(name, sampleRate, channels, interleaved.ToArray());
    }

    /// <summary>
    /// Reads a RIFF WAVE file of 16-bit PCM, mono or stereo. Unknown chunks are skipped; a data
    /// chunk that claims more bytes than the file holds is read as far as the file goes.
    /// </summary>
    public static bool TryFromWav(ReadOnlySpan<byte> bytes, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = $"{name}: not a RIFF WAVE file";
            return false;
        }
        int channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available)
                {
                    error = $"{name}: the format chunk is cut short";
                    return false;
                }
                var fmt = bytes.Slice(body, 16);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 0xFFFE is the extended header; its sub-format starts with the PCM tag.
                if (tag == 0xFFFE && size >= 40) tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                if (tag != 1) { error = $"{name}: only PCM sound is supported (format {tag})"; return false; }
                if (bits != 16) { error = $"{name}: only 16-bit samples are supported ({bits}-bit)"; return false; }
                if (channels is not (1 or 2)) { error = $"{name}: only mono or stereo is supported ({channels} channels)"; return false; }
                if (sampleRate is < MinSampleRate or > MaxSampleRate) { error = $"{name}: sample rate {sampleRate} is out of range"; return false; }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = $"{name}: the sound data comes before its format";
                    return false;
                }
                int frameBytes = channels * 2;
                long length = Math.Min(size, available);
                int frames = (int)(length / frameBytes);
                var samples = new float[frames * channels];
                var data = bytes.Slice(body, frames * frameBytes);
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
                clip = new AudioClip(name, sampleRate, channels, samples);
                error = "";
                return true;
            }
            // Chunks are padded to an even length.
            long next = (long)body + size + (size & 1);
            if (next > bytes.Length) break;
            pos = (int)next;
        }
        error = haveFormat ? $"{name}: no sound data" : $"{name}: no format chunk";
        return false;
    }

    /// <summary>Writes the clip as a 16-bit PCM WAV file (for the sound generators and tests).</summary>
    public byte[] EncodeWav()
    {
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            short q = (short)Math.Clamp(MathF.Round(v * 32768f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], q);
        }
        return file;
    }

    public override string ToString() => Name;
}
