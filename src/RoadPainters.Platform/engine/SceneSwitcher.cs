namespace RoadPainters.Platform.Engine;

/// <summary>
/// Knows the game's scenes by number and name and loads them. A load asked for during a frame
/// takes effect at the start of the next step, replacing the current scene (single mode).
/// </summary>
public sealed class SceneSwitcher
{
    private readonly World? owner;
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> byNumber = new();
    private readonly Dictionary<string, int> numberByName = new(StringComparer.Ordinal);
    private int? pending;

    internal SceneSwitcher(World world) => owner = world;

    private SceneSwitcher() => owner = null;

    private World World => owner ?? throw new InvalidOperationException("a scene catalogue only lists scenes; it loads none");

    /// <summary>
    /// The scenes that <paramref name="register"/> registers, by number, without a world: for a
    /// help text or an error that lists them before (or without) starting the game.
    /// </summary>
    public static IReadOnlyList<(int Number, string Name)> Catalogue(Action<SceneSwitcher> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        var listing = new SceneSwitcher();
        register(listing);
        return listing.Registered;
    }

    public Scene? Active { get; private set; }

    public bool IsLoadPending => pending is not null;

    /// <summary>Raised after a scene's objects are built and created, before its first setup.</summary>
    public event Action<Scene>? Loaded;

    public void Register(int number, string name, SceneBuilder build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byNumber.ContainsKey(number)) throw new ArgumentException($"scene {number} is already registered", nameof(number));
        if (numberByName.ContainsKey(name)) throw new ArgumentException($"scene \"{name}\" is already registered", nameof(name));
        byNumber[number] = (name, build);
        numberByName[name] = number;
    }

    public bool Has(string name) => numberByName.ContainsKey(name);

    /// <summary>Every registered scene, by number (for listing them to a person).</summary>
    public IReadOnlyList<(int Number, string Name)> Registered =>
        byNumber.OrderBy(kv => kv.Key).Select(kv => (kv.Key, kv.Value.Name)).ToArray();

    public bool Has(int number) => byNumber.ContainsKey(number);

    public int NumberOf(string name) => numberByName.TryGetValue(name, out var n) ? n : -1;

    /// <summary>Asks for scene <paramref name="number"/>; an unknown number is logged and ignored.</summary>
    public void Load(int number)
    {
        if (!byNumber.ContainsKey(number))
        {
            World.Log.Error($"Scene {number} cannot be loaded: no such scene is registered");
            return;
        }
        pending = number;
    }

    public void Load(string name)
    {
        if (!numberByName.TryGetValue(name, out var number))
        {
            World.Log.Error($"Scene '{name}' cannot be loaded: no such scene is registered");
            return;
        }
        pending = number;
    }

    /// <summary>Loads at once; for hosts before the first frame and for tests.</summary>
    public void LoadNow(int number)
    {
        Load(number);
        ApplyPending();
    }

    public void LoadNow(string name)
    {
        Load(name);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pending is not int number) return;
        pending = null;
        var (name, build) = byNumber[number];
        if (Active is not null) World.Graph.UnloadScene(Active);
        var scene = new Scene(World, number, name);
        World.Graph.BeginBuilding();
        Active = scene;
        try { build(scene); }
        catch (Exception e) { World.Log.Error($"Building {scene} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        World.Graph.GoLive(scene);
        // A listener that throws must not take the rest of the frame with it.
        try { Loaded?.Invoke(scene); }
        catch (Exception e) { World.Log.Error($"A listener of {scene} being loaded failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
