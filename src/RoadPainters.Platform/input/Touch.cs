using System.Numerics;

namespace RoadPainters.Platform.Input;

/// <summary>
/// A finger as the game sees it this frame. <see cref="FingerId"/> is small (0, 1, 2 …): each new
/// finger takes the lowest id no other finger holds, so the game can index per-finger arrays by it.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
