namespace RoadPainters.Platform.Engine;

/// <summary>
/// The device's plain vibration: one short buzz. The desktop host supplies gamepad rumble; without
/// a host service nothing happens. Called on the main thread; must return at once.
/// </summary>
public interface IVibration
{
    void Vibrate();
}
