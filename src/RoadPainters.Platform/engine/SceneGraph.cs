using System.Collections.Concurrent;
using System.Reflection;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Platform.Engine;

/// <summary>
/// The objects of the world and their components: the kept-alive roots (each scene holds its own),
/// every live component in the order it was added, the shorter lists of those with a frame or a
/// physics hook, and the destructions waiting for the end of the frame. Scene objects, scenes and
/// the scene switcher edit the tree only through here; the world runs its hooks through here.
/// </summary>
internal sealed class SceneGraph
{
    /// <summary>Per component type: whether it has its own frame hook and its own physics-step hook.</summary>
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool Physics)> HooksByType = new();

    private readonly World world;
    private readonly RoutineRunner routines;
    private readonly List<Component> components = new();
    private readonly List<Component> frameHooked = new();
    private readonly List<Component> physicsHooked = new();
    private readonly List<Component> awaitingSetup = new();
    private readonly List<SceneObject> persistentRoots = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private bool componentsDirty;
    private bool building;

    internal SceneGraph(World world, RoutineRunner routines)
    {
        this.world = world;
        this.routines = routines;
    }

    public IReadOnlyList<SceneObject> PersistentRoots => persistentRoots;

    public IReadOnlyList<Component> AllComponents => components;

    private Scene? ActiveScene => world.Scenes.Active;

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsActiveAndEnabled) return t;
        return null;
    }

    public SceneObject Instantiate(SceneObject template, SceneObject? parent)
    {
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

    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        pendingDestroy.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.pendingDestroy) return;
        component.pendingDestroy = true;
        pendingComponentDestroy.Add(component);
    }

    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        DestroyTree(obj);
        Unlink(obj);
    }

    public SceneObject CreateObjectIn(Scene? scene, string name, SceneObject? parent)
    {
        if (parent is not null && parent.IsDestroyed) throw new InvalidOperationException($"cannot create '{name}' under a destroyed object");
        var obj = new SceneObject(world, name, parent?.Scene ?? scene);
        obj.IsKeptAlive = parent?.IsKeptAlive ?? false;
        obj.SetParentRaw(parent);
        Link(obj, parent, obj.Scene);
        // Objects of a scene being built wait for the whole scene; anything else is live at once.
        obj.Live = parent?.Live ?? (scene is null || scene == ActiveScene && !building);
        return obj;
    }

    public void Link(SceneObject obj, SceneObject? parent, Scene? scene)
    {
        if (parent is not null) parent.children.Add(obj);
        else if (obj.IsKeptAlive) persistentRoots.Add(obj);
        else if (scene is not null) scene.roots.Add(obj);
        else persistentRoots.Add(obj);
    }

    public void Unlink(SceneObject obj)
    {
        if (obj.Parent is { } p) p.children.Remove(obj);
        else if (!persistentRoots.Remove(obj)) obj.Scene?.roots.Remove(obj);
    }

    public void MakePersistent(SceneObject obj)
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

    /// <summary>Attaches a new component to its object and brings it to life when the object is live.</summary>
    public void Register(SceneObject obj, Component component)
    {
        component.AttachTo(obj);
        obj.components.Add(component);
        components.Add(component);
        awaitingSetup.Add(component);
        var hooks = HooksByType.GetOrAdd(component.GetType(), FindHooks);
        if (hooks.Frame) frameHooked.Add(component);
        if (hooks.Physics) physicsHooked.Add(component);
        component.Attach(world);
        if (component.SceneObject.Live) RefreshComponent(component);
    }

    /// <summary>A type has a hook of its own when it (or a base below the component) overrides it.</summary>
    private static (bool Frame, bool Physics) FindHooks(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overrides("OnFrame"), Overrides("OnPhysicsStep"));
    }

    /// <summary>Brings a component's hooks in line with its object's activity and its own flag.</summary>
    public void RefreshComponent(Component c)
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

    public void RefreshSubtree(SceneObject obj)
    {
        if (!obj.Live) return;
        if (!obj.ActiveInHierarchy) routines.StopOwnedByObject(obj);
        // Walk by index: a hook may add components or children while we go.
        for (int i = 0; i < obj.components.Count; i++) RefreshComponent(obj.components[i]);
        for (int i = 0; i < obj.children.Count; i++) RefreshSubtree(obj.children[i]);
    }

    public void BeginBuilding() => building = true;

    public void GoLive(Scene scene)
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

    public void UnloadScene(Scene scene)
    {
        // Roots may be removed while we go; copy once per load (not a per-frame path).
        foreach (var root in scene.roots.ToArray()) DestroyTree(root);
        scene.roots.Clear();
        CompactComponents();
    }

    /// <summary>
    /// Runs setup for every enabled component that has not had it, until none is left; components
    /// already asked to go at the end of the frame never get one (nor, then, frames or physics steps).
    /// </summary>
    public void RunPendingSetups()
    {
        if (awaitingSetup.Count == 0) return;
        bool again = true;
        while (again)
        {
            again = false;
            // By index: a setup may add components, which join the end of the list and this pass.
            for (int i = 0; i < awaitingSetup.Count; i++)
            {
                var c = awaitingSetup[i];
                if (c.setupDone || !c.notifiedEnabled) continue;
                // A later copy of a kept-alive object destroys itself at creation: it must not set up.
                if (c.pendingDestroy || c.SceneObject.IsGoingAway) continue;
                c.setupDone = true;
                c.CallSetup();
                again = true;
            }
        }
        // Those set up or destroyed are done waiting; a disabled one waits on.
        int w = 0;
        for (int r = 0; r < awaitingSetup.Count; r++)
            if (!awaitingSetup[r].setupDone && !awaitingSetup[r].destroyed) awaitingSetup[w++] = awaitingSetup[r];
        awaitingSetup.RemoveRange(w, awaitingSetup.Count - w);
    }

    /// <summary>One fixed step's hook of every enabled component that has one (newcomers wait for the next step).</summary>
    public void RunPhysicsHooks()
    {
        int n = physicsHooked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = physicsHooked[i];
            if (c.notifiedEnabled && c.setupDone) c.CallPhysicsStep();
        }
    }

    /// <summary>The frame hook of every enabled component that has one (newcomers wait for the next frame).</summary>
    public void RunFrameHooks()
    {
        int n = frameHooked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = frameHooked[i];
            if (c.notifiedEnabled && c.setupDone) c.CallFrame();
        }
    }

    public SceneObject? FindIn(string name, bool activeOnly)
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

    /// <summary>End of frame: destructions asked for during it take effect, and the lists drop the destroyed.</summary>
    public void ApplyPendingDestroys()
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

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.children.Count - 1; i >= 0; i--) DestroyTree(obj.children[i]);
        routines.StopOwnedByObject(obj);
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
        routines.StopOwnedBy(c);
        c.Detach(world);
        componentsDirty = true;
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
        Compact(components);
        Compact(frameHooked);
        Compact(physicsHooked);

        static void Compact(List<Component> list)
        {
            int w = 0;
            for (int r = 0; r < list.Count; r++)
                if (!list[r].destroyed) list[w++] = list[r];
            list.RemoveRange(w, list.Count - w);
        }
    }
}
