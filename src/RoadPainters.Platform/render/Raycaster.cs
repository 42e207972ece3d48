/*
 * Finds the nearest triangle a ray meets by testing each triangle of the eligible colliders in
 * turn, with no spatial index, so cost grows with the triangle count. Raycast moves corners into
 * world space and leaves the ray alone, which keeps distances comparable between colliders.
 * Intersect does the maths for one triangle, and its weights also blend the texture coordinate.
 */
using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>Ray casts against the triangles of every active mesh collider (<c>world.Physics</c>).</summary>
public sealed class Raycaster
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// The caller's own list, not a copy, so colliders added or removed later count in the next
    /// cast.
    /// </summary>
    private readonly List<MeshCollider> colliders;

    internal Raycaster(List<MeshCollider> colliders) => this.colliders = colliders;

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> (infinity: no limit) on a collider whose
    /// object's layer is in <paramref name="layerMask"/>. Triangles are hit from either side.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        // NaN must go here: dist > NaN is false, so each later hit would replace a nearer one.
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float best = maxDistance;
        bool found = false;
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            var col = colliders[ci];
            if (!col.IsActiveAndEnabled) continue;
            if ((layerMask & (1 << col.SceneObject.Layer)) == 0) continue;
            var mesh = col.EffectiveMesh;
            if (mesh is null || !mesh.IsValid()) continue;
            var pose = new Pose(col.Transform);
            var v = mesh.Vertices;
            var uv = mesh.Uv;
            var tris = mesh.Triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                var p0 = pose.Apply(v[tris[t]]);
                var p1 = pose.Apply(v[tris[t + 1]]);
                var p2 = pose.Apply(v[tris[t + 2]]);
                // best only shrinks, starting from maxDistance; a hit at exactly that distance
                // counts, and on a tie the later triangle wins.
                if (!Intersect(ray, p0, p1, p2, out float dist, out float bu, out float bv) || dist > best) continue;
                best = dist;
                found = true;
                var tc = uv.Length == v.Length
                    ? uv[tris[t]] * (1f - bu - bv) + uv[tris[t + 1]] * bu + uv[tris[t + 2]] * bv
                    : Vector2.Zero;
                // The normal follows the winding and is not turned toward the ray: an unrotated
                // Mesh.Quad gives -Z from either side.
                var n = Vector3.Cross(p1 - p0, p2 - p0);
                hit = new RaycastHit
                {
                    Point = ray.GetPoint(dist),
                    Distance = dist,
                    TextureCoord = tc,
                    Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero,
                    TriangleIndex = t / 3,
                    Collider = col,
                };
            }
        }
        return found;
    }

    /// <summary>Ray against one triangle: distance along the ray and the barycentric weights of corners 1 and 2.</summary>
    internal static bool Intersect(Ray ray, Vector3 p0, Vector3 p1, Vector3 p2, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var pv = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, pv);
        // det nears zero when the ray runs parallel to the triangle or the triangle has no area.
        // Its sign only tells the side, so Abs lets both sides hit.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = ray.Origin - p0;
        u = Vector3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        var qv = Vector3.Cross(tv, e1);
        v = Vector3.Dot(ray.Direction, qv) * inv;
        // Corner 0 weighs 1 - u - v, so u = 0.7 with v = 0.5 would make it -0.2: outside.
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(e2, qv) * inv;
        return distance >= 0f;
    }
}
