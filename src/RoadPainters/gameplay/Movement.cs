namespace RoadPainters.Gameplay;

/// <summary>Which way a vehicle paints (and a shine travels). The numbers are part of the level data.</summary>
public enum Movement
{
    /// <summary>Towards larger world y.</summary>
    Up = 0,

    /// <summary>Towards smaller world y.</summary>
    Down = 1,

    /// <summary>Towards larger world x.</summary>
    Right = 2,

    /// <summary>Towards smaller world x.</summary>
    Left = 3,
}
