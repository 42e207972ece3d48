using System.Numerics;
using System.Runtime.InteropServices;

namespace RoadPainters.Platform.Render;

/// <summary>
/// One corner of something to draw: its place on the virtual screen (pixels, origin bottom-left,
/// y up), its texture coordinate (v = 0 is texture row 0) and its colour.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct RenderVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Rgba8 Color;

    public RenderVertex(Vector2 position, Vector2 uv, Rgba8 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
