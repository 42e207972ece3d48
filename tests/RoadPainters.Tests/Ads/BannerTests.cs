/*
 * Tests how the ad manager's banners are placed, hidden, replaced and kept across scene loads.
 * Most tests begin with Started, where consent is not required, so the ads start with no form to
 * answer. They then run the rig until the view reaches a state, and read its rectangle, its flags
 * or the SDK's load counts. Rectangles are in screen pixels with y growing upwards, so a banner at
 * the bottom has y 0. One start-up requests two banners, the main and the custom one, which
 * matters wherever loads are counted.
 */
using System.Numerics;
using RoadPainters.Ads;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

/// <summary>The main and custom banners: wanted status, the view, and a view that loads later following the status of that moment.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// The consent answer is set before the caller's sdk action, so a test can still override it.
    /// The configure action runs while the scene is built, ahead of the first frame, so its values
    /// are in place when the manager sets up.
    /// </summary>
    private static AdsRig Started(Action<MobAdsNetwork>? configure = null, Action<SdkOptions>? sdk = null) =>
        new(sdk: o => { o.Consent = ConsentAnswer.NotRequired; sdk?.Invoke(o); }, configure: configure);

    [Fact]
    public void After_start_up_the_standard_banner_sits_at_the_top_centre_at_its_dp_size()
    {
        using var rig = Started();
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the banner");
        var (min, size) = rig.Manager.bannerView!.ScreenRect;
        // At 2.6 pixels per dp, 320 x 50 dp becomes 832 x 130 pixels. On the 1080 x 1920 screen
        // that puts the lower left corner at (124, 1790).
        Assert.Equal(new Vector2(320 * 2.6f, 50 * 2.6f), size);
        Assert.Equal(new Vector2((1080 - size.X) / 2f, 1920 - size.Y), min);
        Assert.Equal(rig.Manager.Admob_Banner, rig.Manager.bannerView.AdUnitId);
    }

    /// <summary>
    /// The expected corners follow from an 832 x 130 pixel banner on a 1080 x 1920 screen. The free
    /// width is 248, or 124 when centred, and the free height is 1790, or 895 when centred.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, 124f, 0f)]
    [InlineData(AdPosition.TopLeft, 0f, 1790f)]
    [InlineData(AdPosition.BottomRight, 248f, 0f)]
    [InlineData(AdPosition.Center, 124f, 895f)]
    public void A_configured_position_places_the_banner_there(AdPosition position, float x, float y)
    {
        using var rig = Started(m => m._bannerPosition = position);
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the banner");
        var (min, _) = rig.Manager.bannerView!.ScreenRect;
        Assert.Equal(x, min.X, 2);
        Assert.Equal(y, min.Y, 2);
    }

    [Fact]
    public void The_smart_banner_takes_the_whole_width()
    {
        using var rig = Started(m => m._bannerType = AdSizes.SmartBanner);
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the banner");
        Assert.Equal(1080f, rig.Manager.bannerView!.ScreenRect.Size.X);
        Assert.True(rig.Manager.bannerView.Size.FullWidth);
    }

    [Fact]
    public void HideBanner_before_the_banner_has_loaded_keeps_it_hidden_when_it_loads()
    {
        using var rig = Started();
        // Stops in the gap between request and load, when the view exists but is still empty.
        // Hiding has to be remembered through that gap, because the finished load looks at the
        // status of that moment.
        rig.RunUntil(() => rig.Manager.bannerView is not null, "the banner request");
        Assert.False(rig.Manager.bannerView!.IsLoaded);
        rig.Manager.HideBanner();
        rig.RunUntil(() => rig.Manager.bannerView.IsLoaded, "the banner load");
        Assert.False(rig.Manager.bannerView.IsOnScreen);
        Assert.Equal(BannerStatus.Hide, rig.Manager.statusOfBanner);

        // ShowBanner brings the held view back without a new request.
        int requests = rig.Ads.LoadsStarted("banner");
        rig.Manager.ShowBanner();
        Assert.True(rig.Manager.bannerView.IsOnScreen);
        Assert.Equal(requests, rig.Ads.LoadsStarted("banner"));
    }

    [Fact]
    public void ShowBanner_with_no_view_requests_one_that_shows_when_it_loads()
    {
        // Nobody answers the form here, so start-up has requested no banner. The single load
        // counted at the end is therefore ShowBanner's own.
        using var rig = new AdsRig(sdk: o => o.Consent = ConsentAnswer.Required);
        Assert.Null(rig.Manager.bannerView);
        rig.Manager.ShowBanner();
        var view = rig.Manager.bannerView;
        Assert.NotNull(view);
        Assert.False(view.IsOnScreen);
        rig.RunUntil(() => view.IsOnScreen, "the requested banner");
        Assert.Equal(1, rig.Ads.LoadsStarted("banner"));
    }

    [Fact]
    public void RemoveBanner_then_ShowBanner_asks_for_a_new_banner()
    {
        using var rig = Started();
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the banner");
        var old = rig.Manager.bannerView!;
        rig.Manager.RemoveBanner();
        Assert.True(old.IsDestroyed);
        Assert.Null(rig.Manager.bannerView);
        // Removal leaves the status at Show. It is the missing view that makes the next ShowBanner
        // send a request, whereas a view that is only hidden is reused.
        Assert.Equal(BannerStatus.Show, rig.Manager.statusOfBanner);

        rig.Manager.ShowBanner();
        Assert.NotSame(old, rig.Manager.bannerView);
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the new banner");
    }

    [Fact]
    public void A_banner_that_fails_to_load_stays_held_and_empty_and_is_not_retried()
    {
        using var rig = Started(sdk: o => o.Fill = AdFill.NoFill);
        rig.Run(3);
        Assert.NotNull(rig.Manager.bannerView);
        Assert.False(rig.Manager.bannerView.IsLoaded);
        // One request each for the main and the custom banner. The second wait shows that neither
        // is repeated.
        Assert.Equal(2, rig.Ads.LoadsStarted("banner"));
        rig.Run(3);
        Assert.Equal(2, rig.Ads.LoadsStarted("banner"));
    }

    [Theory]
    [InlineData(BannerStatus.Show, true)]
    [InlineData(BannerStatus.Hide, false)]
    public void The_custom_banner_follows_its_configured_status_when_it_loads(BannerStatus status, bool onScreen)
    {
        // The status is set before setup, so it is already there when the custom banner finishes
        // loading.
        using var rig = Started(m => m.statusOfCustomBanner = status);
        rig.RunUntil(() => rig.Manager.isCustomBannerLoaded, "the custom banner");
        Assert.Equal(onScreen, rig.Manager.customBannerView!.IsOnScreen);
        Assert.Equal(AdSize.MediumRectangle, rig.Manager.customBannerView.Size);
        // 300 x 250 dp at 2.6 pixels per dp.
        Assert.Equal(new Vector2(780, 650), rig.Manager.customBannerView.ScreenRect.Size);
    }

    [Fact]
    public void Banners_outlive_scene_loads_and_a_second_visit_to_the_first_scene_destroys_its_copy()
    {
        using var rig = Started();
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the banner");
        var manager = rig.Manager;
        var banner = manager.bannerView;

        rig.Host.LoadScene(AdsRig.OtherScene);
        rig.Run(0.5);
        Assert.Same(manager, MobAdsNetwork.instance);
        Assert.True(banner!.IsOnScreen);

        // This builds a second manager while the first is still registered as the instance. The
        // newcomer has to destroy itself and leave the first manager's banner alone.
        rig.Host.LoadScene(AdsRig.FirstScene);
        rig.Run(2);
        Assert.Same(manager, MobAdsNetwork.instance);
        Assert.NotSame(manager, rig.LastBuilt);
        Assert.True(rig.LastBuilt!.SceneObject.IsDestroyed);
        Assert.Same(banner, manager.bannerView);
        Assert.True(banner.IsOnScreen);
        // The copy never set up, so nothing asked the consent service again.
        Assert.Equal(1, rig.Consent.UpdateCalls);
    }

    [Fact]
    public void A_shown_banner_is_drawn_above_the_scene_and_its_UI()
    {
        using var rig = Started();
        rig.RunUntil(() => rig.Manager.bannerView is { IsOnScreen: true }, "the banner");
        rig.Host.Frame();
        var batches = rig.Host.RenderList.Batches;
        // The last batch in the list belongs to the overlay layer, so the banner is drawn over
        // everything before it.
        Assert.Equal(RenderLayer.Overlay, batches[^1].Layer);

        // Both banners are hidden because either one could leave an overlay batch behind.
        rig.Manager.HideBanner();
        rig.Manager.HideCustomBanner();
        rig.Host.Frame();
        foreach (var b in rig.Host.RenderList.Batches) Assert.NotEqual(RenderLayer.Overlay, b.Layer);
    }

    [Fact]
    public void RateUs_opens_the_store_page_of_the_package_and_an_empty_name_is_refused()
    {
        using var rig = Started();
        rig.Manager.PackageName = "com.example.painters";
        rig.Manager.RateUs();
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        // RateUs alone opens nothing; the address is recorded only after the gate has been passed.
        // The manager asks with a market link, and what gets recorded is the store's web page.
        Tests.Platform.Net.GateSteps.Pass(rig.Host);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.painters" }, rig.Host.OpenedUrls!.Opened);

        rig.Manager.PackageName = "";
        rig.Manager.RateUs();
        // The one entry is still the address from the first call. The refusal is logged within the
        // call itself, with no gate step in between.
        Assert.Single(rig.Host.OpenedUrls.Opened);
        Assert.True(rig.Log.Contains("Refused to open 'market://details?id='"));
    }
}
