using System.Numerics;

namespace RoadPainters.Platform.Input;

/// <summary>
/// One finger as the host sees it: the host's own id for it (any number, stable while the finger
/// is down) and its place in virtual-screen pixels (origin bottom-left, y up).
/// </summary>
public readonly record struct RawTouch(long RawId, Vector2 Position);
