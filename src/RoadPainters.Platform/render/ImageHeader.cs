using System.Buffers.Binary;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Reads the size a PNG or JPEG file claims from its header alone, without decoding anything, so a
/// picture that is empty or far too large can be refused with its real size.
/// </summary>
internal static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool LooksLikePngOrJpeg(ReadOnlySpan<byte> file) =>
        file.StartsWith(PngSignature) || file.Length >= 3 && file[0] == 0xFF && file[1] == 0xD8 && file[2] == 0xFF;

    public static bool TryReadSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        if (file.StartsWith(PngSignature)) return TryReadPng(file, out width, out height);
        if (file.Length >= 4 && file[0] == 0xFF && file[1] == 0xD8) return TryReadJpeg(file, out width, out height);
        return false;
    }

    // The first chunk of a PNG file is IHDR: width and height as big-endian 32-bit numbers.
    private static bool TryReadPng(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        if (file.Length < 24 || !file.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(20, 4));
        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        return true;
    }

    // A JPEG file is a run of marker segments; the first start-of-frame one (C0..CF, less the
    // table markers C4, C8 and CC) holds the height and then the width, big-endian 16-bit.
    private static bool TryReadJpeg(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        int at = 2;
        while (at + 4 <= file.Length)
        {
            if (file[at] != 0xFF) return false;
            byte marker = file[at + 1];
            if (marker == 0xFF) { at++; continue; } // fill byte
            if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { at += 2; continue; } // no length
            if (marker is 0xD9 or 0xDA) return false; // end of image or start of scan before any frame
            int length = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at + 2, 2));
            if (length < 2) return false;
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                if (at + 9 > file.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at + 7, 2));
                return true;
            }
            at += 2 + length;
        }
        return false;
    }
}
