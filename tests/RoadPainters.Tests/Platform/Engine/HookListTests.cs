using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform.Engine;

/// <summary>Only components with a frame or physics hook of their own are walked each frame; the rest still get every other hook.</summary>
public sealed class HookListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private class Ticker : Component
    {
        public int Frames;
        public int Steps;

        protected override void OnFrame() => Frames++;

        protected override void OnPhysicsStep() => Steps++;
    }

    /// <summary>Gets its hooks from the base class it derives from.</summary>
    private sealed class InheritedTicker : Ticker;

    private sealed class PhysicsOnly : Component
    {
        public int Steps;

        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class Quiet : Component
    {
        public List<string> Seen = new();

        protected override void OnCreate() => Seen.Add("create");

        protected override void OnSetup() => Seen.Add("setup");

        protected override void OnDestroyed() => Seen.Add("destroyed");
    }

    [Fact]
    public void Inherited_hooks_count_and_hookless_components_still_live_their_lives()
    {
        Ticker? own = null, inherited = null;
        PhysicsOnly? physics = null;
        Quiet? quiet = null;
        SceneObject? o = null;
        host.LoadScene(s =>
        {
            o = s.CreateObject("o");
            own = o.Add(new Ticker());
            inherited = o.Add(new InheritedTicker());
            physics = o.Add(new PhysicsOnly());
            quiet = o.Add(new Quiet());
        });
        host.FrameDelta = 0.02f;
        host.Frames(10);

        Assert.Equal((10, 10), (own!.Frames, own.Steps));
        Assert.Equal((10, 10), (inherited!.Frames, inherited.Steps));
        Assert.Equal(10, physics!.Steps);

        // A destroyed ticker (gone at the end of the next frame) leaves the frame list with the others intact.
        host.World.Destroy(own);
        host.Frames(2);
        Assert.Equal(11, own.Frames);
        Assert.Equal(12, inherited.Frames);

        host.World.Destroy(o);
        host.Frame();
        Assert.Equal(["create", "setup", "destroyed"], quiet!.Seen);
        Assert.Equal(13, inherited.Frames);
        host.Frames(2);
        Assert.Equal(13, inherited.Frames);
    }
}
