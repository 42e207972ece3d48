/*
 * Draws a mesh by sending its triangles to the frame's render list. The mesh is looked up on the
 * object's filter at each use, so a swapped mesh shows at the next draw. Draw and Bounds both
 * place vertices through one Pose per call, and Draw then projects them with the camera and adds
 * them in the mesh's own triangle order.
 */
using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material's main texture and tint.</summary>
public sealed class MeshRenderer : Renderer
{
    public Material? Material { get; set; }

    private Mesh? Mesh => SceneObject.GetComponent<MeshFilter>()?.Mesh;

    /// <summary>World box of the mesh's vertices; a point at the object's position when there is no mesh.</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            // Without vertices the loop below would leave min at +infinity and max at -infinity,
            // an inside-out box.
            if (mesh is null || mesh.Vertices.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var pose = new Pose(Transform);
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var v in mesh.Vertices)
            {
                var w = pose.Apply(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void Draw(RenderList list, Camera camera)
    {
        var mesh = Mesh;
        var material = Material;
        if (mesh is null || material is null || !mesh.IsValid()) return;
        var tex = material.MainTexture;
        // A destroyed texture becomes null, so the mesh still shows in its plain tint; the
        // rasterizer skips batches that hold a destroyed one.
        if (tex is { IsDestroyed: true }) tex = null;
        bool repeat = tex is { WrapMode: WrapMode.Repeat };
        var color = material.Color;
        var pose = new Pose(Transform);
        var verts = mesh.Vertices;
        var uvs = mesh.Uv;
        var tris = mesh.Triangles;
        // IsValid checks indices against the vertices only, so uvs are read only when the two
        // arrays match in length.
        bool hasUv = uvs.Length == verts.Length;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // There is no clipping: one corner that fails to project drops the whole triangle.
            if (!camera.TryProject(pose.Apply(verts[a]), out var sa) || !camera.TryProject(pose.Apply(verts[b]), out var sb)
                || !camera.TryProject(pose.Apply(verts[c]), out var sc)) continue;
            list.AddTriangle(tex, RenderLayer.World, repeat,
                new RenderVertex(sa, hasUv ? uvs[a] : Vector2.Zero, color),
                new RenderVertex(sb, hasUv ? uvs[b] : Vector2.Zero, color),
                new RenderVertex(sc, hasUv ? uvs[c] : Vector2.Zero, color));
        }
    }
}
