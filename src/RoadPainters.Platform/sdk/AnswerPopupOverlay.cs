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

    protected abstract Vector2 YesCentre { get; }

    protected abstract Vector2 YesSize { get; }

    protected abstract Vector2 NoCentre { get; }

    protected abstract Vector2 NoSize { get; }

    internal override void PointerDown(Vector2 point)
    {
        pressedYes = Hit(point, YesCentre, YesSize);
        pressedNo = Hit(point, NoCentre, NoSize);
    }

    internal override void PointerUp(Vector2 point)
    {
        if (done) return;
        if (pressedYes && Hit(point, YesCentre, YesSize)) Finish(true);
        else if (pressedNo && Hit(point, NoCentre, NoSize)) Finish(false);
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

    private static bool Hit(Vector2 p, Vector2 centre, Vector2 size) =>
        SdkDrawing.Inside(p, centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
}
