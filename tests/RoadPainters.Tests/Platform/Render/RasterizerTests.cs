/*
 * Checks the pixels that RenderListRasterizer makes from a render list: blending, texture sampling
 * and the coverage of quads built from two triangles. Most tests fill a RenderList by hand,
 * rasterize it and read single pixels, with y counted from the bottom. The last one goes through a
 * whole world instead and captures a textured canvas from the screen.
 */
using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class RasterizerTests
{
    private static readonly Rgba8 Red = new(255, 0, 0, 255);
    private static readonly Rgba8 HalfBlue = new(0, 0, 255, 128);

    [Fact]
    public void ClearsThenDrawsBackToFrontWithAlphaBlending()
    {
        var list = new RenderList { ClearColor = Rgba8.White };
        list.AddRect(null, RenderLayer.World, new Vector2(0, 0), new Vector2(2, 4), Red);
        list.AddRect(null, RenderLayer.Ui, new Vector2(1, 0), new Vector2(4, 2), HalfBlue);
        var r = new RenderListRasterizer(4, 4);

        r.Rasterize(list);

        Assert.Equal(Red, r.GetPixel(0, 3));
        Assert.Equal(Rgba8.White, r.GetPixel(3, 3));
        // Alpha 128 keeps 127/255 of what lies below: red falls from 255 to 127 and blue rises to
        // 128. Over white, red and green keep 127 and blue stays at 255.
        Assert.Equal(new Rgba8(127, 0, 128, 255), r.GetPixel(1, 0));     // half blue over red
        Assert.Equal(new Rgba8(127, 127, 255, 255), r.GetPixel(3, 1));   // half blue over white
        Assert.Equal(Red, r.GetPixel(0, 0));
    }

    [Fact]
    public void SamplesTheNearestTexelRepeatingPastOneAndTintsByVertexColour()
    {
        var tex = new Texture(2, 1);
        tex.SetPixel(0, 0, Rgba8.Black);
        tex.SetPixel(1, 0, Rgba8.White);
        var list = new RenderList();
        // U runs from 0 to 2 over four pixels, so the pixel centres sample 0.25, 0.75, 1.25 and
        // 1.75. Past 1 it wraps, giving texels 0, 1, 0, 1. The tint multiplies: white turns
        // magenta and black stays black.
        list.AddQuad(tex, RenderLayer.World, true,
            new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 1), new Vector2(0, 1),
            new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(0, 1), new Rgba8(255, 0, 255, 255));
        var r = new RenderListRasterizer(4, 1);

        r.Rasterize(list);

        var magenta = new Rgba8(255, 0, 255, 255);
        Assert.Equal(new[] { Rgba8.Black, magenta, Rgba8.Black, magenta },
            new[] { r.GetPixel(0, 0), r.GetPixel(1, 0), r.GetPixel(2, 0), r.GetPixel(3, 0) });
    }

    [Fact]
    public void TwoHalfTransparentTrianglesOfAQuadCoverTheirSharedEdgeOnce()
    {
        var list = new RenderList { ClearColor = Rgba8.Black };
        // Half-transparent white over black tells the cases apart: a pixel covered once reads 128,
        // a missed one 0, and one blended by both triangles about 192.
        list.AddRect(null, RenderLayer.World, Vector2.Zero, new Vector2(8, 8), new Rgba8(255, 255, 255, 128));
        var r = new RenderListRasterizer(8, 8);

        r.Rasterize(list);

        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.Equal(128, r.GetPixel(x, y).R);
    }

    [Theory]
    [InlineData(43.2f, 76.8f, 993.6f, 1766.4f)] // the paint demo's picture on the 1080 x 1920 screen
    [InlineData(150.00003f, 1350f, 299.99997f, 300f)] // a sprite placed from world units: its left edge a hair off the pixel grid
    [InlineData(0.3f, 0.7f, 99.9f, 80.13f)]
    public void A_half_transparent_quad_at_any_place_covers_each_pixel_under_it_exactly_once(float x, float y, float w, float h)
    {
        var list = new RenderList { ClearColor = Rgba8.Black };
        list.AddRect(null, RenderLayer.World, new Vector2(x, y), new Vector2(x + w, y + h), new Rgba8(255, 255, 255, 128));
        var r = new RenderListRasterizer(1080, 1920);

        r.Rasterize(list);

        // Whole pixels inside the quad: none left as background along the diagonal, none blended twice.
        int missed = 0, twice = 0;
        // Rounding the start up and the end down leaves out pixels that the quad covers only in
        // part. In the first row x starts at 44 (from 43.2) and ends at 1035, as 43.2 + 993.6 =
        // 1036.8.
        for (int py = (int)MathF.Ceiling(y); py < (int)(y + h); py++)
            for (int px = (int)MathF.Ceiling(x); px < (int)(x + w); px++)
            {
                byte v = r.GetPixel(px, py).R;
                if (v == 0) missed++;
                else if (v != 128) twice++;
            }
        Assert.Equal((0, 0), (missed, twice));
    }

    [Fact]
    public void CapturingTheScreenReadsWhatTheCameraShowsOfATexturedCanvas()
    {
        using var w = new RenderWorld();
        w.Camera.BackgroundColor = new Rgba8(9, 9, 9, 255);
        // Point filtering keeps each texel a flat block, so the corner pixels have the exact
        // colours and no mix with their neighbours.
        var tex = new Texture(2, 2) { FilterMode = FilterMode.Point };
        tex.SetPixel(0, 0, Red);
        tex.SetPixel(1, 0, Rgba8.White);
        tex.SetPixel(0, 1, Rgba8.Black);
        tex.SetPixel(1, 1, new Rgba8(0, 255, 0, 255));
        var canvas = w.Quad("canvas", 2, 2, Vector3.Zero, texture: tex);
        w.World.Step(1f / 60f);

        // As the canvas's screenshot does: the quad's corners on the screen give the rectangle.
        var mesh = canvas.GetComponent<MeshFilter>()!.Mesh!;
        // Vertices 0 and 2 are opposite corners, lower left and upper right. The mesh's own
        // coordinates can serve as world points only because the canvas is at the origin, unturned
        // and unscaled.
        var s0 = w.Camera.WorldToScreenPoint(mesh.Vertices[0]);
        var s2 = w.Camera.WorldToScreenPoint(mesh.Vertices[2]);
        var shot = w.World.CaptureScreen((int)s0.X, (int)s0.Y, (int)(s2.X - s0.X), (int)(s2.Y - s0.Y));
        // Two pixels starting one to the left of the canvas: the first has to be background and
        // the second canvas, which pins the edge to the exact pixel.
        var wider = w.World.CaptureScreen((int)s0.X - 1, (int)s0.Y, 2, 1);

        // The canvas is 2 units wide, and at 192 pixels a unit that makes 384.
        Assert.Equal((384, 384), (shot.Width, shot.Height));
        Assert.Equal(Red, shot.GetPixel(0, 0));
        Assert.Equal(Rgba8.White, shot.GetPixel(383, 0));
        Assert.Equal(Rgba8.Black, shot.GetPixel(0, 383));
        Assert.Equal(new Rgba8(0, 255, 0, 255), shot.GetPixel(383, 383));
        Assert.Equal(new Rgba8(9, 9, 9, 255), wider.GetPixel(0, 0));
        Assert.Equal(Red, wider.GetPixel(1, 0));
    }
}
