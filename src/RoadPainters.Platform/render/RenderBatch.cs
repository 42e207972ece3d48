namespace RoadPainters.Platform.Render;

/// <summary>
/// A run of triangles that share a texture (null: plain colour) and sampling. Vertices
/// <see cref="FirstVertex"/> .. + <see cref="VertexCount"/> of the list, three per triangle.
/// </summary>
public readonly record struct RenderBatch(Texture? Texture, int FirstVertex, int VertexCount, bool Repeat, RenderLayer Layer);
