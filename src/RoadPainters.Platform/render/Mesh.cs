using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>Triangles in an object's local space, with a texture coordinate per vertex.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>
    /// A w × h quad centred on the origin in the XY plane: vertex 0 lower-left, 1 upper-left,
    /// 2 upper-right, 3 lower-right, with the whole texture across it.
    /// </summary>
    public static Mesh Quad(float width, float height)
    {
        float x = width * 0.5f, y = height * 0.5f;
        return new Mesh
        {
            Name = "quad",
            Vertices = new[] { new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>True when every triangle index points at a vertex; ray casts and drawing skip broken meshes.</summary>
    public bool IsValid()
    {
        if (Triangles.Length % 3 != 0) return false;
        foreach (int i in Triangles)
            if ((uint)i >= (uint)Vertices.Length) return false;
        return true;
    }
}
