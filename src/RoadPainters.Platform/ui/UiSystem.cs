using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Ui;

/// <summary>
/// The world's user interface: its canvases, the hit tests, the presses and clicks made by the
/// pointer and each finger, and the UI drawing. Draw order is the order of hits reversed:
/// canvases by sorting order, and inside a canvas the scene order of its objects, so what is
/// drawn on top is what the pointer hits.
/// </summary>
public sealed class UiSystem
{
    private readonly Input.Input input;
    private readonly List<UICanvas> canvases = new();
    private readonly List<UICanvas> sorted = new();
    private readonly List<(UIElement Element, UICanvas Canvas)> drawOrder = new();
    private readonly Button?[] fingerPress = new Button?[Input.Input.MaxTouches];
    private Button? pointerPress;
    private Button? keyPress;

    /// <summary>The key that presses the big button of the moment (<see cref="DefaultButton"/>).</summary>
    public const Input.Key SubmitKey = Input.Key.Enter;
    private long nextSequence;

    internal UiSystem(Input.Input input) => this.input = input;

    private SceneObject? selected;

    /// <summary>
    /// The UI object pressed last (a button that could be used); a press elsewhere clears it, and
    /// so does the object's destruction, so a new scene never starts with the old one's selection.
    /// </summary>
    public SceneObject? CurrentSelected
    {
        get => selected is { IsDestroyed: true } ? selected = null : selected;
        set => selected = value;
    }

    public IReadOnlyList<UICanvas> Canvases => canvases;

    /// <summary>The topmost element that takes hits at a screen point, or null.</summary>
    public UIElement? HitTest(Vector2 screenPoint)
    {
        BuildDrawOrder();
        return TopmostAt(screenPoint);
    }

    // The hit test on the draw order as it was last built.
    private UIElement? TopmostAt(Vector2 screenPoint)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var (element, canvas) = drawOrder[i];
            if (element.RaycastTarget && element.Contains(canvas, screenPoint)) return element;
        }
        return null;
    }

    /// <summary>
    /// The big button of the moment: of the usable buttons marked <see cref="Button.IsDefault"/>,
    /// the topmost whose middle is on the screen and not covered by anything drawn over it (a
    /// popup's dimmer covers the play button beneath it). Null when there is none.
    /// </summary>
    public Button? DefaultButton
    {
        get
        {
            BuildDrawOrder();
            for (int i = drawOrder.Count - 1; i >= 0; i--)
            {
                var element = drawOrder[i].Element;
                if (element.SceneObject.GetComponent<Button>() is not { IsDefault: true } button) continue;
                if (!button.Interactable || !button.IsActiveAndEnabled) continue;
                if (!element.TryGetScreenCentre(out var centre) || !OnScreen(centre)) continue;
                if (TopmostAt(centre)?.SceneObject.GetComponentInParent<Button>() == button) return button;
            }
            return null;
        }
    }

    private static bool OnScreen(Vector2 p) =>
        p.X >= 0f && p.X <= UICanvas.ReferenceWidth && p.Y >= 0f && p.Y <= UICanvas.ReferenceHeight;

    public bool IsPointerOverUI() => HitTest(input.PointerPosition) is not null;

    public bool IsFingerOverUI(int fingerId)
    {
        foreach (var touch in input.Touches)
            if (touch.FingerId == fingerId) return HitTest(touch.Position) is not null;
        return false;
    }

    internal void Add(UICanvas canvas)
    {
        canvas.Sequence = nextSequence++;
        canvases.Add(canvas);
    }

    internal void Remove(UICanvas canvas) => canvases.Remove(canvas);

    internal void Dispatch()
    {
        if (input.GetPointerButtonDown(0)) Press(ref pointerPress, input.PointerPosition);
        if (input.GetPointerButtonUp(0)) Release(ref pointerPress, input.PointerPosition, click: !input.PointerButtonCanceled);
        DispatchSubmitKey();
        foreach (var touch in input.Touches)
        {
            if ((uint)touch.FingerId >= (uint)fingerPress.Length) continue;
            ref var slot = ref fingerPress[touch.FingerId];
            switch (touch.Phase)
            {
                case Input.TouchPhase.Began:
                    // A finger id freed and reused gives up whatever its last life held.
                    Release(ref slot, touch.Position, click: false);
                    Press(ref slot, touch.Position);
                    break;
                case Input.TouchPhase.Ended:
                    Release(ref slot, touch.Position, click: true);
                    break;
                case Input.TouchPhase.Canceled:
                    Release(ref slot, touch.Position, click: false);
                    break;
            }
        }
    }

    /// <summary>
    /// Enter works the big button as a finger would: down holds it, up clicks it if it is still
    /// the big button (a press that began on the paint control does not click the Next button that
    /// took its place meanwhile).
    /// </summary>
    private void DispatchSubmitKey()
    {
        if (input.GetKeyDown(SubmitKey) && keyPress is null && DefaultButton is { } button)
        {
            CurrentSelected = button.SceneObject;
            keyPress = button;
            button.BeginHold();
        }
        if (!input.GetKeyUp(SubmitKey) || keyPress is not { } held) return;
        keyPress = null;
        if (held.IsDestroyed) return;
        held.EndHold(fireReleased: true);
        if (held.Interactable && held.IsActiveAndEnabled && DefaultButton == held) held.Click();
    }

    private void Press(ref Button? slot, Vector2 at)
    {
        var hit = HitTest(at);
        var button = hit?.SceneObject.GetComponentInParent<Button>();
        if (button is null || !button.Interactable || !button.IsActiveAndEnabled)
        {
            // Pressing a plain picture or no UI at all leaves nothing selected.
            CurrentSelected = null;
            return;
        }
        CurrentSelected = button.SceneObject;
        slot = button;
        button.BeginHold();
    }

    /// <summary>
    /// Lets go of every held button without a click: something now covers the screen (a full-screen
    /// ad or form) and will take the release, so no button beneath stays pressed.
    /// </summary>
    internal void CancelPresses()
    {
        Release(ref pointerPress, default, click: false);
        Release(ref keyPress, default, click: false);
        for (int i = 0; i < fingerPress.Length; i++) Release(ref fingerPress[i], default, click: false);
    }

    /// <summary>
    /// Drops the mouse, the Enter key and every finger holding the button (it was hidden or
    /// switched off and let go of them itself), without a release or a click.
    /// </summary>
    internal void Forget(Button button)
    {
        if (pointerPress == button) pointerPress = null;
        if (keyPress == button) keyPress = null;
        for (int i = 0; i < fingerPress.Length; i++)
            if (fingerPress[i] == button) fingerPress[i] = null;
    }

    private void Release(ref Button? slot, Vector2 at, bool click)
    {
        var button = slot;
        slot = null;
        if (button is null || button.IsDestroyed) return;
        button.EndHold(fireReleased: true);
        if (!click || !button.Interactable || !button.IsActiveAndEnabled) return;
        if (HitTest(at)?.SceneObject.GetComponentInParent<Button>() == button) button.Click();
    }

    internal void Collect(RenderList list)
    {
        BuildDrawOrder();
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var (element, canvas) = drawOrder[i];
            if (element is not UIImage image) continue;
            var color = image.DrawnColor;
            if (color.A == 0) continue;
            image.ScreenCorners(canvas, out var p0, out var p1, out var p2, out var p3);
            Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
            Texture? texture = null;
            if (image.Sprite is { } sprite)
            {
                texture = sprite.Texture;
                var size = new Vector2(texture.Width, texture.Height);
                uvMin = sprite.Rect.Min / size;
                uvMax = (sprite.Rect.Min + sprite.Rect.Size) / size;
            }
            list.AddQuad(texture, RenderLayer.Ui, false, p0, p1, p2, p3,
                uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), color);
        }
    }

    private void BuildDrawOrder()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) sorted.Add(canvases[i]);
        // Insertion sort: stable, allocation-free, and the list is a handful long.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, sorted[j])) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
        drawOrder.Clear();
        for (int i = 0; i < sorted.Count; i++) Gather(sorted[i].SceneObject, sorted[i], isRoot: true);

        static bool Before(UICanvas a, UICanvas b) =>
            a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Sequence < b.Sequence;
    }

    private void Gather(SceneObject obj, UICanvas canvas, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        // A canvas inside a canvas draws by its own sorting order.
        if (!isRoot && obj.GetComponent<UICanvas>() is not null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIElement e && e.Enabled && !e.IsDestroyed) drawOrder.Add((e, canvas));
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], canvas, isRoot: false);
    }
}
