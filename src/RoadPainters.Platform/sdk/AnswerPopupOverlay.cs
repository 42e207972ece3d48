using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// A question over the dimmed game with a yes and a no button side by side: a press that begins
/// and ends on the same button answers, once. The consent form and the rate popup are both one.
/// </summary>
internal abstract class AnswerPopupOverlay(Vector2 screen, Action<bool> answered) : SdkOverlay
{
    private static readonly Rgba8 Dim = new(46, 42, 58, 170);
    private bool pressedYes, pressedNo, done;

    public override bool IsFullScreen => true;

    protected Vector2 Screen => screen;

    private OverlayButton[]? buttons;

    /// <summary>The yes button, where it is drawn and so where a press hits it.</summary>
    protected abstract OverlayButton MakeYes();

    /// <summary>The no button, where it is drawn and so where a press hits it.</summary>
    protected abstract OverlayButton MakeNo();

    /// <summary>Yes, then no; made once, as the popup never moves.</summary>
    public sealed override IReadOnlyList<OverlayButton> Buttons => Pair;

    private OverlayButton[] Pair => buttons ??= [MakeYes(), MakeNo()];

    private OverlayButton Yes => Pair[0];

    private OverlayButton No => Pair[1];

    internal override void PointerDown(Vector2 point)
    {
        pressedYes = Hit(point, Yes);
        pressedNo = Hit(point, No);
    }

    internal override void PointerUp(Vector2 point)
    {
        if (done) return;
        if (pressedYes && Hit(point, Yes)) Finish(true);
        else if (pressedNo && Hit(point, No)) Finish(false);
    }

    internal override void Draw(RenderList list, SdkDrawing draw)
    {
        SdkDrawing.Box(list, 0, 0, screen.X, screen.Y, Dim);
        DrawPanel(list, draw);
    }

    /// <summary>The panel and its two buttons, above the dimmed game.</summary>
    protected abstract void DrawPanel(RenderList list, SdkDrawing draw);

    private void Finish(bool yes)
    {
        done = true;
        answered(yes);
    }

    private static bool Hit(Vector2 p, OverlayButton button) =>
        SdkDrawing.Inside(p, button.Centre.X - (button.Size.X / 2f), button.Centre.Y - (button.Size.Y / 2f), button.Size.X, button.Size.Y);
}
