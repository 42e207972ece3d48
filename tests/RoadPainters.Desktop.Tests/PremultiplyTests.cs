namespace RoadPainters.Desktop.Tests;

public class PremultiplyTests
{
    [Theory]
    [InlineData(200, 100, 50, 255, 200, 100, 50)] // opaque: as it is
    [InlineData(200, 100, 50, 0, 0, 0, 0)] // clear: nothing, whatever colour it held
    [InlineData(255, 128, 1, 128, 128, 64, 1)] // half: colour × 128 / 255, rounded
    [InlineData(255, 255, 255, 1, 1, 1, 1)]
    [InlineData(239, 75, 75, 64, 60, 19, 19)]
    public void A_texel_goes_to_the_gpu_with_its_colour_times_its_alpha(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        // Two texels so both the word path and its neighbour are seen.
        byte[] straight = [r, g, b, a, 9, 8, 7, 255];
        var sent = new byte[8];

        TextureCache.Premultiply(straight, sent);

        Assert.Equal(new byte[] { pr, pg, pb, a, 9, 8, 7, 255 }, sent);
    }

    [Fact]
    public void Vertex_colours_are_premultiplied_by_the_same_rule()
    {
        var c = RenderListDrawer.Premultiplied(new RoadPainters.Platform.Render.Rgba8(239, 75, 75, 64));
        Assert.Equal((60, 19, 19, 64), (c.R, c.G, c.B, c.A));
    }
}
