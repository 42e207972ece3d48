using System.Numerics;
using RoadPainters.Platform.Input;

namespace RoadPainters.Platform.Host;

/// <summary>One timed line of an input script.</summary>
public readonly record struct InputEvent(double Time, InputEventKind Kind, Vector2 Position, Key Key = Key.None, long TouchId = 0);
