using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// Everything the stand-ins show, drawn above the game's UI in the order it came, full-screen
/// overlays above banners. Input reaches the overlays before the scene: a press on a banner stays
/// with the banner, and while a full-screen overlay is in front nothing reaches the scene at all.
/// </summary>
public sealed class SdkOverlays : IOverlay
{
    private readonly List<SdkOverlay> items = new();
    private SdkOverlay? captured;
    private bool pointerCaptured;
    private SdkOverlay? fingerTarget;
    private bool fingerCaptured;
    private int finger;
    private SdkOverlay? submitTarget;
    private SdkOverlay? backTarget;

    private readonly Engine.GameTime time;
    private readonly Engine.Log log;

    internal SdkOverlays(SdkDrawing drawing, Engine.GameTime time, Engine.Log log)
    {
        Drawing = drawing;
        this.time = time;
        this.log = log;
    }

    bool IOverlay.CoversScreen => FullScreenInFront;

    /// <summary>
    /// The pointer goes to the overlays first: a press that began on a banner stays with it (the
    /// scene reads nothing until it ends); then the countdowns run on real time.
    /// </summary>
    void IOverlay.Frame(Input.Input input, float realDelta)
    {
        // An overlay above (the grown-up gate) that kept this frame's input keeps its keys too.
        bool heldAbove = input.HeldByOverlay;
        if (TakePointer(input) && !FullScreenInFront) input.HoldForOverlay();
        if (!heldAbove) TakeKeys(input);
        // Countdowns run on the same real clock the ads were opened on.
        Tick(time.RealTime);
    }

    void IOverlay.Collect(RenderList list) => Collect(list);

    public SdkDrawing Drawing { get; }

    public IReadOnlyList<SdkOverlay> Items => items;

    /// <summary>A full-screen ad, form or popup is in front: the game holds still beneath it.</summary>
    public bool FullScreenInFront
    {
        get
        {
            for (int i = 0; i < items.Count; i++)
                if (items[i].IsFullScreen) return true;
            return false;
        }
    }

    /// <summary>The topmost full-screen overlay, or null.</summary>
    public SdkOverlay? Front
    {
        get
        {
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].IsFullScreen) return items[i];
            return null;
        }
    }

    internal void Add(SdkOverlay overlay)
    {
        if (!items.Contains(overlay)) items.Add(overlay);
    }

    internal void Remove(SdkOverlay overlay)
    {
        items.Remove(overlay);
        if (captured == overlay) captured = null;
        if (fingerTarget == overlay) fingerTarget = null;
        if (submitTarget == overlay) submitTarget = null;
        if (backTarget == overlay) backTarget = null;
    }

    /// <summary>
    /// Lets the overlays take this frame's pointer and fingers first. Returns true when the scene
    /// must not see them this frame (a press that began on an overlay is still held, or a
    /// full-screen overlay is in front). The mouse and one finger at a time can press an overlay.
    /// </summary>
    internal bool TakePointer(Input.Input input)
    {
        bool withhold = FullScreenInFront;
        var at = input.PointerPosition;
        if (input.GetPointerButtonDown(0)) Begin(ref captured, ref pointerCaptured, at);
        withhold |= pointerCaptured;
        if (input.GetPointerButtonUp(0)) End(ref captured, ref pointerCaptured, at);

        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Phase == Input.TouchPhase.Began && !fingerCaptured)
            {
                Begin(ref fingerTarget, ref fingerCaptured, t.Position);
                if (fingerCaptured) finger = t.FingerId;
            }
            else if (fingerCaptured && t.FingerId == finger && t.Phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled)
            {
                withhold = true;
                if (t.Phase == Input.TouchPhase.Ended) End(ref fingerTarget, ref fingerCaptured, t.Position);
                else { fingerTarget = null; fingerCaptured = false; }
            }
        }
        return withhold | fingerCaptured;
    }

    /// <summary>
    /// Enter and the back key work the full-screen overlay in front: a key pressed and let go
    /// while the same overlay is in front presses its button for that key, as a tap would.
    /// </summary>
    internal void TakeKeys(Input.Input input)
    {
        var front = Front;
        Key(input, Input.Key.Enter, front, ref submitTarget, front?.SubmitButton);
        Key(input, Input.Key.Escape, front, ref backTarget, front?.BackButton);

        static void Key(Input.Input input, Input.Key key, SdkOverlay? front, ref SdkOverlay? target, string? button)
        {
            if (input.KeyWentDown(key)) target = front;
            if (!input.KeyWentUp(key)) return;
            bool same = front is not null && target == front;
            target = null;
            if (same && button is not null) front!.PressButton(button);
        }
    }

    private void Begin(ref SdkOverlay? target, ref bool isCaptured, Vector2 at)
    {
        target = HitTop(at);
        isCaptured = target is not null;
        target?.PointerDown(at);
    }

    private static void End(ref SdkOverlay? target, ref bool isCaptured, Vector2 at)
    {
        if (!isCaptured) return;
        var t = target;
        target = null;
        isCaptured = false;
        t?.PointerUp(at);
    }

    private SdkOverlay? HitTop(Vector2 at)
    {
        // Full-screen overlays sit above banners whatever their order.
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].IsFullScreen) return items[i];
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Visible && items[i].Contains(at)) return items[i];
        return null;
    }

    internal void Tick(double realNow)
    {
        // A tick may close its overlay; walk by index from the end.
        for (int i = items.Count - 1; i >= 0; i--)
            if (i < items.Count) items[i].Tick(realNow);
    }

    internal void Collect(RenderList list)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            bool fullScreen = pass == 1;
            for (int i = 0; i < items.Count; i++)
            {
                var o = items[i];
                if (o.IsFullScreen != fullScreen || !o.Visible) continue;
                // A stand-in that cannot draw must not cost the frame (nor the others their drawing);
                // it is said once when it starts failing, not sixty times a second.
                try
                {
                    o.Draw(list, Drawing);
                    o.DrawFailing = false;
                }
                catch (Exception e)
                {
                    if (!o.DrawFailing) log.Error($"{o.GetType().Name} draw failed: {e.GetType().Name}: {e.Message}");
                    o.DrawFailing = true;
                }
            }
        }
    }
}
