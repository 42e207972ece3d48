using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Ui;

/// <summary>
/// Something to press. A click is a press and a release over the same button while it can be
/// used; pressing, dragging off and letting go does not click. <see cref="Pressed"/> and
/// <see cref="Released"/> report the hold itself (a hold-to-paint control listens to those). While
/// held, the image on the same object darkens (or shows <see cref="PressedSprite"/>, the art's own
/// pushed-down look, when there is one) and the button shrinks a little.
/// </summary>
public sealed class Button : Component
{
    /// <summary>How the image is tinted while the button is held.</summary>
    public static readonly Rgba8 PressedTint = new(200, 200, 200, 255);

    /// <summary>How the image is tinted while the button cannot be used.</summary>
    public static readonly Rgba8 DisabledTint = new(200, 200, 200, 128);

    /// <summary>Scale of the button while held, relative to its own.</summary>
    public const float PressedScale = 0.95f;

    private List<Action> clickHandlers = new();
    private bool interactable = true;
    private int holds;
    private System.Numerics.Vector3 restScale;
    private Sprite? restSprite;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            UpdateLook();
        }
    }

    /// <summary>
    /// The big button of its screen or popup (play, Next, a popup's close): Enter, and a gamepad's
    /// A through it, press it as a finger would, so the game needs no mouse. Of several, the one
    /// drawn on top and not covered wins (<see cref="UiSystem.DefaultButton"/>).
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>Shown on the image while held, instead of darkening it; null: darken.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The image on the button's own object (the switches swap its sprite), or null.</summary>
    public UIImage? Image => IsDestroyed ? null : OwnerOrNull?.GetComponent<UIImage>();

    /// <summary>True while a pointer or a finger holds it down.</summary>
    public bool IsHeld => holds > 0;

    /// <summary>The pointer or a finger went down on the button.</summary>
    public event Action? Pressed;

    /// <summary>
    /// The pointer or finger that pressed it came up, wherever it is now, or the button was hidden
    /// or switched off under it: once for each hold.
    /// </summary>
    public event Action? Released;

    public void AddClickHandler(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        clickHandlers.Add(handler);
    }

    public void RemoveClickHandler(Action handler) => clickHandlers.Remove(handler);

    public void RemoveAllClickHandlers() => clickHandlers.Clear();

    /// <summary>Clicks the button from code, as the player would.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        // A handler may add or remove handlers; run the ones there were at the click.
        foreach (var handler in clickHandlers.ToArray())
        {
            try { handler(); }
            catch (Exception e) { World.Log.Error($"Click handler of '{Name}' failed: {e.GetType().Name}: {e.Message}", SceneObject); }
        }
    }

    protected override void OnCloned()
    {
        // The copy gets its own handler list with the same handlers.
        clickHandlers = new List<Action>(clickHandlers);
        holds = 0;
    }

    protected override void OnDisable()
    {
        // Hidden or switched off while the mouse and fingers are on it: every one of them lets go
        // now, each heard once and none clicking, and the event system forgets them, so their
        // lifting later neither clicks nor ends a hold taken after the button is back.
        OwnerOrNull?.World.Ui.Forget(this);
        while (holds > 0) EndHold(fireReleased: true);
    }

    internal void BeginHold()
    {
        if (holds++ == 0)
        {
            restScale = Transform.LocalScale;
            Transform.LocalScale = restScale * PressedScale;
            UpdateLook();
        }
        Raise(Pressed, "press");
    }

    internal void EndHold(bool fireReleased)
    {
        if (holds == 0) return;
        if (--holds == 0)
        {
            // Only put the scale back if nobody (a tween) changed it meanwhile.
            if (Transform.LocalScale == restScale * PressedScale) Transform.LocalScale = restScale;
            UpdateLook();
        }
        if (fireReleased) Raise(Released, "release");
    }

    private void UpdateLook()
    {
        if (Image is not { } image) return;
        bool held = holds > 0;
        if (PressedSprite is { } pressed)
        {
            if (held && image.Sprite != pressed)
            {
                restSprite = image.Sprite;
                image.Sprite = pressed;
            }
            else if (!held && image.Sprite == pressed) image.Sprite = restSprite;
            image.Tint = !interactable ? DisabledTint : Rgba8.White;
            return;
        }
        image.Tint = !interactable ? DisabledTint : held ? PressedTint : Rgba8.White;
    }

    private void Raise(Action? handler, string what)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) { World.Log.Error($"Button {what} handler of '{Name}' failed: {e.GetType().Name}: {e.Message}", SceneObject); }
    }
}
