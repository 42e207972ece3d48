using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Gameplay;

public sealed class PlaySceneTests : IDisposable
{
    private readonly HeadlessHost host = new(registerScenes: GameScenes.RegisterAll);

    public void Dispose() => host.Dispose();

    private _3GamePlay Controller => _3GamePlay.Find(host.World)!;

    /// <summary>Holds the space bar until the level is complete, letting go each time a layer ends.</summary>
    private void PlayThrough(double maxSeconds = 120)
    {
        double end = host.Clock + maxSeconds;
        while (!Controller.LevelCompleted && host.Clock < end)
        {
            host.KeyDown(Key.Space);
            host.RunFor(0.5);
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
        Assert.True(host.RunUntil(() => host.Log.Entries.Any(e => e.Message == "Level Completed"), 30));
        Assert.False(Controller.RaceButton!.ActiveSelf);
        host.RunFor(2.2);
        Assert.Equal(_3GamePlay.NextButtonTarget, Controller.NextButton!.Transform.LocalPosition);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
