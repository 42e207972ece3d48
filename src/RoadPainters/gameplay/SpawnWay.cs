namespace RoadPainters.Gameplay;

/// <summary>How a vehicle reaches the start of a layer. The numbers are part of the level data.</summary>
public enum SpawnWay
{
    /// <summary>It drives there from its starting position, in one second, before painting can begin.</summary>
    Movement = 0,

    /// <summary>It is put there at once and painting can begin immediately.</summary>
    Spawn = 1,
}
