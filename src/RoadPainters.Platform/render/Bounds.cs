/*
 * Keeps a box as centre and full size and works out its corners on demand; FromMinMax converts
 * corners back to that form, and Contains counts points on the faces as inside.
 */
using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>An axis-aligned box in world space: what a renderer covers.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p)
    {
        Vector3 lo = Min, hi = Max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }
}
