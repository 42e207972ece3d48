using System.Numerics;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Sdk;
using RoadPainters.Platform.Storage;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Platform.Engine;

/// <summary>
/// The game world: it makes the platform's systems, gives each the clock, log and devices it needs,
/// and runs them in the frame order of <see cref="Step"/>. One thread owns it: the host calls
/// <see cref="Step"/> once per frame and nothing else touches it in between.
/// </summary>
public sealed class World
{
    private readonly SceneGraph graph;
    private readonly PhysicsSystem physics;
    private bool quitRequested;
    private bool servicesShutDown;
    private AssetLibrary? assets;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Time = new GameTime();
        Log = new Log(() => Time.RealTime);
        foreach (var sink in Options.LogSinks) Log.AddSink(sink);
        Random = new GameRandom(Options.Seed);

        // The scene graph and what runs on it.
        Routines = new RoutineRunner(Time, Log);
        graph = new SceneGraph(this, Routines);
        Scenes = new SceneSwitcher(this);
        Tweens = new TweenRunner(Log);

        // Input, interface, drawing, physics, sound.
        Input = new Input.Input();
        Ui = new UiSystem(Input);
        Rendering = new RenderSystem(Log, Options.ScreenWidth, Options.ScreenHeight);
        physics = new PhysicsSystem();
        Audio = new AudioSystem();

        // The device: data folder and preferences, web, screen, vibration; then the SDK stand-ins.
        string folder = string.IsNullOrWhiteSpace(Options.DataFolder) ? DataFiles.DefaultDataFolder() : Options.DataFolder;
        Files = new DataFiles(folder, Log);
        Prefs = new Preferences(Files.DataFolder, Log, () => Time.RealTime);
        Web = new Web(Options, Log);
        Screen = new Screen(Options.ScreenWidth, Options.ScreenHeight);
        Vibration = Options.Vibration ?? NoVibration.Instance;
        Sdk = new SdkServices(Time, Log, Vibration, Options.Sdk, Prefs, OpenUrl, Options.Seed, Options.ScreenWidth, Options.ScreenHeight);
        // The stand-ins draw the kit's test pictures (opened on first use).
        Sdk.Art = name => Assets.Texture(name);
        Gate = new GrownUpGate(Log, Sdk, Options.GateSeed ?? Options.Seed, new Vector2(Options.ScreenWidth, Options.ScreenHeight), Options.GrownUpGate, Options.Kiosk);
        Web.Gate = Gate;
    }

    public WorldOptions Options { get; }

    public GameTime Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public SceneSwitcher Scenes { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Every running tween; kill them all before a scene switch.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Pointer, touches and keys of this frame; the host writes its raw side.</summary>
    public Input.Input Input { get; }

    /// <summary>Canvases, hit tests, presses and clicks of the user interface.</summary>
    public UiSystem Ui { get; }

    /// <summary>Cameras, world renderers, the render list and screen captures.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Audio sources and one-shots for the host to play.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The preferences store (file-backed; flushed at the end of a frame that changed it).</summary>
    public Preferences Prefs { get; }

    /// <summary>The per-user data folder and whole-file access inside it.</summary>
    public DataFiles Files { get; }

    /// <summary>HTTP GETs, network reachability and opening addresses in the browser or store.</summary>
    public Web Web { get; }

    /// <summary>The virtual screen and its sleep timeout.</summary>
    public Screen Screen { get; }

    /// <summary>The device's plain vibration.</summary>
    public IVibration Vibration { get; }

    /// <summary>The SDK stand-ins (haptics, and the ads, consent and rate popup as they come) and their overlays.</summary>
    public SdkServices Sdk { get; }

    /// <summary>Light haptic taps, mapped onto the device's vibration.</summary>
    public Haptics Haptics => Sdk.Haptics;

    /// <summary>The grown-up gate before every address opened and, in kiosk mode, before quitting.</summary>
    public GrownUpGate Gate { get; }

    /// <summary>The art and sound kit, opened on first use from the options' assets folder (or the one beside the game).</summary>
    public AssetLibrary Assets => assets ??= AssetLibrary.Open(Options.AssetsFolder, Log);

    /// <summary>Ray casts against mesh colliders.</summary>
    public Raycaster Physics => physics.Raycaster;

    /// <summary>Pull of gravity on bodies with a gravity scale, world units per second squared.</summary>
    public Vector2 Gravity
    {
        get => physics.Gravity;
        set => physics.Gravity = value;
    }

    internal SceneGraph Graph => graph;

    internal PhysicsSystem PhysicsSystem => physics;

    // ---- the scene graph, as the game reaches it ----

    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Objects kept alive across scene loads.</summary>
    public IReadOnlyList<SceneObject> PersistentRoots => graph.PersistentRoots;

    /// <summary>Every live component in the order it was added.</summary>
    public IReadOnlyList<Component> AllComponents => graph.AllComponents;

    /// <summary>Makes a root object in the active scene, or a child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        graph.CreateObjectIn(parent is null ? ActiveScene : parent.Scene, name, parent);

    /// <summary>The first active object with this name: kept-alive objects first, then the scene's.</summary>
    public SceneObject? Find(string name) => graph.FindIn(name, activeOnly: true);

    /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name) => graph.FindIn(name, activeOnly: false);

    public T? FindComponent<T>() where T : class => graph.FindComponent<T>();

    /// <summary>Copies an object and its children (with their components) next to it or under a parent.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return graph.Instantiate(template, parent);
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? obj) => graph.Destroy(obj);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component) => graph.Destroy(component);

    /// <summary>Destroys at once; only for code that must not see the object again this frame.</summary>
    public void DestroyImmediate(SceneObject? obj) => graph.DestroyImmediate(obj);

    // ---- drawing, as the game and the host reach it ----

    /// <summary>What the last step asked the host to draw, back to front.</summary>
    public RenderList RenderList => Rendering.RenderList;

    /// <summary>The first active, enabled camera marked main, in the order cameras were added; null if none.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>Copies a rectangle of the screen into a texture (see <see cref="RenderSystem.ReadScreenPixels"/>).</summary>
    public void ReadScreenPixels(int x, int y, int width, int height, Texture into, int destX = 0, int destY = 0) =>
        Rendering.ReadScreenPixels(x, y, width, height, into, destX, destY);

    /// <summary>A new texture (owned by the caller) holding a rectangle of the screen; off-screen parts are transparent.</summary>
    public Texture CaptureScreen(int x, int y, int width, int height) => Rendering.CaptureScreen(x, y, width, height);

    /// <summary>Opens an http, https or store link in the browser (see <see cref="Net.Web.OpenUrl"/>).</summary>
    public bool OpenUrl(string url) => Web.OpenUrl(url);

    // ---- the frame ----

    /// <summary>Set when the game asked to quit; the host closes after the current frame.</summary>
    public bool QuitRequested => quitRequested;

    public event Action? Quitting;

    /// <summary>
    /// Asks the host to close after this frame. In kiosk mode a grown-up answers the gate first,
    /// whichever scene asks, and nothing happens if they do not.
    /// </summary>
    public void Quit()
    {
        if (quitRequested) return;
        if (Options.Kiosk)
        {
            Gate.Ask("quit", () => quitRequested = true);
            return;
        }
        quitRequested = true;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds, stage by stage.</summary>
    public void Step(float realDelta)
    {
        AdvanceClocks(realDelta);

        // 1. A scene asked for during the last frame replaces the current one now.
        Scenes.ApplyPending();

        // 2. Input edges for this frame; overlays take it first, then buttons and the event system.
        SampleInput();
        RunOverlays();
        if (!Sdk.ScreenCovered) Ui.Dispatch();

        // 3. Physics on scaled time at the fixed rate; too many steps and the rest is dropped.
        graph.RunPendingSetups();
        RunPhysicsSteps();

        // 4. Setup of newcomers, then every enabled component's frame hook.
        graph.RunPendingSetups();
        graph.RunFrameHooks();

        // 5. Routines whose wait is over, then tweens, on the clocks of this frame.
        Routines.ResumeDue();
        Tweens.Advance(Time.FrameDelta);

        // 6. What to draw: the world through the main camera, then the UI, then the overlays on top.
        var list = Rendering.BeginFrameList();
        Ui.Collect(list);
        Sdk.Collect(list);

        // 7. End of frame: waiting routines, deferred destruction, sound on real time, store flush.
        Routines.ResumeEndOfFrame();
        graph.ApplyPendingDestroys();
        Routines.Compact();
        // Sound runs on real time, but behind a full-screen ad or form it holds (the host pauses its voices).
        Audio.Held = Sdk.ScreenCovered;
        Audio.Advance(Audio.Held ? 0f : Time.UnscaledDeltaTime);
        Prefs.FlushIfDirty();
    }

    private void AdvanceClocks(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        var t = Time;
        t.RealTime += realDelta;
        float delta = Math.Min(realDelta, GameTime.MaxFrameDelta);
        t.FrameCount++;
        t.UnscaledDeltaTime = delta;
        t.UnscaledTime += delta;
        t.FrameDelta = delta * t.TimeScale;
        t.Time += t.FrameDelta;
    }

    private void SampleInput()
    {
        // One-shots the host did not take after the last step are stale now.
        Audio.BeginFrame();
        Input.Sample();
    }

    private void RunOverlays()
    {
        Sdk.Frame(Input, Time.UnscaledDeltaTime);
        if (!Sdk.ScreenCovered) return;
        // A full-screen overlay is in front: the scene's game time stands still for this frame,
        // and it reads no input (the overlay has had it).
        Time.Time -= Time.FrameDelta;
        Time.FrameDelta = 0f;
        Input.HoldForOverlay();
        Ui.CancelPresses();
    }

    private void RunPhysicsSteps()
    {
        var t = Time;
        t.PhysicsAccumulator += t.FrameDelta;
        int steps = 0;
        double frameTime = t.Time;
        while (t.PhysicsAccumulator >= GameTime.FixedStep - 1e-6f)
        {
            if (steps == GameTime.MaxStepsPerFrame) { t.PhysicsAccumulator = 0f; break; }
            t.PhysicsAccumulator -= GameTime.FixedStep;
            t.FixedTime += GameTime.FixedStep;
            steps++;
            t.InPhysicsStep = true;
            graph.RunPhysicsHooks();
            physics.StepBodies(GameTime.FixedStep);
            t.InPhysicsStep = false;
        }
        if (t.PhysicsAccumulator < 0f) t.PhysicsAccumulator = 0f;
        t.Time = frameTime;
    }

    /// <summary>Tells the game it is closing and lets each service finish (the store flushes here).</summary>
    public void Shutdown()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Quitting handler failed: {e.Message}"); }
        if (servicesShutDown) return;
        servicesShutDown = true;
        Prefs.Save();
        Web.Dispose();
    }
}
