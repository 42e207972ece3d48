/*
 * Runs the showcase scene headless and checks its two timelines: the truck's drive after a tap,
 * and the caption and confetti that appear by themselves. Objects are found by name, so renaming
 * them in the scene breaks these tests.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.DevScenes;

namespace RoadPainters.Tests.DevScenes;

public sealed class ShowcaseSceneTests
{
    [Fact]
    public void Showcase_is_drawn_from_the_kit_and_a_tap_sends_the_truck_across_rolling_and_painting()
    {
        using var host = new HeadlessHost(registerScenes: ShowcaseScene.Register);
        host.LoadScene(ShowcaseScene.Number);
        host.Frames(30);
        var truck = host.World.Find("Paint Truck")!;
        var tyre = truck.FindChild("tyre_front_left")!.GetComponent<Animator>()!;
        var stripe = host.World.Find("Paint Stripe")!.GetComponent<SpriteRenderer>()!;
        // Nothing may have moved in the 30 frames before the tap, so later changes come from the
        // tap.
        Assert.Equal(0f, tyre.PlayTime);
        Assert.Equal(0f, stripe.Size.X);

        host.Play("0.1 down 540 300\n0.2 up 540 300\n");
        host.RunFor(0.6);
        Assert.True(tyre.PlayTime > 0f, "the tyres roll while the truck drives");
        host.RunFor(1.0);
        // 1.6 seconds have run by now, about 1.4 of them since the finger lifted, and the truck
        // must stand at its end point.
        Assert.Equal(ShowcaseScene.ToWorld(ShowcaseScene.TruckEndsAt).X, truck.Transform.Position.X, 3);
        Assert.Equal(-90f, truck.Transform.LocalRotationZ);
        float rolled = tyre.PlayTime;
        host.Frames(10);
        // Ten more frames must add no play time: the tyres stop with the truck.
        Assert.Equal(rolled, tyre.PlayTime);
        Assert.True(stripe.Size.X > 4f, $"the stripe reaches behind the roller: {stripe.Size.X}");

        Assert.Empty(host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void Caption_and_confetti_keep_to_real_time_while_game_time_stands_still()
    {
        using var host = new HeadlessHost(registerScenes: ShowcaseScene.Register);
        host.LoadScene(ShowcaseScene.Number);
        host.World.Time.TimeScale = 0f;
        host.RunFor(0.9);
        // Real time at the checks is 0.9 seconds with no caption, 1.1 with the caption but still
        // confetti, 1.6 with confetti playing and 1.9 with it finished.
        Assert.Null(host.World.Find("Caption"));
        host.RunFor(0.2);
        Assert.NotNull(host.World.Find("Caption"));
        var confetti = host.World.Find("Confetti")!.Children.Select(c => c.GetComponent<ParticleEffect>()!).ToList();
        Assert.All(confetti, e => Assert.False(e.IsPlaying));
        host.RunFor(0.5);
        Assert.All(confetti, e => Assert.True(e.IsPlaying));
        host.RunFor(0.3);
        Assert.All(confetti, e => Assert.False(e.IsPlaying));
    }
}
