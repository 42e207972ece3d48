using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// Something an SDK stand-in puts on the screen above the game: a banner, a full-screen ad, a
/// form or a popup. It lives outside every scene, so scene loads do not touch it. A full-screen
/// one covers the app as a phone's ad does: while it is in front the scene gets no input and
/// game time and sound stand still.
/// </summary>
public abstract class SdkOverlay
{
    /// <summary>Covers the whole screen and holds the game while in front.</summary>
    public abstract bool IsFullScreen { get; }

    /// <summary>Drawn (and hit) at all; a hidden banner is still there but not visible.</summary>
    public virtual bool Visible => true;

    /// <summary>Whether a press at this virtual-screen point lands on the overlay.</summary>
    internal virtual bool Contains(Vector2 point) => IsFullScreen;

    internal abstract void Draw(RenderList list, SdkDrawing draw);

    /// <summary>Its last draw failed (and was reported); it is reported again only after a draw that works.</summary>
    internal bool DrawFailing { get; set; }

    internal virtual void PointerDown(Vector2 point) { }

    /// <summary>The press that began on this overlay ended at <paramref name="point"/>.</summary>
    internal virtual void PointerUp(Vector2 point) { }

    /// <summary>Each frame while it is on the overlay list (countdowns run on real time).</summary>
    internal virtual void Tick(double realNow) { }

    /// <summary>The buttons it shows now, where they are drawn.</summary>
    public virtual IReadOnlyList<OverlayButton> Buttons => Array.Empty<OverlayButton>();

    /// <summary>The button Enter (and a gamepad's A) presses, by name; null: none.</summary>
    internal virtual string? SubmitButton => null;

    /// <summary>The button the back key presses, by name; null: the back key does nothing here.</summary>
    internal virtual string? BackButton => null;

    /// <summary>Presses and releases the named button where it is drawn, as a tap would; false when it is not shown now.</summary>
    internal bool PressButton(string name)
    {
        var buttons = Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Name != name) continue;
            PointerDown(buttons[i].Centre);
            PointerUp(buttons[i].Centre);
            return true;
        }
        return false;
    }
}
