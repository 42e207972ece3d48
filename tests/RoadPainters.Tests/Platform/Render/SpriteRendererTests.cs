/*
 * Checks how sprite renderers turn into vertices in the world's render list: their size, tiling,
 * mirroring and drawing order, and the clear colour taken from the main camera. Each test sets up
 * a RenderWorld, steps one frame so that the list is filled, and then reads its batches and
 * vertices. A sprite quad takes six vertices, which the tests use to find single quads in the
 * list.
 */
using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class SpriteRendererTests
{
    // Orthographic size 5 on 1920 pixels: 192 screen pixels per world unit.
    private const float PixelsPerWorldUnit = 192f;

    [Theory]
    // mode, sprite rect width, size (0: the sprite's own), quads, repeat, last quad's uv max, drawn width in world units
    [InlineData(SpriteDrawMode.Simple, 4, 0f, 1, false, 1f, 1f, 4f)]
    [InlineData(SpriteDrawMode.Simple, 4, 8f, 1, false, 1f, 1f, 8f)]     // stretched
    [InlineData(SpriteDrawMode.Tiled, 4, 10f, 1, true, 2.5f, 1.5f, 10f)] // the whole texture repeats
    [InlineData(SpriteDrawMode.Tiled, 2, 5f, 3, false, 0.25f, 1f, 5f)]   // cut from a sheet: tiles, the last one half
    public void SizeStretchesASimpleSpriteAndRepeatsATiledOne(SpriteDrawMode mode, int rectWidth, float width,
        int quads, bool repeat, float uMax, float vMax, float drawnWidth)
    {
        using var w = new RenderWorld();
        var tex = new Texture(4, 2, "stripe");
        var sprite = Sprite.Create(tex, new Rect(0, 0, rectWidth, 2), Vector2.Zero, pixelsPerUnit: 1f);
        var sr = w.World.CreateObject("fill").Add(new SpriteRenderer { Sprite = sprite, DrawMode = mode });
        // A width of 0 leaves Size untouched, so the sprite keeps its own. The height of 3 on a
        // texture 2 units tall is what makes the whole-texture row repeat 1.5 times upwards, next
        // to 10 / 4 = 2.5 times across.
        if (width > 0) sr.Size = new Vector2(width, mode == SpriteDrawMode.Tiled && rectWidth == 4 ? 3f : 2f);

        w.World.Step(1f / 60f);

        var list = w.World.RenderList;
        // Single also fails when there is more than one match, so the sprite's quads must share
        // one batch.
        var batch = Assert.Single(list.Batches.ToArray(), b => b.Texture == tex);
        Assert.Equal(quads * 6, batch.VertexCount);
        Assert.Equal(repeat, batch.Repeat);
        var verts = list.Vertices.Slice(batch.FirstVertex, batch.VertexCount);
        // The last six vertices are the last quad. In the sheet row the tile is 2 of 4 texels
        // wide, so u ends at 0.5 for a full tile; 5 / 2 leaves half a tile over, which ends at
        // 0.25.
        var last = verts[^6..];
        float lastU = 0f, lastV = 0f, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var v in last) { lastU = MathF.Max(lastU, v.Uv.X); lastV = MathF.Max(lastV, v.Uv.Y); }
        foreach (var v in verts) { minX = MathF.Min(minX, v.Position.X); maxX = MathF.Max(maxX, v.Position.X); }
        Assert.Equal(uMax, lastU, 1e-4f);
        Assert.Equal(vMax, lastV, 1e-4f);
        Assert.Equal(540f, minX, 1e-2f);                        // pivot at the lower-left, object at the origin
        // 10 units come to 1920 pixels on a screen 1080 wide, so the vertices must not be cut off
        // at the screen's edge.
        Assert.Equal(drawnWidth * PixelsPerWorldUnit, maxX - minX, 1e-2f);
    }

    [Fact]
    public void FlipXMirrorsTheTextureAndBoundsFollowScaleAndPivot()
    {
        using var w = new RenderWorld();
        var tex = new Texture(2, 2);
        var obj = w.World.CreateObject("car");
        obj.Transform.Position = new Vector3(1, 1, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        // At one pixel a unit the sprite is 2 × 2 units with its pivot in the middle. Scaled by 2
        // in x and centred on (1, 1), it spans -1 to 3 across and 0 to 2 up.
        var sr = obj.Add(new SpriteRenderer { Sprite = Sprite.Create(tex, 1f), FlipX = true });

        w.World.Step(1f / 60f);

        var first = w.World.RenderList.Vertices[0];               // lower-left corner
        // Unflipped, the lower-left corner would have u = 0. The flip swaps u only and leaves the
        // corner's place and its v alone.
        Assert.Equal(new Vector2(1, 0), first.Uv);
        Assert.Equal(new Vector3(-1, 0, 0), sr.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 0), sr.Bounds.Max);
    }

    [Fact]
    public void WorldRenderersDrawBySortingOrderThenByAge()
    {
        using var w = new RenderWorld();
        var tex = new Texture(1, 1);
        (string name, int order, byte red)[] made = { ("a", 5, 1), ("b", -1, 2), ("c", 5, 3), ("d", 0, 4) };
        foreach (var (name, order, red) in made)
            w.World.CreateObject(name).Add(new SpriteRenderer { Sprite = Sprite.Create(tex), SortingOrder = order, Color = new Rgba8(red, 0, 0, 255) });
        var hidden = w.World.CreateObject("hidden").Add(new SpriteRenderer { Sprite = Sprite.Create(tex), Color = new Rgba8(9, 0, 0, 255) });
        // A disabled renderer adds no vertices, so its red value of 9 must be missing from the
        // result.
        hidden.Enabled = false;

        w.World.Step(1f / 60f);

        var verts = w.World.RenderList.Vertices;
        var drawn = new List<byte>();
        // Takes one vertex from each quad, as the four corners of a sprite have the same colour
        // here.
        for (int i = 0; i < verts.Length; i += 6) drawn.Add(verts[i].Color.R);
        Assert.Equal(new byte[] { 2, 4, 1, 3 }, drawn);
    }

    [Fact]
    public void TheMainCamerasBackgroundBecomesTheClearColour()
    {
        using var w = new RenderWorld();
        w.Camera.BackgroundColor = new Rgba8(1, 2, 3, 255);

        // The list gets its clear colour when a frame is drawn, so the background has to be set
        // before this step. No sprite is needed for it.
        w.World.Step(1f / 60f);

        Assert.Equal(new Rgba8(1, 2, 3, 255), w.World.RenderList.ClearColor);
    }
}
