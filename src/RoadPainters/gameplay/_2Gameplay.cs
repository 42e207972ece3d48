using RoadPainters.Platform.Engine;

namespace RoadPainters.Gameplay;

/// <summary>Sits in the play scene and does nothing; kept so the scene has what it always had.</summary>
public sealed class _2Gameplay : Component
{
}
