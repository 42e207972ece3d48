namespace RoadPainters.Platform.Engine;

/// <summary>The vibration of a device that has none: the call is accepted and nothing happens.</summary>
public sealed class NoVibration : IVibration
{
    public static readonly NoVibration Instance = new();

    public void Vibrate() { }
}
