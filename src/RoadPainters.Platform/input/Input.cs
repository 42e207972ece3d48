using System.Numerics;

namespace RoadPainters.Platform.Input;

/// <summary>
/// Pointer, touches and keys for this frame. The host writes the raw state whenever it likes
/// (<see cref="SetPointer"/>, <see cref="SetTouches"/>, <see cref="SetKey"/>); the world samples it
/// once at the start of each step, and from then on the game reads a steady picture of the frame:
/// what went down, what is held, what came up. A press shorter than a frame still shows up as one
/// frame held, so a quick tap is never lost.
/// </summary>
public sealed class Input
{
    /// <summary>Most fingers tracked at once; further fingers are ignored until one lifts.</summary>
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // Host side, raw.
    private Vector2 rawPointer;
    private bool rawButtonHeld;
    private bool rawButtonPressLatched;
    private readonly bool[] rawKeyHeld = new bool[KeyCount];
    private readonly bool[] rawKeyPressLatched = new bool[KeyCount];
    private readonly RawTouch[] rawTouches = new RawTouch[MaxTouches];
    private int rawTouchCount;
    private bool rawReleasedBySystem;
    // Fingers that came down and lifted again between two samples: each is still reported, down
    // for one frame and lifted the next, like a quick press of the pointer.
    private readonly RawTouch[] rawBrief = new RawTouch[MaxTouches];
    private int rawBriefCount;

    // Sampled, what the game reads.
    private Vector2 pointerPosition;
    private Vector2 pointerDelta;
    private bool buttonHeld;
    private bool heldByOverlay;
    private bool buttonDown;
    private bool buttonUp;
    private bool buttonCanceled;
    private bool hasSampledPointer;
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    // Keys held while a full-screen overlay was in front belong to the overlay until they come
    // up: the scene sees neither their hold nor their release (the back key that closed an ad
    // must not open the menu's exit question as it is let go).
    private readonly bool[] keyTaken = new bool[KeyCount];

    // Fingers being followed between frames, in the order they came down.
    private readonly Tracked[] tracked = new Tracked[MaxTouches];
    private int trackedCount;
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int touchCount;

    private struct Tracked
    {
        public long RawId;
        public int FingerId;
        public Vector2 Position;
        public Vector2 Previous;
        public bool Ended;
        public bool SeenThisSample;
    }

    // ---- host side ----

    /// <summary>The pointer's place in virtual-screen pixels and whether its main button is down.</summary>
    public void SetPointer(Vector2 screenPos, bool button0Held)
    {
        rawPointer = screenPos;
        if (button0Held && !rawButtonHeld) rawButtonPressLatched = true;
        rawButtonHeld = button0Held;
    }

    /// <summary>Every finger down right now; a finger missing from the list has lifted.</summary>
    public void SetTouches(ReadOnlySpan<RawTouch> touches)
    {
        for (int i = 0; i < rawTouchCount; i++)
        {
            var gone = rawTouches[i];
            if (rawBriefCount == MaxTouches || Lists(touches, gone.RawId) || IndexOfRaw(gone.RawId) >= 0) continue;
            if (!Lists(rawBrief.AsSpan(0, rawBriefCount), gone.RawId)) rawBrief[rawBriefCount++] = gone;
        }
        rawTouchCount = Math.Min(touches.Length, MaxTouches);
        touches[..rawTouchCount].CopyTo(rawTouches);
    }

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount || key == Key.None) return;
        if (held && !rawKeyHeld[k]) rawKeyPressLatched[k] = true;
        rawKeyHeld[k] = held;
    }

    /// <summary>
    /// Forgets everything held, as when the window loses focus: held things come up, the fingers
    /// as <see cref="TouchPhase.Canceled"/>, and nothing that comes up this way counts as a click.
    /// </summary>
    public void ReleaseAll()
    {
        rawReleasedBySystem = true;
        rawButtonHeld = false;
        rawButtonPressLatched = false;
        Array.Clear(rawKeyHeld);
        Array.Clear(rawKeyPressLatched);
        rawTouchCount = 0;
        rawBriefCount = 0;
    }

    // ---- game side ----

    /// <summary>When false only the first finger is reported; the others are ignored.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// True for the rest of a frame in which a full-screen overlay is in front: it has read this
    /// frame's input, and the scene beneath sees no button, key, finger or movement.
    /// </summary>
    public bool HeldByOverlay => heldByOverlay;

    /// <summary>Pointer position in virtual-screen pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition => pointerPosition;

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta => heldByOverlay ? Vector2.Zero : pointerDelta;

    /// <summary>The button went down this frame. Only button 0 exists.</summary>
    public bool GetPointerButtonDown(int button) => button == 0 && buttonDown && !heldByOverlay;

    /// <summary>The button is down this frame (including the frame it went down).</summary>
    public bool GetPointerButton(int button) => button == 0 && buttonHeld && !heldByOverlay;

    /// <summary>The button came up this frame.</summary>
    public bool GetPointerButtonUp(int button) => button == 0 && buttonUp && !heldByOverlay;

    public bool GetKeyDown(Key key) => Valid(key) && keyDown[(int)key] && !heldByOverlay && !keyTaken[(int)key];

    public bool GetKey(Key key) => Valid(key) && keyHeld[(int)key] && !heldByOverlay && !keyTaken[(int)key];

    public bool GetKeyUp(Key key) => Valid(key) && keyUp[(int)key] && !heldByOverlay && !keyTaken[(int)key];

    /// <summary>The key went down this frame, whoever it belongs to (for the overlays, which read before the scene).</summary>
    internal bool KeyWentDown(Key key) => Valid(key) && keyDown[(int)key];

    /// <summary>The key came up this frame, whoever it belongs to.</summary>
    internal bool KeyWentUp(Key key) => Valid(key) && keyUp[(int)key];

    /// <summary>Fingers reported this frame, including those that lifted this frame.</summary>
    public int TouchCount => heldByOverlay ? 0 : touchCount;

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, TouchCount);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch index {index} is not below the touch count {TouchCount}");
        return touches[index];
    }

    private static bool Valid(Key key) => (uint)key < (uint)KeyCount && key != Key.None;

    // ---- sampling, once per step ----

    /// <summary>The button came up this frame because the system took it away, not the player.</summary>
    internal bool PointerButtonCanceled => buttonCanceled;

    /// <summary>From now to the end of the frame the scene reads nothing (an overlay covers the screen).</summary>
    internal void HoldForOverlay()
    {
        heldByOverlay = true;
        for (int k = 1; k < KeyCount; k++)
            if (keyHeld[k] || keyUp[k]) keyTaken[k] = true;
    }

    internal void Sample()
    {
        heldByOverlay = false;
        SamplePointer();
        SampleKeys();
        SampleTouches();
        rawReleasedBySystem = false;
    }

    private void SamplePointer()
    {
        pointerDelta = hasSampledPointer ? rawPointer - pointerPosition : Vector2.Zero;
        pointerPosition = rawPointer;
        hasSampledPointer = true;
        bool was = buttonHeld;
        bool now = rawButtonHeld || (!was && rawButtonPressLatched);
        rawButtonPressLatched = false;
        buttonHeld = now;
        buttonDown = now && !was;
        buttonUp = !now && was;
        buttonCanceled = buttonUp && rawReleasedBySystem;
    }

    private void SampleKeys()
    {
        for (int k = 1; k < KeyCount; k++)
        {
            bool was = keyHeld[k];
            // A taken key is given back once its release has been and gone.
            if (keyTaken[k] && !was) keyTaken[k] = false;
            bool now = rawKeyHeld[k] || (!was && rawKeyPressLatched[k]);
            rawKeyPressLatched[k] = false;
            keyHeld[k] = now;
            keyDown[k] = now && !was;
            keyUp[k] = !now && was;
        }
    }

    private void SampleTouches()
    {
        // Fingers that were reported as lifted last frame are gone now; their ids are free again.
        int w = 0;
        for (int r = 0; r < trackedCount; r++)
            if (!tracked[r].Ended) tracked[w++] = tracked[r];
        trackedCount = w;
        for (int i = 0; i < trackedCount; i++) tracked[i].SeenThisSample = false;

        touchCount = 0;
        int bornFrom = trackedCount;
        int listed = rawTouchCount + rawBriefCount;
        for (int i = 0; i < listed; i++)
        {
            var raw = i < rawTouchCount ? rawTouches[i] : rawBrief[i - rawTouchCount];
            int at = IndexOfRaw(raw.RawId);
            if (at >= 0)
            {
                ref var t = ref tracked[at];
                if (t.SeenThisSample) continue; // the host listed the same finger twice
                t.SeenThisSample = true;
                t.Previous = t.Position;
                t.Position = raw.Position;
                continue;
            }
            // A new finger. With multi-touch off it is taken only when no finger is followed.
            if (!MultiTouchEnabled && trackedCount > 0) continue;
            if (trackedCount == MaxTouches) continue;
            int fingerId = LowestFreeFingerId();
            tracked[trackedCount++] = new Tracked
            {
                RawId = raw.RawId,
                FingerId = fingerId,
                Position = raw.Position,
                Previous = raw.Position,
                SeenThisSample = true,
            };
        }
        rawBriefCount = 0;

        // Report in the order the fingers came down; fingers the host no longer lists have lifted.
        for (int i = 0; i < trackedCount; i++)
        {
            ref var t = ref tracked[i];
            if (!t.SeenThisSample)
            {
                t.Ended = true;
                var phase = rawReleasedBySystem ? TouchPhase.Canceled : TouchPhase.Ended;
                touches[touchCount++] = new Touch(t.FingerId, phase, t.Position, Vector2.Zero);
                continue;
            }
            if (i >= bornFrom)
            {
                touches[touchCount++] = new Touch(t.FingerId, TouchPhase.Began, t.Position, Vector2.Zero);
                continue;
            }
            var delta = t.Position - t.Previous;
            touches[touchCount++] = new Touch(t.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, t.Position, delta);
        }
    }

    private static bool Lists(ReadOnlySpan<RawTouch> list, long rawId)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i].RawId == rawId) return true;
        return false;
    }

    private int IndexOfRaw(long rawId)
    {
        for (int i = 0; i < trackedCount; i++)
            if (tracked[i].RawId == rawId && !tracked[i].Ended) return i;
        return -1;
    }

    private int LowestFreeFingerId()
    {
        for (int id = 0; ; id++)
        {
            bool taken = false;
            for (int i = 0; i < trackedCount; i++)
                if (tracked[i].FingerId == id) { taken = true; break; }
            if (!taken) return id;
        }
    }
}
