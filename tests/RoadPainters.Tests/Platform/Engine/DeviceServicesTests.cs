/*
 * Covers the screen and vibration services that a World offers, each test building its own world
 * on a temporary data folder.
 */
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Platform.Engine;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_screen_is_the_virtual_canvas_and_keeps_its_sleep_setting()
    {
        var world = new World(new WorldOptions { DataFolder = folder.Path });
        Assert.Equal((1080, 1920), (world.Screen.Width, world.Screen.Height));
        Assert.Equal(Screen.SystemSetting, world.Screen.SleepTimeout);
        world.Screen.SleepTimeout = Screen.NeverSleep;
        Assert.Equal(Screen.NeverSleep, world.Screen.SleepTimeout);
        // A negative value outside the accepted settings must throw at the assignment rather than
        // be stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Screen.SleepTimeout = -3);
    }

    [Fact]
    public void Vibration_goes_to_the_host_service_or_nowhere()
    {
        var rumble = new CountingVibration();
        // The service passed in the options is the one the world calls, so a single Vibrate
        // reaches the counter once. With none given, the call must still return normally.
        new World(new WorldOptions { DataFolder = folder.Path, Vibration = rumble }).Vibration.Vibrate();
        Assert.Equal(1, rumble.Count);
        new World(new WorldOptions { DataFolder = folder.Path }).Vibration.Vibrate(); // no device: nothing, no failure
    }

    private sealed class CountingVibration : IVibration
    {
        public int Count;

        public void Vibrate() => Count++;
    }
}
