using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Gameplay;

/// <summary>One vehicle of a level and its paint layers in paint order.</summary>
public sealed class TruckType
{
    /// <summary>The designer's label; nothing reads it.</summary>
    public string TruckName = string.Empty;

    /// <summary>The vehicle: it carries <see cref="ObjectDrag"/> and a 2D body.</summary>
    public SceneObject? Truck;

    /// <summary>Where the vehicle is put at the beginning of each of its layers (world).</summary>
    public Vector3 TruckStartingPosition;

    /// <summary>Where it drives, over half a second, after its last layer (world).</summary>
    public Vector3 TruckMoveOutPosition;

    public LayerType[] myLayers = Array.Empty<LayerType>();
}
