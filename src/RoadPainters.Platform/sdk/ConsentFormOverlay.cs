using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The consent form over the dimmed game: the kit's panel with "Agree" and "No thanks" side by
/// side in its lower part. Either answer closes it.
/// </summary>
internal sealed class ConsentFormOverlay(Vector2 screen, Action<bool> answered) : SdkOverlay
{
    public const float PanelWidth = 940, PanelHeight = 1080;
    public const float ButtonScale = 0.85f;

    private static readonly Rgba8 Dim = new(46, 42, 58, 170);
    private static readonly Rgba8 PanelFallback = new(255, 246, 224, 255);
    private bool pressedAgree, pressedRefuse, done;

    public override bool IsFullScreen => true;

    public static Vector2 PanelMin(Vector2 screen) => new((screen.X - PanelWidth) / 2f, (screen.Y - PanelHeight) / 2f);

    /// <summary>Centre of "Agree" (left) and of "No thanks" (right).</summary>
    public static Vector2 AgreeCentre(Vector2 screen) => PanelMin(screen) + new Vector2(232, 230);

    public static Vector2 RefuseCentre(Vector2 screen) => PanelMin(screen) + new Vector2(674, 230);

    private static readonly Vector2 AgreeSize = new Vector2(444, 184) * ButtonScale;
    private static readonly Vector2 RefuseSize = new Vector2(524, 184) * ButtonScale;

    private OverlayButton[]? buttons;

    public override IReadOnlyList<OverlayButton> Buttons => buttons ??=
    [
        new(OverlayButton.Agree, AgreeCentre(screen), AgreeSize),
        new(OverlayButton.NoThanks, RefuseCentre(screen), RefuseSize),
    ];

    // Enter answers "No thanks": a child pressing keys never agrees for the grown-up.
    internal override string? SubmitButton => OverlayButton.NoThanks;

    internal override void PointerDown(Vector2 point)
    {
        pressedAgree = Hit(point, AgreeCentre(screen), AgreeSize);
        pressedRefuse = Hit(point, RefuseCentre(screen), RefuseSize);
    }

    internal override void PointerUp(Vector2 point)
    {
        if (done) return;
        if (pressedAgree && Hit(point, AgreeCentre(screen), AgreeSize)) Finish(true);
        else if (pressedRefuse && Hit(point, RefuseCentre(screen), RefuseSize)) Finish(false);
    }

    private void Finish(bool agreed)
    {
        done = true;
        answered(agreed);
    }

    private static bool Hit(Vector2 p, Vector2 centre, Vector2 size) =>
        SdkDrawing.Inside(p, centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);

    internal override void Draw(RenderList list, SdkDrawing draw)
    {
        SdkDrawing.Box(list, 0, 0, screen.X, screen.Y, Dim);
        var min = PanelMin(screen);
        draw.Image(list, "ui/panel/consent", min.X, min.Y, PanelWidth, PanelHeight, PanelFallback);
        draw.ImageCentred(list, "ui/button/agree", AgreeCentre(screen), AgreeSize, new Rgba8(76, 195, 90, 255));
        draw.ImageCentred(list, "ui/button/no_thanks", RefuseCentre(screen), RefuseSize, new Rgba8(154, 107, 234, 255));
    }
}
