using System.Numerics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// A banner of the primary network at its place and size on the screen. It is visible from its
/// creation unless hidden, but shows nothing until an ad has loaded into it; a load that fails
/// leaves it empty. Clicking a test banner opens nothing.
/// </summary>
public sealed class BannerView
{
    private readonly PrimaryAdsSdk sdk;
    private readonly Overlay overlay;
    private int loadGeneration;

    internal BannerView(PrimaryAdsSdk sdk, string adUnitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        overlay = new Overlay(this);
        sdk.Overlays.Add(overlay);
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>An ad has loaded into it.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Loaded, not hidden, not destroyed: the player sees it.</summary>
    public bool IsOnScreen => IsLoaded && !IsHidden && !IsDestroyed;

    public event Action? OnBannerAdLoaded;

    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    public event Action? OnAdClicked;

    /// <summary>Where it sits on the virtual screen (pixels, origin bottom-left): lower-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            float ppd = PrimaryAdsSdk.PixelsPerDp;
            var screen = sdk.ScreenSize;
            float w = Size.FullWidth ? screen.X : Size.Width * ppd;
            float h = Size.Height * ppd;
            float left = 0, centreX = (screen.X - w) / 2f, right = screen.X - w;
            float top = screen.Y - h, middle = (screen.Y - h) / 2f, bottom = 0;
            var min = Position switch
            {
                AdPosition.Top => new Vector2(centreX, top),
                AdPosition.Bottom => new Vector2(centreX, bottom),
                AdPosition.TopLeft => new Vector2(left, top),
                AdPosition.TopRight => new Vector2(right, top),
                AdPosition.BottomLeft => new Vector2(left, bottom),
                AdPosition.BottomRight => new Vector2(right, bottom),
                _ => new Vector2(centreX, middle),
            };
            return (min, new Vector2(w, h));
        }
    }

    /// <summary>Asks for an ad; <see cref="OnBannerAdLoaded"/> or <see cref="OnBannerAdLoadFailed"/> follows on a later frame.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        int generation = ++loadGeneration;
        sdk.StartLoad("banner", AdUnitId, error =>
        {
            // A destroyed view, or one asked again meanwhile, ignores the older answer.
            if (IsDestroyed || generation != loadGeneration) return;
            if (error is null)
            {
                IsLoaded = true;
                OnBannerAdLoaded?.Invoke();
            }
            else OnBannerAdLoadFailed?.Invoke(error);
        });
    }

    public void Show()
    {
        if (!IsDestroyed) IsHidden = false;
    }

    public void Hide()
    {
        if (!IsDestroyed) IsHidden = true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        sdk.Overlays.Remove(overlay);
        sdk.ForgetBanner(this);
    }

    private void Click()
    {
        sdk.Log.Debug($"{PrimaryAdsSdk.Tag} Test banner clicked: a test ad opens nothing");
        sdk.Deliver(() => OnAdClicked?.Invoke());
    }

    private sealed class Overlay(BannerView view) : SdkOverlay
    {
        private static readonly Rgba8 Strip = new(225, 227, 232, 255);
        private static readonly Rgba8 Fallback = new(255, 224, 138, 255);
        private bool pressed;

        public override bool IsFullScreen => false;

        public override bool Visible => view.IsOnScreen;

        internal override bool Contains(Vector2 point)
        {
            var (min, size) = view.ScreenRect;
            return SdkDrawing.Inside(point, min.X, min.Y, size.X, size.Y);
        }

        internal override void PointerDown(Vector2 point) => pressed = true;

        internal override void PointerUp(Vector2 point)
        {
            if (pressed && Contains(point)) view.Click();
            pressed = false;
        }

        internal override void Draw(RenderList list, SdkDrawing draw)
        {
            var (min, size) = view.ScreenRect;
            if (view.Size == AdSize.MediumRectangle)
            {
                draw.Image(list, "ui/banner/test_300x250", min.X, min.Y, size.X, size.Y, Fallback);
                return;
            }
            if (view.Size.FullWidth)
            {
                // The smart banner is a neutral strip with the standard test banner in its middle.
                SdkDrawing.Box(list, min.X, min.Y, size.X, size.Y, Strip);
                float w = AdSize.Banner.Width * PrimaryAdsSdk.PixelsPerDp;
                draw.Image(list, "ui/banner/test_320x50", min.X + ((size.X - w) / 2f), min.Y, w, size.Y, Fallback);
                return;
            }
            draw.Image(list, "ui/banner/test_320x50", min.X, min.Y, size.X, size.Y, Fallback);
        }
    }
}
