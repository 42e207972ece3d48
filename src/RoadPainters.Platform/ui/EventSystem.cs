using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Ui;

/// <summary>
/// What the game asks about the user interface: is the pointer (or a finger) over an element,
/// and which UI object was pressed last. Scenes put it on an object named
/// <see cref="ObjectName"/>, where the paint canvas looks for it.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>The scene object name every scene gives its event system.</summary>
    public const string ObjectName = "EventSystem";

    /// <summary>Is the pointer over an element that takes hits?</summary>
    public bool IsPointerOverUI() => World.Ui.IsPointerOverUI();

    /// <summary>Is this finger (by its finger id) over an element that takes hits?</summary>
    public bool IsPointerOverUI(int fingerId) => World.Ui.IsFingerOverUI(fingerId);

    /// <summary>The UI object pressed last; a press on no UI clears it.</summary>
    public SceneObject? CurrentSelected
    {
        get => World.Ui.CurrentSelected;
        set => World.Ui.CurrentSelected = value;
    }

    /// <summary>The event system of the world's scenes, by its object name.</summary>
    public static EventSystem? Find(World world) => world.Find(ObjectName)?.GetComponent<EventSystem>();
}
