using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Gameplay;

/// <summary>
/// Binds the hold control to the level controller: the button held by the mouse or a finger, the
/// space bar and a gamepad's A (the host maps it onto the space bar) all hold the paint control.
/// The controller hears one press when the first of them goes down and one release when the last
/// lets go. Hidden while held (the level is done, a popup covers it), the control lets go itself.
/// </summary>
public sealed class RaceButtonHold : Component
{
    public const Key HoldKey = Key.Space;

    /// <summary>The controller the presses go to; by default the one on the main camera.</summary>
    public _3GamePlay? controller;

    private Button? button;
    // The mouse and every finger on the control each count: lifting one of two fingers paints on.
    private int pointerHolds;
    private bool keyHeld;

    public bool IsHeld => pointerHolds > 0 || keyHeld;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.Pressed += OnPressed;
        button.Released += OnReleased;
    }

    protected override void OnDestroyed()
    {
        if (button is null) return;
        button.Pressed -= OnPressed;
        button.Released -= OnReleased;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!keyHeld && input.GetKeyDown(HoldKey)) Set(ref keyHeld, true);
        else if (keyHeld && !input.GetKey(HoldKey)) Set(ref keyHeld, false);
    }

    protected override void OnDisable()
    {
        bool was = IsHeld;
        pointerHolds = 0;
        keyHeld = false;
        if (was) Target()?.ButtonUpInput();
    }

    private void OnPressed()
    {
        bool was = IsHeld;
        pointerHolds++;
        Tell(was);
    }

    private void OnReleased()
    {
        bool was = IsHeld;
        // The button lets go of every hold itself when hidden, but this control may have been
        // switched off first (or alone) and already forgotten them: a release then counts nothing.
        if (pointerHolds > 0) pointerHolds--;
        Tell(was);
    }

    private void Set(ref bool flag, bool value)
    {
        bool was = IsHeld;
        flag = value;
        Tell(was);
    }

    private void Tell(bool was)
    {
        if (IsHeld == was) return;
        if (IsHeld) Target()?.ButtonDownInput(0);
        else Target()?.ButtonUpInput();
    }

    private _3GamePlay? Target() => controller ?? _3GamePlay.Find(World);
}
