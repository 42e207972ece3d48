/*
 * Checks that a texture survives encoding to PNG and decoding again, and that unusable input is
 * refused with a telling message. The round trip also reads the PNG with a separate decoder, so a
 * vertical flip made by both encoder and decoder could not cancel out unnoticed. The refusal cases
 * are picked by name: Input builds the bytes, and the same name is given to the picture so that
 * the message can be searched for it.
 */
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class TextureCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelWithRowZeroAtTheBottom()
    {
        var t = new Texture(3, 2, "pattern");
        // Gives each pixel a value of its own: (2, 1) becomes (160, 200, 13, 175). Alpha varies as
        // well, from 255 down to 175, so a lost alpha channel would show.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                t.SetPixel(x, y, new Rgba8((byte)(x * 80), (byte)(y * 200), (byte)(10 + x + y), (byte)(255 - x * 40)));

        byte[] png = t.EncodeToPng();

        // The file itself stores the picture's top row (texture row 1) first.
        var raw = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(t.GetPixel(0, 1), new Rgba8(raw.Data[0], raw.Data[1], raw.Data[2], raw.Data[3]));

        Assert.True(Texture.TryDecode(png, "again", out var back, out var error), error);
        Assert.Equal(3, back!.Width);
        Assert.Equal(2, back.Height);
        Assert.Equal(t.GetPixels(), back.GetPixels());
        Assert.Equal("again", back.Name);
    }

    // Inputs are made inside the test: big byte arrays as theory data would be copied into every test case.
    private static byte[] Input(string name) => name switch
    {
        "empty" => Array.Empty<byte>(),
        "garbage" => new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 },
        "too many bytes" => new byte[Texture.MaxFileBytes + 1],
        "too wide" => new Texture(Texture.MaxDecodeSide + 1, 1).EncodeToPng(),
        "too tall" => new Texture(1, Texture.MaxDecodeSide + 1).EncodeToPng(),
        "cut short" => Noise(32).EncodeToPng() is var png ? png[..(png.Length / 2)] : null!,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static Texture Noise(int side)
    {
        var t = new Texture(side, side);
        // The fixed seed repeats the same bytes on each run. Noise hardly compresses, so half of
        // the encoded file cannot hold all the pixels.
        var rnd = new Random(7);
        rnd.NextBytes(t.Data);
        return t;
    }

    [Theory]
    [InlineData("empty", "empty")]
    [InlineData("garbage", "not a PNG or JPEG")]
    [InlineData("too many bytes", "limit")]
    [InlineData("too wide", "4097 × 1")]
    [InlineData("too tall", "1 × 4097")]
    [InlineData("cut short", "could not be decoded")]     // the header reads, the pixels are missing
    public void BadOrOversizedInputIsRefusedWithAMessageNamingThePicture(string name, string expected)
    {
        Assert.False(Texture.TryDecode(Input(name), name, out var texture, out var error));
        Assert.Null(texture);
        Assert.Contains(expected, error);
        Assert.Contains(name, error);
    }
}
