/*
 * Plays a particle effect on a headless host and checks that BurstForAWhile starts its companion
 * with it, then stops both once its Seconds have run out.
 */
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Scenes;

public sealed class BurstForAWhileTests
{
    [Fact]
    public void A_burst_stops_by_itself_with_its_companions_and_can_burst_again()
    {
        using var host = new HeadlessHost();
        ParticleEffect main = null!, other = null!;
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("burst");
            main = obj.Add(new ParticleEffect());
            other = obj.CreateChild("other").Add(new ParticleEffect());
            obj.Add(new BurstForAWhile { Seconds = 0.5f, Companions = [other] });
        });
        host.Frame();
        Assert.False(other.IsPlaying);

        // The second round proves that the timer starts afresh: with 0.5 seconds set, both effects
        // must still end between 0.4 and 0.6 seconds after each Play, give or take the one frame
        // run first.
        for (int round = 0; round < 2; round++)
        {
            main.Play();
            host.Frame();
            Assert.True(other.IsPlaying);
            host.RunFor(0.4);
            Assert.True(main.IsPlaying);
            host.RunFor(0.2);
            Assert.False(main.IsPlaying);
            Assert.False(other.IsPlaying);
        }
    }
}
