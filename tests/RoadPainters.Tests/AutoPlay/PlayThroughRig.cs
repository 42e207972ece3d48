using RoadPainters.AutoPlay;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Sdk;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.AutoPlay;

/// <summary>
/// The whole game from its first start on a headless host — the privacy popup, the consent form,
/// the menu, the loading screens with their test interstitials, the play scene — played by the
/// robot, with what a long run is judged by gathered on the way.
/// </summary>
public sealed class PlayThroughRig : IDisposable
{
    /// <param name="laterLaunch">Sets up the store as an earlier run left it, before the menu loads; null: a first start.</param>
    public PlayThroughRig(int levels, bool keysOnly = false, int seed = 11, Action<World>? laterLaunch = null, AdFill fill = AdFill.Fill)
    {
        var options = new WorldOptions { Seed = seed };
        options.Sdk.Fill = fill;
        options.Sdk.SecondaryFill = fill;
        // A first start: the consent service asks for the form, and the ads fill.
        options.Sdk.Consent = laterLaunch is null ? ConsentAnswer.Required : ConsentAnswer.Obtained;
        Host = new HeadlessHost(options, registerScenes: GameScenes.RegisterAll);
        // The log of a long run must not keep every scene it mentions alive: memory is measured.
        Host.Log.KeepsContexts = false;
        // The overlays draw plain boxes: the test ads' pictures are not decoded.
        World.Sdk.Art = static _ => null;
        Robot = new AutoPlayer(World, levels, seed, keysOnly);
        Host.Driver.Input = Robot;
        laterLaunch?.Invoke(World);
        Host.LoadScene(MainMenuScene.Number);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AutoPlayer Robot { get; }

    /// <summary>The level played at each entry into the play scene, in order.</summary>
    public List<int> LevelsEntered { get; } = new();

    /// <summary>Scene objects (active or not, the kept-alive ones included) just after each entry into the play scene.</summary>
    public List<int> ObjectsAtEntry { get; } = new();

    /// <summary>Called after the frame in which the robot saw the given number of levels completed.</summary>
    public Action<int>? AfterLevel { get; set; }

    public void Dispose() => Host.Dispose();

    /// <summary>Runs until the robot is done; false when it was not within the game time given.</summary>
    public bool Run(double maxSeconds)
    {
        double end = Host.Clock + maxSeconds;
        Scene? last = World.ActiveScene;
        int levelsSeen = 0;
        while (!Robot.Done)
        {
            if (Host.Clock >= end) return false;
            Host.Frame();
            var scene = World.ActiveScene;
            if (scene != last && scene?.Number == PlayScene.Number)
            {
                LevelsEntered.Add(_3GamePlay.Find(World)?.selectedLevel ?? -1);
                ObjectsAtEntry.Add(CountObjects());
            }
            last = scene;
            if (Robot.LevelsCompleted != levelsSeen)
            {
                levelsSeen = Robot.LevelsCompleted;
                AfterLevel?.Invoke(levelsSeen);
            }
        }
        return true;
    }

    public int CountObjects()
    {
        int n = 0;
        foreach (var root in World.PersistentRoots) n += Count(root);
        if (World.ActiveScene is { } scene)
            foreach (var root in scene.Roots) n += Count(root);
        return n;

        static int Count(SceneObject o)
        {
            if (o.IsDestroyed) return 0;
            int c = 1;
            foreach (var child in o.Children) c += Count(child);
            return c;
        }
    }
}
