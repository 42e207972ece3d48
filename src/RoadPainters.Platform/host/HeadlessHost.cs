using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Host;

/// <summary>
/// Runs a world without a window: fixed frames (1/60 s unless told otherwise, or whatever the
/// injected clock says), scripted or hand-driven input, the log kept in memory, and the render list
/// of the last frame to look at. Every game test stands on this. Without a data folder of its own it
/// makes a temporary one and removes it again on <see cref="Dispose"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Func<float> nextDelta;
    private readonly string? ownedDataFolder;
    private readonly FrameDriver driver;
    private bool disposed;

    /// <param name="options">World settings, read and left as they are: the host runs on a copy with its
    /// own temporary data folder (when none is given), a link recorder (when no opener is given) and its log capture added.</param>
    /// <param name="clock">The delta of each next frame; by default a fixed <paramref name="frameDelta"/>.</param>
    public HeadlessHost(WorldOptions? options = null, float frameDelta = 1f / 60f, Func<float>? clock = null, Action<SceneSwitcher>? registerScenes = null)
    {
        var own = (options ?? new WorldOptions()).Copy();
        if (own.DataFolder is null)
        {
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "road-painters-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownedDataFolder);
            own.DataFolder = ownedDataFolder;
        }
        // A test never launches a browser: links are recorded instead.
        own.UrlOpener ??= new Net.RecordingUrlOpener();
        Log = new LogCapture();
        own.LogSinks.Add(Log);
        FrameDelta = frameDelta;
        nextDelta = clock ?? (() => FrameDelta);
        World = new World(own);
        driver = new FrameDriver(World);
        registerScenes?.Invoke(World.Scenes);
    }

    public World World { get; }

    /// <summary>The frame driver the host steps through, the same type the window uses.</summary>
    public FrameDriver Driver => driver;

    public LogCapture Log { get; }

    public float FrameDelta { get; set; }

    /// <summary>Real seconds stepped so far.</summary>
    public double Clock => World.Time.RealTime;

    public RenderList RenderList => World.RenderList;

    public Input.Input Input => World.Input;

    public string DataFolder => World.Options.DataFolder!;

    /// <summary>The links the game asked to open (when no other opener was given).</summary>
    public Net.RecordingUrlOpener? OpenedUrls => World.Options.UrlOpener as Net.RecordingUrlOpener;

    /// <summary>Registers a one-off scene and loads it at once.</summary>
    public Scene LoadScene(SceneBuilder build, string name = "Test", int number = 999)
    {
        if (!World.Scenes.Has(name)) World.Scenes.Register(number, name, build);
        World.Scenes.LoadNow(name);
        return World.ActiveScene!;
    }

    public Scene LoadScene(string name)
    {
        World.Scenes.LoadNow(name);
        return World.ActiveScene!;
    }

    public Scene LoadScene(int number)
    {
        World.Scenes.LoadNow(number);
        return World.ActiveScene!;
    }

    /// <summary>Plays a script from the current clock on.</summary>
    public void Play(InputScript script) => driver.Input = new InputScriptPlayer(script, Clock);

    public void Play(string scriptText) => Play(InputScript.Parse(scriptText));

    /// <summary>Runs one frame.</summary>
    public void Frame() => driver.Frame(nextDelta());

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> more real time has passed.</summary>
    public void RunFor(double seconds)
    {
        double end = Clock + seconds - 1e-6;
        while (Clock < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        double end = Clock + maxSeconds;
        while (!condition())
        {
            if (Clock >= end) return false;
            Frame();
        }
        return true;
    }

    // Hand-driven input; takes effect with the next frame.
    public void PointerDown(Vector2 at) => World.Input.SetPointer(at, true);

    public void PointerMove(Vector2 to, bool held = true) => World.Input.SetPointer(to, held);

    public void PointerUp(Vector2 at) => World.Input.SetPointer(at, false);

    /// <summary>Press and release at a point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        PointerDown(at);
        Frame();
        PointerUp(at);
        Frame();
    }

    public void KeyDown(Key key) => World.Input.SetKey(key, true);

    public void KeyUp(Key key) => World.Input.SetKey(key, false);

    /// <summary>Press a key for one frame, then release it.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Shutdown();
        if (ownedDataFolder is not null)
        {
            try { Directory.Delete(ownedDataFolder, recursive: true); }
            catch (IOException) { /* a file still held open; the temp folder is cleaned by the system */ }
            catch (UnauthorizedAccessException) { }
        }
    }
}
