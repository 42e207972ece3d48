/*
 * Checks when scene loads take effect and what outlives them. Register sets up two scenes: Menu,
 * with a Keeper and a probe, and Play, with a probe only. Tests ask for a load, run frames on the
 * headless host, and read the journal, the log or the root lists.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform.Engine;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// Instance is static and outlives a test. Left set, it would make the next test's first keeper
    /// take itself for a duplicate and destroy itself, so it is cleared both before and after.
    /// </summary>
    public SceneLoadTests() => Keeper.Instance = null;

    public void Dispose()
    {
        host.Dispose();
        Keeper.Instance = null;
    }

    /// <summary>A kept-alive singleton in the way the game's process-wide objects work.</summary>
    private sealed class Keeper : Component
    {
        public static Keeper? Instance;

        /// <summary>
        /// The first keeper claims Instance and is kept alive across loads. A later one finds it
        /// taken and asks for its own destruction, which is deferred, so its object still exists
        /// for the rest of that frame.
        /// </summary>
        protected override void OnCreate()
        {
            if (Instance is not null && Instance != this)
            {
                World.Destroy(SceneObject);
                return;
            }
            Instance = this;
            SceneObject.KeepAlive();
        }
    }

    private void Register()
    {
        host.World.Scenes.Register(0, "Menu", s =>
        {
            s.CreateObject("keeper").Add(new Keeper());
            s.CreateObject("menu").Add(new Probe { Journal = journal, Tag = "menu" });
        });
        host.World.Scenes.Register(1, "Play", s => s.CreateObject("play").Add(new Probe { Journal = journal, Tag = "play" }));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_takes_effect_at_the_start_of_the_next()
    {
        Register();
        host.LoadScene(0);
        host.Frame();
        journal.Clear();

        host.World.Scenes.Load("Play");
        Assert.Equal("Menu", host.World.ActiveScene!.Name);
        host.FrameDelta = 0.01f;
        host.Frame();
        Assert.Equal("Play", host.World.ActiveScene!.Name);
        // The whole change fits in one frame: the old scene is torn down first, then the new one
        // is created, set up and given its frame.
        Assert.Equal(new[] { "menu.disable", "menu.destroy", "play.create", "play.enable", "play.setup", "play.frame" },
            journal.Where(j => !j.EndsWith(".physics", StringComparison.Ordinal)));
        Assert.Null(host.World.Find("menu"));
    }

    [Fact]
    public void Kept_alive_singleton_survives_loads_and_its_later_copy_destroys_itself()
    {
        {
            Register();
            host.LoadScene(0);
            var first = Keeper.Instance;
            host.World.Scenes.Load(1);
            host.Frame();
            // Going back to Menu runs its builder again and makes a second keeper, which must be
            // gone once the frame ends.
            host.World.Scenes.Load(0);
            host.Frame();
            host.Frame();

            Assert.Same(first, Keeper.Instance);
            Assert.False(first!.IsDestroyed);
            Assert.Single(host.World.PersistentRoots);
            Assert.Equal(1, CountNamed("keeper"));
        }
    }

    [Fact]
    public void A_later_copy_destroyed_at_creation_never_sets_up_or_runs()
    {
        // The copy's own setup (music starting, ads initialising) must not run before it goes.
        host.World.Scenes.Register(0, "Menu", s =>
        {
            var keeper = s.CreateObject("keeper");
            keeper.Add(new Keeper());
            keeper.CreateChild("music").Add(new Probe { Journal = journal, Tag = "music" });
        });
        host.LoadScene(0);
        host.Frame();
        journal.Clear();

        host.World.Scenes.Load(0);
        host.Frame();
        host.Frame();
        // The first four entries but music.frame belong to the copy, which is created and enabled
        // under its doomed parent but never set up. Both music.frame entries come from the
        // surviving first object, one for each of the two frames.
        Assert.Equal(new[] { "music.create", "music.enable", "music.frame", "music.disable", "music.destroy", "music.frame" },
            journal.Where(j => !j.EndsWith(".physics", StringComparison.Ordinal)));
        Assert.Equal(1, CountNamed("keeper"));
    }

    [Fact]
    public void A_failing_loaded_listener_is_logged_and_the_frame_goes_on()
    {
        Register();
        host.LoadScene(0);
        // The listener is added after the first load, so it throws only when Play loads.
        host.World.Scenes.Loaded += _ => throw new InvalidOperationException("listener broke");
        host.World.Scenes.Load(1);
        host.FrameDelta = 0.01f;
        host.Frame();
        Assert.Contains("play.frame", journal);
        Assert.True(host.Log.Contains("listener broke", LogLevel.Error));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_the_current_one_stays()
    {
        Register();
        host.LoadScene(0);
        host.World.Scenes.Load("Nowhere");
        host.World.Scenes.Load(42);
        host.Frame();
        Assert.Equal("Menu", host.World.ActiveScene!.Name);
        // One error for the unknown name and one for the unknown index; neither request may
        // disturb the current scene.
        Assert.Equal(2, host.Log.OfLevel(LogLevel.Error).Count());
    }

    /// <summary>
    /// Looks in both root lists, because the kept-alive object sits among the persistent roots
    /// while a duplicate would be in the active scene. Destroyed objects still listed are not
    /// counted.
    /// </summary>
    private int CountNamed(string name)
    {
        int n = 0;
        foreach (var r in host.World.PersistentRoots) if (r.Name == name && !r.IsDestroyed) n++;
        foreach (var r in host.World.ActiveScene!.Roots) if (r.Name == name && !r.IsDestroyed) n++;
        return n;
    }
}
