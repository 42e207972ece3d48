namespace RoadPainters.Platform.Engine;

/// <summary>
/// A thing in a scene: a name, a layer, a transform, components, and children in scene order.
/// Objects are made through <see cref="World.CreateObject"/> or a scene's builder.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    internal readonly List<SceneObject> children = new();
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The scene it belongs to; null once it is kept alive across scene loads.</summary>
    public Scene? Scene { get; internal set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Layer 0..31; ray casts test it against a layer mask.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
    }

    public bool IsKeptAlive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>This object or one above it is to be destroyed at the end of the frame.</summary>
    internal bool IsGoingAway
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o.PendingDestroy) return true;
            return false;
        }
    }

    /// <summary>False while its scene's builder still runs: creation hooks wait for the whole scene.</summary>
    internal bool Live { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.Graph.RefreshSubtree(this);
    }

    /// <summary>Adds a component made by the caller (so a builder can set its fields first).</summary>
    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object '{Name}'");
        if (component.OwnerOrNull is not null) throw new InvalidOperationException($"{nameof(component)} is already attached");
        World.Graph.Register(this, component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject? at = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < at!.children.Count; i++)
                if (at.children[i].Name == part && !at.children[i].IsDestroyed) { next = at.children[i]; break; }
            if (next is null) return null;
            at = next;
        }
        return at;
    }

    public SceneObject CreateChild(string name) => World.Graph.CreateObjectIn(Scene, name, this);

    /// <summary>Re-parents this object; by default its world position, rotation and scale stay.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldTransform = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var pos = Transform.Position;
        var rot = Transform.RotationZ;
        var scale = Transform.LossyScale;
        World.Graph.Unlink(this);
        Parent = parent;
        World.Graph.Link(this, parent, Scene);
        if (keepWorldTransform)
        {
            Transform.Position = pos;
            Transform.RotationZ = rot;
            var ps = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        World.Graph.RefreshSubtree(this);
        static float Div(float a, float b) => b == 0 ? 0 : a / b;
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAlive()
    {
        if (Parent is not null) throw new InvalidOperationException($"only a root object can be kept alive; '{Name}' has a parent");
        World.Graph.MakePersistent(this);
    }

    internal void SetParentRaw(SceneObject? parent) => Parent = parent;

    public override string ToString() => Name;
}
