/*
 * Runs the registered play scene in a headless host, from loading a stored level to its Next
 * button and on into the following level. The level number must be in the preferences before the
 * scene loads, because the controller picks its level from there. PlayThrough supplies the
 * player's hands by pressing and releasing the space bar, while the other tests measure allocation
 * during painting and follow the music object across scene changes.
 */
using RoadPainters.Canvas;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Gameplay;

public sealed class PlaySceneTests : IDisposable
{
    private readonly HeadlessHost host = new(registerScenes: GameScenes.RegisterAll);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on every use, because loading a scene brings a new controller and a kept reference
    /// would point at the old one.
    /// </summary>
    private _3GamePlay Controller => _3GamePlay.Find(host.World)!;

    /// <summary>Holds the space bar until the level is complete, letting go each time a layer ends.</summary>
    private void PlayThrough(double maxSeconds = 120)
    {
        // Running out of time ends the loop quietly, so the caller must check LevelCompleted
        // itself.
        double end = host.Clock + maxSeconds;
        while (!Controller.LevelCompleted && host.Clock < end)
        {
            host.KeyDown(Key.Space);
            host.RunFor(0.5);
            // A hold does not carry into the next layer, so the key is released for one frame
            // every half second.
            host.KeyUp(Key.Space);
            host.Frame();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_shipped_level_plays_to_its_Next_button(int level)
    {
        host.World.Prefs.SetInt("Level", level);
        host.LoadScene(PlayScene.Number);
        host.Frame();
        Assert.Equal(level, Controller.selectedLevel);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);

        PlayThrough();
        Assert.True(Controller.LevelCompleted);
        // The log message may come later than the LevelCompleted flag, hence the separate wait.
        Assert.True(host.RunUntil(() => host.Log.Entries.Any(e => e.Message == "Level Completed"), 30));
        Assert.False(Controller.RaceButton!.ActiveSelf);
        // Leaves the Next button time to arrive at its resting place.
        host.RunFor(2.2);
        Assert.Equal(_3GamePlay.NextButtonTarget, Controller.NextButton!.Transform.LocalPosition);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_painting_step_allocates_nothing_once_running(int level)
    {
        host.World.Prefs.SetInt("Level", level);
        host.LoadScene(PlayScene.Number);
        host.Frame();
        var drag = Controller.levels[level].myTruck[0].Truck!.GetComponent<ObjectDrag>()!;
        // Puts the end out of reach, so the layer cannot finish during the measured steps.
        drag.endPosition = 1e9f;
        host.KeyDown(Key.Space);
        // Lets one-time allocations happen before counting starts.
        host.Frames(120);
        Assert.True(drag.hasTapped);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly, keeping the host's own frame work out of the count.
        for (int i = 0; i < 60; i++) host.World.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that painting really went on; the byte count was taken first, so the assertions
        // do not add to it.
        Assert.True(drag.Fill!.Size.Y > 2f);
        Assert.Equal(0, allocated);
        // On the rainbow level the paint canvas under the vehicle was stamped all along.
        if (Controller.levels[level].myTruck[0].myLayers[0].Mask?.GetComponent<TamselMasking>() is { } canvas)
            Assert.Contains(canvas.pixels!.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    [Fact]
    public void Playing_on_after_Next_keeps_one_music_object_playing_from_where_it_was()
    {
        host.LoadScene(PlayScene.Number);
        host.RunFor(1);
        var music = BgSoundController.Instance!;
        var source = music.GetComponent<AudioSource>()!;
        // An unchanged generation later shows that the source was never started again.
        int generation = source.PlayGeneration;
        Assert.True(source.IsPlaying);

        Controller.NextButtonPress();
        // Next goes through the loading screen (its music object is a copy that goes at once) into play.
        host.Frames(2);
        Assert.Equal(Loading.SceneName, host.World.ActiveScene!.Name);
        Assert.True(host.RunUntil(() => host.World.ActiveScene!.Number == PlayScene.Number, 6));
        host.Frames(2);
        Assert.Equal(1, host.World.Prefs.GetInt("Level"));
        Assert.Equal(1, Controller.selectedLevel);
        Assert.Same(music, BgSoundController.Instance);
        Assert.Single(host.World.PersistentRoots, r => r.Name == BgSoundController.ObjectName);
        // A destroyed copy may still be listed among the roots, so only live ones count.
        Assert.DoesNotContain(host.World.ActiveScene!.Roots, r => r.Name == BgSoundController.ObjectName && !r.IsDestroyed);
        Assert.Equal(generation, source.PlayGeneration);
        // The music had played for about a second before Next, so a restart on arrival would show
        // up as a time near 0.
        Assert.True(source.Time > 0.9f);
        // The new scene's sound singleton has taken over.
        Assert.Same(SoundManager.instance, host.World.ActiveScene.Roots.Single(r => r.Name == "SoundManager").GetComponent<SoundManager>());
    }
}
