using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>One paint layer of a vehicle.</summary>
public sealed class LayerType
{
    /// <summary>The fill: its height grows while the vehicle moves and ends at <see cref="EndValue"/>.</summary>
    public SpriteRenderer? layer;

    /// <summary>Shown while this layer is current, hidden when the vehicle's next layer begins; may be absent.</summary>
    public SceneObject? Mask;

    public Movement myType;

    public SpawnWay myWay;

    /// <summary>Where painting of this layer begins (world).</summary>
    public Vector3 StartPosition;

    /// <summary>The coordinate on the axis of travel where the layer is done: y for Up and Down, x for Right and Left.</summary>
    public float EndPosition;

    /// <summary>The vehicle's rotation about Z while this layer is painted, degrees.</summary>
    public float StartRotation;

    /// <summary>The fill's final height, in sprite size units.</summary>
    public float EndValue;
}
