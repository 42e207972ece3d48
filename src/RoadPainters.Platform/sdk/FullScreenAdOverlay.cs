using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// A full-screen test ad on the screen: the kit's test picture over everything, a countdown ring
/// at the top-right corner that turns into the close button when it has run out, and for a
/// rewarded ad a bar that fills while it is watched. A click anywhere else opens nothing.
/// </summary>
internal sealed class FullScreenAdOverlay : SdkOverlay
{
    /// <summary>The close button's centre is this far in from the top and the right edge; it is this wide.</summary>
    public const float CloseInset = 110f;
    public const float CloseSize = 140f;

    private static readonly Rgba8 Fallback = new(225, 227, 232, 255);
    private static readonly Rgba8 Ink = new(46, 42, 58, 255);
    private static readonly Rgba8 RingBack = new(46, 42, 58, 150);
    private static readonly Rgba8 RingFront = new(255, 255, 255, 255);
    private static readonly Rgba8 BarBack = new(46, 42, 58, 110);
    private static readonly Rgba8 BarFront = new(76, 195, 90, 255);

    private readonly string picture;
    private readonly double openedAt;
    private readonly double closeAfter;
    private readonly double? rewardAfter;
    private double now;
    private bool watched;
    private bool pressOnClose;
    private bool closed;

    private readonly Vector2 screen;

    public FullScreenAdOverlay(Vector2 screen, string picture, double openedAt, double closeAfter, double? rewardAfter)
    {
        this.screen = screen;
        this.picture = picture;
        this.openedAt = openedAt;
        now = openedAt;
        this.closeAfter = Math.Max(0, closeAfter);
        this.rewardAfter = rewardAfter is { } r ? Math.Max(0, r) : null;
    }

    public Action? Clicked { get; init; }

    /// <summary>A rewarded ad ran to its end.</summary>
    public Action? Watched { get; init; }

    /// <summary>The player closed it; the argument says whether it had run to its end.</summary>
    public Action<bool>? Closed { get; init; }

    public override bool IsFullScreen => true;

    private OverlayButton[]? closeButton;

    /// <summary>The close button, once the countdown has run out.</summary>
    public override IReadOnlyList<OverlayButton> Buttons => !CanClose
        ? Array.Empty<OverlayButton>()
        : closeButton ??= [new(OverlayButton.Close, CloseCentre(screen), new Vector2(CloseSize))];

    // Enter and the back key close it too, once it can be closed, as a tap on the close button would.
    internal override string? SubmitButton => OverlayButton.Close;

    internal override string? BackButton => OverlayButton.Close;

    public bool CanClose => now - openedAt >= closeAfter - 1e-9;

    internal override void Tick(double realNow)
    {
        now = realNow;
        if (!watched && rewardAfter is { } r && now - openedAt >= r - 1e-9)
        {
            watched = true;
            Watched?.Invoke();
        }
    }

    internal override void PointerDown(Vector2 point) => pressOnClose = OnClose(point, screen);

    internal override void PointerUp(Vector2 point)
    {
        if (closed) return;
        bool upOnClose = OnClose(point, screen);
        if (pressOnClose && upOnClose)
        {
            if (!CanClose) return;
            closed = true;
            Closed?.Invoke(rewardAfter is null || watched);
            return;
        }
        if (!pressOnClose && !upOnClose) Clicked?.Invoke();
    }

    private static bool OnClose(Vector2 p, Vector2 screen)
    {
        // A little more room than the picture, for a grown-up's thumb.
        float half = (CloseSize / 2f) + 20f;
        var c = CloseCentre(screen);
        return Math.Abs(p.X - c.X) <= half && Math.Abs(p.Y - c.Y) <= half;
    }

    public static Vector2 CloseCentre(Vector2 screen) => new(screen.X - CloseInset, screen.Y - CloseInset);

    internal override void Draw(RenderList list, SdkDrawing draw)
    {
        draw.Image(list, picture, 0, 0, draw.ScreenWidth, draw.ScreenHeight, Fallback);
        var c = CloseCentre(screen);
        if (CanClose)
        {
            // The kit's close button is 164 x 184 with its lip and shadow; its face is the 140 px disc.
            draw.ImageCentred(list, "ui/button/ad_close", c - new Vector2(0, 10), new Vector2(164, 184), Ink);
        }
        else
        {
            float left = (float)Math.Clamp((now - openedAt) / Math.Max(closeAfter, 1e-6), 0, 1);
            SdkDrawing.Ring(list, c, 56f, 56f, 1f, RingBack);
            SdkDrawing.Ring(list, c, 50f, 12f, 1f - left, RingFront);
        }
        if (rewardAfter is { } r)
        {
            float done = (float)Math.Clamp((now - openedAt) / Math.Max(r, 1e-6), 0, 1);
            // Inside the frame the kit's rewarded picture draws near its bottom.
            const float x = 140, y = 110, w = 800, h = 36;
            SdkDrawing.Box(list, x, y, w, h, BarBack);
            SdkDrawing.Box(list, x, y, w * done, h, BarFront);
        }
    }
}
