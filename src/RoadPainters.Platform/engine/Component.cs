using RoadPainters.Platform.Routines;

namespace RoadPainters.Platform.Engine;

/// <summary>
/// Base of everything attached to a scene object. The world calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy: for a
/// scene being loaded, after its builder has made every object and before any setup; at run time,
/// as soon as the component is added to an active object (or when its object first becomes active).</item>
/// <item><see cref="OnEnable"/> right after creation when enabled, and whenever the component
/// becomes enabled and active again.</item>
/// <item><see cref="OnSetup"/> once, before the component's first physics step or frame; an object
/// activated during another component's setup gets its own setup in the same pass.</item>
/// <item><see cref="OnPhysicsStep"/> each fixed 0.02 s step of scaled time, then
/// <see cref="OnFrame"/> each frame, while enabled and active.</item>
/// <item><see cref="OnDisable"/> when it stops being enabled and active (also before destruction).</item>
/// <item><see cref="OnDestroyed"/> once, when its object (or the component) is destroyed; destruction
/// asked for during a frame takes effect at the end of that frame.</item>
/// </list>
/// An exception thrown by a hook is logged with the object as context; the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    internal bool created;
    internal bool setupDone;
    internal bool notifiedEnabled;
    internal bool destroyed;
    internal bool pendingDestroy;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached to a scene object");

    /// <summary>The scene object this component is attached to, or null before it is attached.</summary>
    protected internal SceneObject? OwnerOrNull => owner;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => destroyed;

    /// <summary>Enabled components get frame and physics hooks while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World.Graph.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && owner is not null && owner.ActiveInHierarchy;

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnSetup() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroyed() { }

    /// <summary>Called on a fresh copy made by <see cref="World.Instantiate"/>; deep-copy owned lists here.</summary>
    protected virtual void OnCloned() { }

    /// <summary>Platform components register with the world's systems here (renderers, bodies, colliders).</summary>
    internal virtual void Attach(World world) { }

    internal virtual void Detach(World world) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopOwnedBy(this);

    internal void AttachTo(SceneObject obj) => owner = obj;

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.created = copy.setupDone = copy.notifiedEnabled = copy.destroyed = copy.pendingDestroy = false;
        copy.OnCloned();
        return copy;
    }

    internal void CallCreate() => Guard(static c => c.OnCreate(), "creation");

    internal void CallEnable() => Guard(static c => c.OnEnable(), "enable");

    internal void CallSetup() => Guard(static c => c.OnSetup(), "setup");

    internal void CallDisable() => Guard(static c => c.OnDisable(), "disable");

    internal void CallDestroyed() => Guard(static c => c.OnDestroyed(), "destruction");

    internal void CallFrame()
    {
        try { OnFrame(); }
        catch (Exception e) { Report(e, "frame"); }
    }

    internal void CallPhysicsStep()
    {
        try { OnPhysicsStep(); }
        catch (Exception e) { Report(e, "physics step"); }
    }

    private void Guard(Action<Component> hook, string what)
    {
        try { hook(this); }
        catch (Exception e) { Report(e, what); }
    }

    private void Report(Exception e, string what) =>
        owner?.World.Log.Error($"{GetType().Name} {what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", owner);
}
