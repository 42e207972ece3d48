using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RoadPainters.Canvas;

/// <summary>
/// The canvas's hot loops over its RGBA byte buffers: the disc stamp's alpha rule over whole row
/// runs, the eraser's row copies and the count of transparent pixels. They work four bytes at a
/// time as one 32-bit word (alpha is the top byte on a little-endian machine) and a vector of words
/// at a time where the hardware has vectors; a big-endian machine takes the byte-by-byte loops.
/// </summary>
internal static class CanvasRaster
{
    private const uint ColourBits = 0x00FF_FFFFu;
    private const uint AlphaBits = 0xFF00_0000u;

    private static bool WordsWork => BitConverter.IsLittleEndian;

    /// <summary>
    /// Sets the alpha byte of <paramref name="count"/> pixels starting at pixel <paramref name="first"/>
    /// to <paramref name="alpha"/>; red, green and blue stay.
    /// </summary>
    public static void SetAlphaRun(Span<byte> pixels, int first, int count, byte alpha)
    {
        if (count <= 0) return;
        if (!WordsWork)
        {
            for (int i = 0, j = first * 4 + 3; i < count; i++, j += 4) pixels[j] = alpha;
            return;
        }
        var words = MemoryMarshal.Cast<byte, uint>(pixels).Slice(first, count);
        uint a = (uint)alpha << 24;
        ref uint w = ref MemoryMarshal.GetReference(words);
        int n = words.Length;
        if (Vector.IsHardwareAccelerated && n >= Vector<uint>.Count)
        {
            var keep = new Vector<uint>(ColourBits);
            var put = new Vector<uint>(a);
            int last = n - Vector<uint>.Count;
            int i = 0;
            for (; i < last; i += Vector<uint>.Count)
            {
                ref uint at = ref Unsafe.Add(ref w, i);
                ((Vector.LoadUnsafe(ref at) & keep) | put).StoreUnsafe(ref at);
            }
            // The last vector overlaps the one before; setting alpha twice gives the same bytes.
            ref uint end = ref Unsafe.Add(ref w, last);
            ((Vector.LoadUnsafe(ref end) & keep) | put).StoreUnsafe(ref end);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            ref uint at = ref Unsafe.Add(ref w, i);
            at = (at & ColourBits) | a;
        }
    }

    /// <summary>
    /// Gives <paramref name="count"/> pixels from pixel <paramref name="first"/> the alpha byte that
    /// <paramref name="source"/> holds at the same pixel; red, green and blue stay.
    /// </summary>
    public static void CopyAlphaRun(Span<byte> pixels, ReadOnlySpan<byte> source, int first, int count)
    {
        if (count <= 0) return;
        if (!WordsWork)
        {
            for (int i = 0, j = first * 4 + 3; i < count; i++, j += 4) pixels[j] = source[j];
            return;
        }
        var words = MemoryMarshal.Cast<byte, uint>(pixels).Slice(first, count);
        var from = MemoryMarshal.Cast<byte, uint>(source).Slice(first, count);
        ref uint w = ref MemoryMarshal.GetReference(words);
        ref uint s = ref MemoryMarshal.GetReference(from);
        int n = words.Length;
        if (Vector.IsHardwareAccelerated && n >= Vector<uint>.Count)
        {
            var keep = new Vector<uint>(ColourBits);
            var take = new Vector<uint>(AlphaBits);
            int last = n - Vector<uint>.Count;
            int i = 0;
            for (; i < last; i += Vector<uint>.Count)
            {
                ref uint at = ref Unsafe.Add(ref w, i);
                var picture = Vector.LoadUnsafe(ref Unsafe.Add(ref s, i));
                ((Vector.LoadUnsafe(ref at) & keep) | (picture & take)).StoreUnsafe(ref at);
            }
            // Overlapping last vector: the alpha comes from the picture, so twice is the same as once.
            ref uint end = ref Unsafe.Add(ref w, last);
            var tail = Vector.LoadUnsafe(ref Unsafe.Add(ref s, last));
            ((Vector.LoadUnsafe(ref end) & keep) | (tail & take)).StoreUnsafe(ref end);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            ref uint at = ref Unsafe.Add(ref w, i);
            at = (at & ColourBits) | (Unsafe.Add(ref s, i) & AlphaBits);
        }
    }

    /// <summary>
    /// The change in transparent pixels over several counting writes (a stamp's rows), kept per
    /// vector lane and summed once when asked: −1 in a lane for each pixel that turned transparent,
    /// +1 for each that stopped being so, and the runs too short for a vector in <see cref="Words"/>.
    /// </summary>
    public struct TransparentChange
    {
        internal Vector<uint> Lanes;
        internal int Words;

        /// <summary>How many more transparent pixels there are than before the first write.</summary>
        public readonly int Total => Words - (int)Vector.Sum(Lanes);
    }

    /// <summary><see cref="SetAlphaRun"/> that adds the change in transparent pixels to <paramref name="change"/>.</summary>
    public static void SetAlphaRunCounting(Span<byte> pixels, int first, int count, byte alpha, ref TransparentChange change)
    {
        if (count <= 0) return;
        int turnsClear = alpha == 0 ? 1 : 0;
        if (!WordsWork)
        {
            for (int i = 0, j = first * 4 + 3; i < count; i++, j += 4)
            {
                change.Words += turnsClear - (pixels[j] == 0 ? 1 : 0);
                pixels[j] = alpha;
            }
            return;
        }
        var words = MemoryMarshal.Cast<byte, uint>(pixels).Slice(first, count);
        uint a = (uint)alpha << 24;
        ref uint w = ref MemoryMarshal.GetReference(words);
        int n = words.Length;
        if (Vector.IsHardwareAccelerated && n >= Vector<uint>.Count)
        {
            var keep = new Vector<uint>(ColourBits);
            var put = new Vector<uint>(a);
            var alphaBits = new Vector<uint>(AlphaBits);
            var clear = alpha == 0 ? Vector<uint>.AllBitsSet : Vector<uint>.Zero;
            var lanes = change.Lanes;
            int last = n - Vector<uint>.Count;
            for (int k = 0; k < last; k += Vector<uint>.Count)
            {
                ref uint at = ref Unsafe.Add(ref w, k);
                var old = Vector.LoadUnsafe(ref at);
                lanes += clear - Vector.Equals(old & alphaBits, Vector<uint>.Zero);
                ((old & keep) | put).StoreUnsafe(ref at);
            }
            // The last vector overlaps the one before. Its overlapped lanes already hold the new
            // alpha, so they add (new alpha is 0) − (old alpha is 0) = nothing the second time.
            ref uint end = ref Unsafe.Add(ref w, last);
            var tail = Vector.LoadUnsafe(ref end);
            lanes += clear - Vector.Equals(tail & alphaBits, Vector<uint>.Zero);
            ((tail & keep) | put).StoreUnsafe(ref end);
            change.Lanes = lanes;
            return;
        }
        for (int k = 0; k < n; k++)
        {
            ref uint at = ref Unsafe.Add(ref w, k);
            change.Words += turnsClear - ((at & AlphaBits) == 0 ? 1 : 0);
            at = (at & ColourBits) | a;
        }
    }

    /// <summary><see cref="CopyAlphaRun"/> that adds the change in transparent pixels to <paramref name="change"/>.</summary>
    public static void CopyAlphaRunCounting(Span<byte> pixels, ReadOnlySpan<byte> source, int first, int count, ref TransparentChange change)
    {
        if (count <= 0) return;
        if (!WordsWork)
        {
            for (int i = 0, j = first * 4 + 3; i < count; i++, j += 4)
            {
                change.Words += (source[j] == 0 ? 1 : 0) - (pixels[j] == 0 ? 1 : 0);
                pixels[j] = source[j];
            }
            return;
        }
        var words = MemoryMarshal.Cast<byte, uint>(pixels).Slice(first, count);
        var from = MemoryMarshal.Cast<byte, uint>(source).Slice(first, count);
        ref uint w = ref MemoryMarshal.GetReference(words);
        ref uint s = ref MemoryMarshal.GetReference(from);
        int n = words.Length;
        if (Vector.IsHardwareAccelerated && n >= Vector<uint>.Count)
        {
            var keep = new Vector<uint>(ColourBits);
            var take = new Vector<uint>(AlphaBits);
            var lanes = change.Lanes;
            int last = n - Vector<uint>.Count;
            for (int k = 0; k < last; k += Vector<uint>.Count)
            {
                ref uint at = ref Unsafe.Add(ref w, k);
                var old = Vector.LoadUnsafe(ref at);
                var picture = Vector.LoadUnsafe(ref Unsafe.Add(ref s, k)) & take;
                lanes += Vector.Equals(picture, Vector<uint>.Zero) - Vector.Equals(old & take, Vector<uint>.Zero);
                ((old & keep) | picture).StoreUnsafe(ref at);
            }
            // The overlapping last vector's lanes done before already hold the picture's alpha:
            // they add nothing the second time.
            ref uint end = ref Unsafe.Add(ref w, last);
            var tail = Vector.LoadUnsafe(ref end);
            var tailPicture = Vector.LoadUnsafe(ref Unsafe.Add(ref s, last)) & take;
            lanes += Vector.Equals(tailPicture, Vector<uint>.Zero) - Vector.Equals(tail & take, Vector<uint>.Zero);
            ((tail & keep) | tailPicture).StoreUnsafe(ref end);
            change.Lanes = lanes;
            return;
        }
        for (int k = 0; k < n; k++)
        {
            ref uint at = ref Unsafe.Add(ref w, k);
            uint picture = Unsafe.Add(ref s, k) & AlphaBits;
            change.Words += (picture == 0 ? 1 : 0) - ((at & AlphaBits) == 0 ? 1 : 0);
            at = (at & ColourBits) | picture;
        }
    }

    /// <summary>Copies all four bytes of <paramref name="count"/> pixels from <paramref name="source"/>.</summary>
    public static void CopyPixelRun(Span<byte> pixels, ReadOnlySpan<byte> source, int first, int count)
    {
        if (count <= 0) return;
        source.Slice(first * 4, count * 4).CopyTo(pixels.Slice(first * 4, count * 4));
    }

    /// <summary>Writes <paramref name="colour"/>, all four bytes, into <paramref name="count"/> pixels.</summary>
    public static void FillPixelRun(Span<byte> pixels, int first, int count, Platform.Render.Rgba8 colour)
    {
        if (count <= 0) return;
        MemoryMarshal.Cast<byte, Platform.Render.Rgba8>(pixels).Slice(first, count).Fill(colour);
    }

    /// <summary>Number of transparent pixels among <paramref name="count"/> pixels from pixel <paramref name="first"/>.</summary>
    public static int CountTransparent(ReadOnlySpan<byte> pixels, int first, int count) =>
        count <= 0 ? 0 : CountTransparent(pixels.Slice(first * 4, count * 4));

    /// <summary>
    /// Number of pixels whose alpha byte is 0, over whole 4-byte pixels of <paramref name="buffer"/>.
    /// Branch-free: each word's alpha is masked and compared with zero a vector at a time, and the
    /// all-ones compare results are subtracted from per-lane counters (subtracting −1 adds one).
    /// </summary>
    public static int CountTransparent(ReadOnlySpan<byte> buffer)
    {
        int pixelsCount = buffer.Length >> 2;
        if (!WordsWork)
        {
            int z = 0;
            for (int j = 3; j < pixelsCount * 4; j += 4) z += buffer[j] == 0 ? 1 : 0;
            return z;
        }
        var words = MemoryMarshal.Cast<byte, uint>(buffer[..(pixelsCount * 4)]);
        ref uint w = ref MemoryMarshal.GetReference(words);
        int n = words.Length;
        int i = 0;
        long zeros = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<uint>.Count * 4)
        {
            int lanes = Vector<uint>.Count;
            var mask = new Vector<uint>(AlphaBits);
            Vector<uint> c0 = default, c1 = default, c2 = default, c3 = default;
            // A lane counter gains at most one per block, so it cannot wrap below 2^32 pixels.
            int blockEnd = n - lanes * 4;
            for (; i <= blockEnd; i += lanes * 4)
            {
                ref uint at = ref Unsafe.Add(ref w, i);
                c0 -= Vector.Equals(Vector.LoadUnsafe(ref at) & mask, Vector<uint>.Zero);
                c1 -= Vector.Equals(Vector.LoadUnsafe(ref at, (nuint)lanes) & mask, Vector<uint>.Zero);
                c2 -= Vector.Equals(Vector.LoadUnsafe(ref at, (nuint)(lanes * 2)) & mask, Vector<uint>.Zero);
                c3 -= Vector.Equals(Vector.LoadUnsafe(ref at, (nuint)(lanes * 3)) & mask, Vector<uint>.Zero);
            }
            var all = (c0 + c1) + (c2 + c3);
            for (int l = 0; l < lanes; l++) zeros += all[l];
        }
        for (; i < n; i++) zeros += (Unsafe.Add(ref w, i) & AlphaBits) == 0 ? 1 : 0;
        return (int)zeros;
    }
}
