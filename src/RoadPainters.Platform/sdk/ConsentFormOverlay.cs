using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The consent form over the dimmed game: the kit's panel with "Agree" and "No thanks" side by
/// side in its lower part. Either answer closes it.
/// </summary>
internal sealed class ConsentFormOverlay(Vector2 screen, Action<bool> answered) : AnswerPopupOverlay(screen, answered)
{
    public const float PanelWidth = 940, PanelHeight = 1080;
    public const float ButtonScale = 0.85f;

    private static readonly Rgba8 PanelFallback = new(255, 246, 224, 255);

    public static Vector2 PanelMin(Vector2 screen) => new((screen.X - PanelWidth) / 2f, (screen.Y - PanelHeight) / 2f);

    /// <summary>Centre of "Agree" (left) and of "No thanks" (right).</summary>
    public static Vector2 AgreeCentre(Vector2 screen) => PanelMin(screen) + new Vector2(232, 230);

    public static Vector2 RefuseCentre(Vector2 screen) => PanelMin(screen) + new Vector2(674, 230);

    private static readonly Vector2 AgreeSize = new Vector2(444, 184) * ButtonScale;
    private static readonly Vector2 RefuseSize = new Vector2(524, 184) * ButtonScale;

    protected override OverlayButton MakeYes() => new(OverlayButton.Agree, AgreeCentre(Screen), AgreeSize);

    protected override OverlayButton MakeNo() => new(OverlayButton.NoThanks, RefuseCentre(Screen), RefuseSize);

    // Enter answers "No thanks": a child pressing keys never agrees for the grown-up.
    internal override string? SubmitButton => OverlayButton.NoThanks;

    protected override void DrawPanel(RenderList list, SdkDrawing draw)
    {
        var min = PanelMin(Screen);
        draw.Image(list, "ui/panel/consent", min.X, min.Y, PanelWidth, PanelHeight, PanelFallback);
        draw.ImageCentred(list, "ui/button/agree", AgreeCentre(Screen), AgreeSize, new Rgba8(76, 195, 90, 255));
        draw.ImageCentred(list, "ui/button/no_thanks", RefuseCentre(Screen), RefuseSize, new Rgba8(154, 107, 234, 255));
    }
}
