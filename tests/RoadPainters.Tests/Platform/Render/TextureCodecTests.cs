using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class TextureCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelWithRowZeroAtTheBottom()
    {
        var t = new Texture(3, 2, "pattern");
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

    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "empty", Array.Empty<byte>(), "empty" },
        { "garbage", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "not a PNG or JPEG" },
        { "too many bytes", new byte[Texture.MaxFileBytes + 1], "limit" },
        { "too wide", new Texture(Texture.MaxDecodeSide + 1, 1).EncodeToPng(), "4097 × 1" },
        { "too tall", new Texture(1, Texture.MaxDecodeSide + 1).EncodeToPng(), "1 × 4097" },
        { "cut short", new Texture(8, 8).EncodeToPng()[..40], "image 'cut short'" },
    };

    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void BadOrOversizedInputIsRefusedWithAMessageNamingThePicture(string name, byte[] bytes, string expected)
    {
        Assert.False(Texture.TryDecode(bytes, name, out var texture, out var error));
        Assert.Null(texture);
        Assert.Contains(expected, error);
        Assert.Contains(name, error);
    }
}
