using RoadPainters.Platform.Engine;

namespace RoadPainters.Gameplay;

/// <summary>One level: its root, its vehicles in play order, the lines drawn after them and the foot paths shown last.</summary>
public sealed class LevelHandler
{
    /// <summary>The designer's label; nothing reads it.</summary>
    public string LevelName = string.Empty;

    /// <summary>Root of the level's content: inactive until this level is played.</summary>
    public SceneObject? LevelMain;

    public TruckType[] myTruck = Array.Empty<TruckType>();

    public LinesToDraw[] myLines = Array.Empty<LinesToDraw>();

    /// <summary>Foot paths shown one after another; each shows its children one per frame.</summary>
    public SceneObject[] MyFootPath = Array.Empty<SceneObject>();
}
