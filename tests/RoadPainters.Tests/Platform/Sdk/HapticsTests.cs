/*
 * Asks for a light impact on each of 60 frames and checks, with a counting device, that only some
 * of them get through.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform.Sdk;

public sealed class HapticsTests
{
    private sealed class CountingVibration : IVibration
    {
        public int Count;

        public void Vibrate() => Count++;
    }

    [Fact]
    public void Light_impacts_every_physics_step_reach_the_device_at_most_ten_times_a_second()
    {
        var vibration = new CountingVibration();
        using var host = new HeadlessHost(new WorldOptions { Vibration = vibration });
        host.LoadScene(_ => { });
        for (int i = 0; i < 60; i++)
        {
            host.World.Haptics.LightImpact();
            host.Frame();
        }
        // About ten are expected, give or take one. ImpactCount must match the device's count, not
        // the 60 requests.
        Assert.InRange(vibration.Count, 9, 11);
        Assert.Equal(vibration.Count, host.World.Haptics.ImpactCount);
    }
}
