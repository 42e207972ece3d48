using RoadPainters.Platform.Engine;
using StbImageSharp;
using StbImageWriteSharp;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Image files in and out: PNG and JPEG bytes decode into a texture, a texture encodes as PNG.
/// Files store their top row first; textures keep row 0 at the bottom, so both ways flip rows.
/// </summary>
public sealed partial class Texture
{
    /// <summary>Largest image file we decode; anything bigger is refused before decoding.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Largest side of a decoded picture; a header claiming more is refused before decoding.</summary>
    public const int MaxDecodeSide = 4096;

    /// <summary>
    /// Decodes PNG or JPEG bytes into a new RGBA8 texture named <paramref name="name"/>. Never throws
    /// for bad input: returns false with a message that names the picture.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, string name, out Texture? texture, out string error)
    {
        texture = null;
        // The name is usually a path, and a path can hold anything a file system allows.
        name = LogText.Quote(name ?? "image");
        if (bytes.IsEmpty)
        {
            error = $"image '{name}' is empty";
            return false;
        }
        if (bytes.Length > MaxFileBytes)
        {
            error = $"image '{name}' is {bytes.Length} bytes; the limit is {MaxFileBytes}";
            return false;
        }
        byte[] copy = bytes.ToArray();
        try
        {
            // The header alone tells the size; a huge picture is refused before any pixel is made.
            // Our own reading of the header comes first: the decoder's own check gives up on a picture
            // it finds too large or empty with no reason, and the player deserves the real one.
            if (ImageHeader.TryReadSize(copy, out int headerWidth, out int headerHeight)
                && SizeProblem(headerWidth, headerHeight) is { } sizeProblem)
            {
                error = $"image '{name}' {sizeProblem}";
                return false;
            }
            ImageInfo? info;
            using (var header = new MemoryStream(copy, writable: false)) info = ImageInfo.FromStream(header);
            if (info is not { } i)
            {
                error = ImageHeader.LooksLikePngOrJpeg(copy)
                    ? $"image '{name}' has a damaged header"
                    : $"image '{name}' is not a PNG or JPEG picture";
                return false;
            }
            if (SizeProblem(i.Width, i.Height) is { } problem)
            {
                error = $"image '{name}' {problem}";
                return false;
            }
            var image = ImageResult.FromMemory(copy, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image is null || image.Data is null || image.Width != i.Width || image.Height != i.Height
                || image.Data.Length < image.Width * image.Height * 4)
            {
                error = $"image '{name}' could not be decoded";
                return false;
            }
            // The decoder's own buffer becomes the texture's pixels, flipped in place: a load holds
            // one picture-sized buffer, not the decoder's and a copy of it.
            Texture result;
            if (image.Data.Length == image.Width * image.Height * 4)
            {
                FlipInPlace(image.Data, image.Width, image.Height);
                result = new Texture(image.Data, image.Width, image.Height, name);
            }
            else
            {
                result = new Texture(image.Width, image.Height, name);
                CopyFlipped(image.Data, result.data, image.Width, image.Height);
            }
            result.Apply();
            texture = result;
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException
                                       or NotSupportedException or IOException or OverflowException or NullReferenceException)
        {
            // The decoder reports broken files by throwing; to the game that is just an unreadable image.
            error = $"image '{name}' could not be decoded: {LogText.Quote(e.Message.TrimEnd('\0'))}";
            return false;
        }
    }

    private static string? SizeProblem(int width, int height) =>
        width <= 0 || height <= 0 ? $"is {width} × {height}: a picture needs at least one pixel on each side"
        : width > MaxDecodeSide || height > MaxDecodeSide ? $"is {width} × {height}; the limit is {MaxDecodeSide} on each side"
        : null;

    /// <summary>The pixels as a PNG file (top row first, as every image viewer expects).</summary>
    public byte[] EncodeToPng()
    {
        var pixels = Data;
        var flipped = new byte[pixels.Length];
        CopyFlipped(pixels, flipped, Width, Height);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(flipped, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    private static void FlipInPlace(Span<byte> pixels, int width, int height)
    {
        int stride = width * 4;
        Span<byte> row = stride <= 16 * 1024 ? stackalloc byte[stride] : new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * stride, stride);
            var b = pixels.Slice(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    private static void CopyFlipped(ReadOnlySpan<byte> from, Span<byte> to, int width, int height)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            from.Slice(y * stride, stride).CopyTo(to.Slice((height - 1 - y) * stride, stride));
    }
}
