/*
 * Chooses how a texture samples outside 0..1; textures start with Clamp.
 */
namespace RoadPainters.Platform.Render;

public enum WrapMode
{
    Clamp,
    Repeat,
}
