namespace RoadPainters.Platform.Tween;

/// <summary>The shape of a tween over its duration. <see cref="OutQuad"/> is what a tween gets unless told otherwise.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    InQuad,
    InOutQuad,
    OutBounce,
}
