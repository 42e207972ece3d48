namespace RoadPainters.Platform.Engine;

public sealed partial class WorldOptions
{
    /// <summary>The device's plain vibration; the desktop host passes gamepad rumble. Null: none.</summary>
    public IVibration? Vibration { get; set; }
}
