/*
 * Checks that physics raycasts find mesh quads and report the right object, distance and texture
 * coordinate. RenderWorld.Quad gives each target a mesh collider, and most rays run along the z
 * axis from z = -10 towards a quad at z = 0, so the expected distance is 10. The last test takes
 * its ray from the camera and so ties screen points to texture points.
 */
using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public class RaycastTests
{
    private const float Tol = 1e-4f;

    [Theory]
    // A 2 × 2 quad on the origin: the centre, near each corner, and a quarter point.
    [InlineData(0f, 0f, 0f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, -0.998f, -0.998f, 0.001f, 0.001f)]
    [InlineData(0f, 0f, 0f, 0.998f, 0.998f, 0.999f, 0.999f)]
    [InlineData(0f, 0f, 0f, -0.998f, 0.998f, 0.001f, 0.999f)]
    [InlineData(0f, 0f, 0f, 0.5f, -0.5f, 0.75f, 0.25f)]
    // Moved to (3, 1): its centre follows.
    [InlineData(3f, 1f, 0f, 3f, 1f, 0.5f, 0.5f)]
    // Moved and turned 90°: the quad's +X now points up the world's +Y.
    [InlineData(3f, 1f, 90f, 3f, 1.5f, 0.75f, 0.5f)]
    [InlineData(3f, 1f, 90f, 2.5f, 1f, 0.5f, 0.75f)]
    public void TextureCoordinateOfAHitFollowsTheQuad(float qx, float qy, float rot, float x, float y, float u, float v)
    {
        using var w = new RenderWorld();
        var quad = w.Quad("canvas", 2, 2, new Vector3(qx, qy, 0), rot);

        // Mask 1 has only bit 0 set, which lets the ray test layer 0, where Quad puts its object
        // by default.
        Assert.True(w.World.Physics.Raycast(new Ray(new Vector3(x, y, -10), Vector3.UnitZ), out var hit, float.PositiveInfinity, 1));

        // On the unturned quad u = (x + 1) / 2, so -0.998 gives 0.001. For the one turned by 90°,
        // the hit at (2.5, 1) is 0.5 left of the centre, which is 0.5 up in the quad's own axes: v
        // = 0.75.
        Assert.Equal(u, hit.TextureCoord.X, Tol);
        Assert.Equal(v, hit.TextureCoord.Y, Tol);
        Assert.Equal(10f, hit.Distance, Tol);
        Assert.Same(quad, hit.SceneObject);
    }

    [Theory]
    [InlineData(8, 1, false)]          // canvas on layer 8, ray tests layer 0 only
    [InlineData(8, 1 << 8, true)]
    [InlineData(0, 0, false)]          // an empty mask tests nothing
    [InlineData(31, ~0, true)]
    public void LayerMaskDecidesWhatIsTested(int layer, int mask, bool hits)
    {
        using var w = new RenderWorld();
        w.Quad("canvas", 2, 2, Vector3.Zero, layer: layer);

        Assert.Equal(hits, w.World.Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _, float.PositiveInfinity, mask));
    }

    [Theory]
    [InlineData(-10f, 1f, "near", 10f)]    // from the front: the quad at z = 0
    [InlineData(20f, -1f, "far", 15f)]     // from behind: the quad at z = 5
    public void TheNearestOfTwoQuadsIsHit(float originZ, float dirZ, string expected, float distance)
    {
        using var w = new RenderWorld();
        // The far quad is made first, so an answer that followed creation order would fail the
        // first row. The second row hits the quads from their back, so both sides must count.
        w.Quad("far", 4, 4, new Vector3(0, 0, 5));
        w.Quad("near", 2, 2, Vector3.Zero);

        Assert.True(w.World.Physics.Raycast(new Ray(new Vector3(0.2f, 0.2f, originZ), new Vector3(0, 0, dirZ)), out var hit));

        Assert.Equal(expected, hit.SceneObject!.Name);
        Assert.Equal(distance, hit.Distance, Tol);
    }

    [Fact]
    public void MissesOutsideTheQuadBeyondTheLengthAndOnInactiveObjects()
    {
        using var w = new RenderWorld();
        var quad = w.Quad("canvas", 2, 2, Vector3.Zero);
        var physics = w.World.Physics;

        // Half the width is 1, so x = 1.01 passes just outside the edge. Next, a length of 9.9
        // stops short of the quad 10 away, and the third ray points away from it.
        Assert.False(physics.Raycast(new Ray(new Vector3(1.01f, 0, -10), Vector3.UnitZ), out _));
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _, 9.9f, ~0));
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 0, -10), -Vector3.UnitZ), out _));
        // The same ray would hit if the object were active, so this miss comes from its inactive
        // state alone.
        quad.SetActive(false);
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _));
    }

    [Fact]
    public void ARayFromTheCameraThroughAScreenPointHitsWhereThatPointShowsTheCanvas()
    {
        // Size 5: the screen is 10 units tall and 5.625 wide; a 4 × 4 canvas fills the middle.
        using var w = new RenderWorld();
        w.Quad("canvas", 4, 4, Vector3.Zero);
        var screen = w.Camera.WorldToScreenPoint(new Vector3(-1, 1, 0));

        Assert.True(w.World.Physics.Raycast(w.Camera.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, 1));

        // The canvas spans -2 to 2, so the point (-1, 1) lies at (-1 + 2) / 4 = 0.25 across and (1
        // + 2) / 4 = 0.75 up.
        Assert.Equal(0.25f, hit.TextureCoord.X, Tol);
        Assert.Equal(0.75f, hit.TextureCoord.Y, Tol);
    }
}
