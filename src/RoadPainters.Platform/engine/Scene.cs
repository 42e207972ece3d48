namespace RoadPainters.Platform.Engine;

/// <summary>A loaded scene: its number, its name and its root objects in scene order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(World world, int number, string name)
    {
        World = world;
        Number = number;
        Name = name;
    }

    public World World { get; }

    public int Number { get; }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes a root object in this scene (scene builders use this).</summary>
    public SceneObject CreateObject(string name) => World.Graph.CreateObjectIn(this, name, null);

    public override string ToString() => $"scene {Number} \"{Name}\"";
}
