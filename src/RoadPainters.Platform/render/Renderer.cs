using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Something the main camera draws into the world layer. Lower sorting orders are drawn first
/// (further back); equal orders keep the order the renderers were added in.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Draw order among world renderers; higher is in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>What the renderer covers in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Stamped by the world when the renderer joins it; breaks sorting ties.</summary>
    internal long Sequence { get; set; }

    /// <summary>The last draw threw; its error is not logged again until a draw succeeds.</summary>
    internal bool DrawFailing { get; set; }

    /// <summary>Adds this renderer's triangles, mapped to the screen through <paramref name="camera"/>.</summary>
    internal abstract void Draw(RenderList list, Camera camera);

    internal override void Attach(World world) => world.Rendering.Add(this);

    internal override void Detach(World world) => world.Rendering.Remove(this);

    /// <summary>Adds a world-space quad (corners counter-clockwise from lower-left); skipped if any corner is behind the camera.</summary>
    internal static void AddWorldQuad(RenderList list, Camera camera, Texture? texture, bool repeat,
        System.Numerics.Vector3 w0, System.Numerics.Vector3 w1, System.Numerics.Vector3 w2, System.Numerics.Vector3 w3,
        System.Numerics.Vector2 uv0, System.Numerics.Vector2 uv1, System.Numerics.Vector2 uv2, System.Numerics.Vector2 uv3,
        Rgba8 c0, Rgba8 c1, Rgba8 c2, Rgba8 c3)
    {
        if (!camera.TryProject(w0, out var s0) || !camera.TryProject(w1, out var s1)
            || !camera.TryProject(w2, out var s2) || !camera.TryProject(w3, out var s3)) return;
        list.AddQuad(texture, RenderLayer.World, repeat, s0, s1, s2, s3, uv0, uv1, uv2, uv3, c0, c1, c2, c3);
    }
}
