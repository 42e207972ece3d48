using RoadPainters.Platform.Routines;

namespace RoadPainters.Platform.Engine;

/// <summary>
/// The game world: the clocks, the scenes and their objects, and every platform service the game
/// reaches (each area adds its own in a <c>World.Area.cs</c> partial). One thread owns it: the host
/// calls <see cref="Step"/> once per frame and nothing else touches it in between.
/// </summary>
public sealed partial class World
{
    private readonly List<Component> components = new();
    private readonly List<SceneObject> persistentRoots = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private bool componentsDirty;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Time = new GameTime();
        Log = new Log(() => Time.RealTime);
        foreach (var sink in Options.LogSinks) Log.AddSink(sink);
        Random = new GameRandom(Options.Seed);
        Scenes = new SceneSwitcher(this);
        Routines = new RoutineRunner(this);
        // Each platform area makes its services in its own partial file.
        InitRender(Options);
        InitInteraction(Options);
        InitDeviceServices(Options);
        InitSdk(Options);
    }

    public WorldOptions Options { get; }

    public GameTime Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public SceneSwitcher Scenes { get; }

    public RoutineRunner Routines { get; }

    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Objects kept alive across scene loads.</summary>
    public IReadOnlyList<SceneObject> PersistentRoots => persistentRoots;

    /// <summary>Every live component in the order it was added.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>Makes a root object in the active scene, or a child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        CreateObjectIn(parent is null ? ActiveScene : parent.Scene, name, parent);

    /// <summary>The first active object with this name: kept-alive objects first, then the scene's.</summary>
    public SceneObject? Find(string name) => FindIn(name, activeOnly: true);

    /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name) => FindIn(name, activeOnly: false);

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Copies an object and its children (with their components) next to it or under a parent.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Without a parent the copy is a root of the active scene, where the template stands.
        var copy = CloneTree(template, parent, parent is null ? ActiveScene : parent.Scene);
        if (parent is null)
        {
            copy.Transform.LocalPosition = template.Transform.Position;
            copy.Transform.LocalRotationZ = template.Transform.RotationZ;
            copy.Transform.LocalScale = template.Transform.LossyScale;
        }
        if (!building || copy.IsKeptAlive) GoLiveSubtree(copy);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.pendingDestroy) return;
        component.pendingDestroy = true;
        pendingComponentDestroy.Add(component);
    }

    /// <summary>Destroys at once; only for code that must not see the object again this frame.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        DestroyTree(obj);
        Unlink(obj);
    }

    // ---- object bookkeeping ----

    internal SceneObject CreateObjectIn(Scene? scene, string name, SceneObject? parent)
    {
        if (parent is not null && parent.IsDestroyed) throw new InvalidOperationException($"cannot create '{name}' under a destroyed object");
        var obj = new SceneObject(this, name, parent?.Scene ?? scene);
        obj.IsKeptAlive = parent?.IsKeptAlive ?? false;
        obj.SetParentRaw(parent);
        Link(obj, parent, obj.Scene);
        // Objects of a scene being built wait for the whole scene; anything else is live at once.
        obj.Live = parent?.Live ?? (scene is null || scene == ActiveScene && !building);
        return obj;
    }

    internal void Link(SceneObject obj, SceneObject? parent, Scene? scene)
    {
        if (parent is not null) parent.children.Add(obj);
        else if (obj.IsKeptAlive) persistentRoots.Add(obj);
        else if (scene is not null) scene.roots.Add(obj);
        else persistentRoots.Add(obj);
    }

    internal void Unlink(SceneObject obj)
    {
        if (obj.Parent is { } p) p.children.Remove(obj);
        else if (!persistentRoots.Remove(obj)) obj.Scene?.roots.Remove(obj);
    }

    internal void MakePersistent(SceneObject obj)
    {
        if (obj.IsKeptAlive) return;
        Unlink(obj);
        MarkKept(obj);
        persistentRoots.Add(obj);
        static void MarkKept(SceneObject o)
        {
            o.IsKeptAlive = true;
            o.Scene = null;
            foreach (var c in o.children) MarkKept(c);
        }
    }

    internal void Register(Component component)
    {
        components.Add(component);
        component.Attach(this);
        if (component.SceneObject.Live) RefreshComponent(component);
    }

    /// <summary>Brings a component's hooks in line with its object's activity and its own flag.</summary>
    internal void RefreshComponent(Component c)
    {
        var obj = c.OwnerOrNull;
        if (obj is null || c.destroyed || !obj.Live) return;
        bool active = obj.ActiveInHierarchy;
        if (active && !c.created)
        {
            c.created = true;
            c.CallCreate();
            if (c.destroyed) return;
            active = obj.ActiveInHierarchy;
        }
        bool shouldBeEnabled = active && c.Enabled && !c.pendingDestroy;
        if (shouldBeEnabled == c.notifiedEnabled) return;
        c.notifiedEnabled = shouldBeEnabled;
        if (shouldBeEnabled) c.CallEnable();
        else c.CallDisable();
    }

    internal void RefreshSubtree(SceneObject obj)
    {
        if (!obj.Live) return;
        if (!obj.ActiveInHierarchy) Routines.StopOwnedByObject(obj);
        // Walk by index: a hook may add components or children while we go.
        for (int i = 0; i < obj.components.Count; i++) RefreshComponent(obj.components[i]);
        for (int i = 0; i < obj.children.Count; i++) RefreshSubtree(obj.children[i]);
    }

    private bool building;

    internal void GoLive(Scene scene)
    {
        building = false;
        // A creation hook may move its object out of the scene (kept alive) or destroy it, so walk a copy.
        var roots = scene.roots.ToArray();
        foreach (var root in roots) MarkLive(root);
        foreach (var root in roots) RefreshSubtree(root);
    }

    private void GoLiveSubtree(SceneObject obj)
    {
        MarkLive(obj);
        RefreshSubtree(obj);
    }

    private static void MarkLive(SceneObject o)
    {
        o.Live = true;
        for (int i = 0; i < o.children.Count; i++) MarkLive(o.children[i]);
    }

    internal void BeginBuilding() => building = true;

    internal void UnloadScene(Scene scene)
    {
        // Roots may be removed while we go; copy once per load (not a per-frame path).
        foreach (var root in scene.roots.ToArray()) DestroyTree(root);
        scene.roots.Clear();
        CompactComponents();
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.children.Count - 1; i >= 0; i--) DestroyTree(obj.children[i]);
        Routines.StopOwnedByObject(obj);
        for (int i = 0; i < obj.components.Count; i++) DestroyComponentNow(obj.components[i]);
        obj.IsDestroyed = true;
        obj.PendingDestroy = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.notifiedEnabled)
        {
            c.notifiedEnabled = false;
            c.CallDisable();
        }
        if (c.created) c.CallDestroyed();
        c.destroyed = true;
        Routines.StopOwnedBy(c);
        c.Detach(this);
        componentsDirty = true;
    }

    private SceneObject? FindIn(string name, bool activeOnly)
    {
        for (int i = 0; i < persistentRoots.Count; i++)
            if (FindRec(persistentRoots[i], name, activeOnly) is { } f) return f;
        if (ActiveScene is { } s)
            for (int i = 0; i < s.roots.Count; i++)
                if (FindRec(s.roots[i], name, activeOnly) is { } f) return f;
        return null;

        static SceneObject? FindRec(SceneObject o, string name, bool activeOnly)
        {
            if (o.IsDestroyed || (activeOnly && !o.ActiveSelf)) return null;
            if (o.Name == name) return o;
            for (int i = 0; i < o.children.Count; i++)
                if (FindRec(o.children[i], name, activeOnly) is { } f) return f;
            return null;
        }
    }

    private SceneObject CloneTree(SceneObject template, SceneObject? parent, Scene? scene)
    {
        var copy = CreateObjectIn(scene, template.Name, parent);
        copy.Live = false;
        copy.Layer = template.Layer;
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotationZ = template.Transform.LocalRotationZ;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (!template.ActiveSelf) copy.SetActive(false);
        foreach (var c in template.components)
            if (!c.destroyed) copy.Add(c.CloneForCopy());
        foreach (var child in template.children)
            if (!child.IsDestroyed) CloneTree(child, copy, scene);
        return copy;
    }

    private void CompactComponents()
    {
        if (!componentsDirty) return;
        componentsDirty = false;
        int w = 0;
        for (int r = 0; r < components.Count; r++)
            if (!components[r].destroyed) components[w++] = components[r];
        components.RemoveRange(w, components.Count - w);
    }

    private void ApplyPendingDestroys()
    {
        // Destroying may ask for more destruction; take what is there until none is left.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            for (int i = 0; i < pendingComponentDestroy.Count; i++)
            {
                var c = pendingComponentDestroy[i];
                DestroyComponentNow(c);
                c.SceneObject.components.Remove(c);
            }
            pendingComponentDestroy.Clear();
            for (int i = 0; i < pendingDestroy.Count; i++)
            {
                var o = pendingDestroy[i];
                if (o.IsDestroyed) continue;
                DestroyTree(o);
                Unlink(o);
            }
            pendingDestroy.Clear();
        }
        CompactComponents();
    }

    // ---- hooks that each platform area implements in its own partial file ----

    // Render and physics: World.Render.cs.
    partial void InitRender(WorldOptions options);

    // Input, UI, tweens and audio: World.Interaction.cs.
    partial void InitInteraction(WorldOptions options);

    // Preferences, files, web, screen and vibration: World.Services.cs.
    partial void InitDeviceServices(WorldOptions options);

    // SDK stand-ins and their overlays: World.Sdk.cs.
    partial void InitSdk(WorldOptions options);

    partial void SampleInput();

    // SDK overlays take the pointer before the scene, and their answers come with the routines.
    partial void TakeOverlayInput();

    partial void TickSdk();

    partial void DispatchUi();

    partial void StepBodies(float step);

    partial void AdvanceTweens();

    partial void CollectWorldRender(Render.RenderList list);

    partial void CollectUiRender(Render.RenderList list);

    partial void CollectOverlayRender(Render.RenderList list);

    partial void EndFrameInteraction();

    partial void EndFrameServices();

    partial void EndFrameSdk();

    partial void ShutdownServices();
}
