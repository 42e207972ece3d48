/*
 * Checks that one background music object plays on across scene loads and that later copies remove
 * themselves. A headless host gets two scenes that each build a music object and one that builds
 * none, and the tests load them in turn, running a frame after each load so that a copy can be
 * destroyed. The surviving object is reached through the static Instance and is looked for among
 * the world's persistent roots as well as the scene's own.
 */
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Menus;

public sealed class BgSoundControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip music = AudioClip.FromSamples("tune", 8000, 1, new float[8000]);

    public BgSoundControllerTests()
    {
        host.World.Scenes.Register(0, "Menu", scene => BgSoundController.Build(scene, music));
        host.World.Scenes.Register(1, "Play", scene => BgSoundController.Build(scene, music));
        host.World.Scenes.Register(2, "Plain", _ => { });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A kept object and a fresh copy can sit in different root lists, so both are searched.
    /// Destroyed objects are left out, as they may still be listed.
    /// </summary>
    private List<SceneObject> MusicObjects()
    {
        var all = new List<SceneObject>();
        foreach (var root in host.World.PersistentRoots) if (root.Name == BgSoundController.ObjectName && !root.IsDestroyed) all.Add(root);
        foreach (var root in host.World.ActiveScene!.Roots) if (root.Name == BgSoundController.ObjectName && !root.IsDestroyed) all.Add(root);
        return all;
    }

    [Fact]
    public void The_first_music_object_survives_every_load_and_is_never_restarted()
    {
        host.LoadScene(0);
        host.Frame();
        var first = BgSoundController.Instance;
        Assert.NotNull(first);
        var source = first!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        host.RunFor(0.5);
        // IsPlaying would also be true after a restart, so the play generation is remembered to
        // tell an unbroken tune from one started again.
        int generation = source.PlayGeneration;

        // The order covers a load that brings a copy (1 and 0), one that brings none (2), and a
        // copy arriving after such a gap (0).
        foreach (int scene in new[] { 1, 0, 2, 0 })
        {
            host.LoadScene(scene);
            host.Frame();
            Assert.Same(first, BgSoundController.Instance);
            Assert.Single(MusicObjects());
            Assert.Equal(generation, source.PlayGeneration);
            Assert.True(source.IsPlaying);
        }
        Assert.True(source.Time > 0.5f);
        Assert.True(first.SceneObject.IsKeptAlive);
    }

    [Fact]
    public void A_later_copy_never_sets_up_or_gets_heard()
    {
        host.LoadScene(0);
        host.Frame();
        host.LoadScene(1);
        // The copy is picked up before the next frame, while it still stands among the scene's
        // roots. Single also proves that the first object is not there any more.
        var copy = host.World.ActiveScene!.Roots.Single(r => r.Name == BgSoundController.ObjectName);
        host.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.Single(host.World.Audio.Sources, s => s.IsPlaying);
    }
}
