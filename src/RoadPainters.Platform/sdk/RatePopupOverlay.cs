using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>The rate-the-app popup over the dimmed game: the kit's panel, "Rate" and "Later" side by side.</summary>
internal sealed class RatePopupOverlay(Vector2 screen, Action<bool> answered) : SdkOverlay
{
    public const float PanelWidth = 900, PanelHeight = 820;
    public const float ButtonScale = 0.9f;

    private static readonly Rgba8 Dim = new(46, 42, 58, 170);
    private static readonly Vector2 ButtonSize = new Vector2(444, 184) * ButtonScale;
    private bool pressedRate, pressedLater, done;

    public override bool IsFullScreen => true;

    public static Vector2 PanelMin(Vector2 screen) => new((screen.X - PanelWidth) / 2f, (screen.Y - PanelHeight) / 2f);

    public static Vector2 RateCentre(Vector2 screen) => PanelMin(screen) + new Vector2(240, 140);

    public static Vector2 LaterCentre(Vector2 screen) => PanelMin(screen) + new Vector2(660, 140);

    private OverlayButton[]? buttons;

    public override IReadOnlyList<OverlayButton> Buttons => buttons ??=
    [
        new(OverlayButton.Rate, RateCentre(screen), ButtonSize),
        new(OverlayButton.Later, LaterCentre(screen), ButtonSize),
    ];

    // Enter means "Later": only a pointer opens the store. The back key leaves the popup up, as
    // it leaves every popup over the menu.
    internal override string? SubmitButton => OverlayButton.Later;

    internal override void PointerDown(Vector2 point)
    {
        pressedRate = Hit(point, RateCentre(screen));
        pressedLater = Hit(point, LaterCentre(screen));
    }

    internal override void PointerUp(Vector2 point)
    {
        if (done) return;
        if (pressedRate && Hit(point, RateCentre(screen))) { done = true; answered(true); }
        else if (pressedLater && Hit(point, LaterCentre(screen))) { done = true; answered(false); }
    }

    private static bool Hit(Vector2 p, Vector2 centre) =>
        SdkDrawing.Inside(p, centre.X - (ButtonSize.X / 2f), centre.Y - (ButtonSize.Y / 2f), ButtonSize.X, ButtonSize.Y);

    internal override void Draw(RenderList list, SdkDrawing draw)
    {
        SdkDrawing.Box(list, 0, 0, screen.X, screen.Y, Dim);
        var min = PanelMin(screen);
        draw.Image(list, "ui/panel/rate", min.X, min.Y, PanelWidth, PanelHeight, new Rgba8(255, 246, 224, 255));
        draw.ImageCentred(list, "ui/button/rate_now", RateCentre(screen), ButtonSize, new Rgba8(255, 138, 43, 255));
        draw.ImageCentred(list, "ui/button/later", LaterCentre(screen), ButtonSize, new Rgba8(62, 155, 255, 255));
    }
}
