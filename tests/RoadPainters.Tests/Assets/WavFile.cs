/*
 * Parses a WAV file held in memory into its format fields, samples and list of chunk ids, throwing
 * InvalidDataException when the structure does not hold. Read first checks the header, then walks
 * the chunks once, and builds the object only at the end. It does not judge the format: samples
 * are read as 16-bit whatever the header says, so callers must check Format and BitsPerSample
 * themselves.
 */
using System.Buffers.Binary;
using System.Text;

namespace RoadPainters.Tests.Assets;

/// <summary>A RIFF reader just big enough to check the kit's sounds: PCM format fields and samples.</summary>
internal sealed class WavFile
{
    public int Format { get; private init; }

    public int Channels { get; private init; }

    public int SampleRate { get; private init; }

    public int BitsPerSample { get; private init; }

    public short[] Samples { get; private init; } = [];

    public List<string> Chunks { get; } = [];

    public static WavFile Read(byte[] b)
    {
        if (b.Length < 12 || Encoding.ASCII.GetString(b, 0, 4) != "RIFF" || Encoding.ASCII.GetString(b, 8, 4) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        // The size field leaves out the first 8 bytes: a file of 144 bytes must say 136.
        if (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)) != b.Length - 8)
        {
            throw new InvalidDataException("RIFF size does not match the file length");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        var chunks = new List<string>();
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            // Checked before slicing; a size too big for a signed int reads as negative and is
            // refused here.
            if (size < 0 || pos + 8 + size > b.Length)
            {
                throw new InvalidDataException($"chunk {id} runs past the end of the file");
            }

            chunks.Add(id);
            var body = b.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // Offset 14 skips the byte rate and block size, which are not kept.
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
            }

            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        var wav = new WavFile
        {
            Format = format,
            Channels = channels,
            SampleRate = rate,
            BitsPerSample = bits,
            Samples = samples ?? throw new InvalidDataException("no data chunk"),
        };
        wav.Chunks.AddRange(chunks);
        return wav;
    }
}
