using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>The rate-the-app popup over the dimmed game: the kit's panel, "Rate" and "Later" side by side.</summary>
internal sealed class RatePopupOverlay(Vector2 screen, Action<bool> answered) : AnswerPopupOverlay(screen, answered)
{
    public const float PanelWidth = 900, PanelHeight = 820;
    public const float ButtonScale = 0.9f;

    private static readonly Vector2 ButtonSize = new Vector2(444, 184) * ButtonScale;

    public static Vector2 PanelMin(Vector2 screen) => new((screen.X - PanelWidth) / 2f, (screen.Y - PanelHeight) / 2f);

    public static Vector2 RateCentre(Vector2 screen) => PanelMin(screen) + new Vector2(240, 140);

    public static Vector2 LaterCentre(Vector2 screen) => PanelMin(screen) + new Vector2(660, 140);

    protected override OverlayButton MakeYes() => new(OverlayButton.Rate, RateCentre(Screen), ButtonSize);

    protected override OverlayButton MakeNo() => new(OverlayButton.Later, LaterCentre(Screen), ButtonSize);

    // Enter means "Later": only a pointer opens the store. The back key leaves the popup up, as
    // it leaves every popup over the menu.
    internal override string? SubmitButton => OverlayButton.Later;

    protected override void DrawPanel(RenderList list, SdkDrawing draw)
    {
        var min = PanelMin(Screen);
        draw.Image(list, "ui/panel/rate", min.X, min.Y, PanelWidth, PanelHeight, new Rgba8(255, 246, 224, 255));
        draw.ImageCentred(list, "ui/button/rate_now", RateCentre(Screen), ButtonSize, new Rgba8(255, 138, 43, 255));
        draw.ImageCentred(list, "ui/button/later", LaterCentre(Screen), ButtonSize, new Rgba8(62, 155, 255, 255));
    }
}
