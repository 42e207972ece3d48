/*
 * Puts a scene with a screen-sized button and a looping sound under ads from an SdkRig, and checks
 * what gets through to it. SceneWithButton builds the scene; ShowAd loads an interstitial, shows
 * it and runs one frame, so a test goes on with the ad in front. Effects on the scene are read
 * from the click counter, the button's held state, the clocks and the audio source. The last tests
 * look at banners, draw order and the allocations of a steady frame.
 */
using System.Numerics;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Sdk;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Platform.Sdk;

/// <summary>While a full-screen ad is in front the game beneath holds still and hears nothing; a banner keeps its own presses.</summary>
public sealed class OverlayHoldTests
{
    /// <summary>
    /// Static because the static scene builder's click handler raises it. The builder sets it back
    /// to 0, and xUnit runs the tests of one class one after another, so no count carries over.
    /// </summary>
    private static int clicks;

    private static void SceneWithButton(Scene s)
    {
        clicks = 0;
        s.CreateObject(EventSystem.ObjectName).AddComponent<EventSystem>();
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        var b = canvas.CreateChild("Button");
        var image = b.AddComponent<UIImage>();
        // At this size the button lies under the points the tests tap, so a missing click means
        // that something in front took the press.
        image.Size = new Vector2(1080, 1920);
        b.AddComponent<Button>().AddClickHandler(() => clicks++);
        var sound = s.CreateObject("Sound").AddComponent<AudioSource>();
        sound.Loop = true;
        // Two seconds of silence: 16000 mono samples at 8000 a second. As it loops, a source whose
        // time stands still has been held and has not simply finished.
        sound.Clip = AudioClip.FromSamples("hum", 8000, 1, new float[16000]);
        sound.Play();
    }

    private static InterstitialAd ShowAd(SdkRig rig)
    {
        InterstitialAd? ad = null;
        rig.Sdk.Ads.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        Assert.True(rig.Host.RunUntil(() => ad is not null, 3));
        ad!.Show();
        rig.Host.Frame();
        return ad;
    }

    [Fact]
    public void Game_time_and_sound_stand_still_behind_a_full_screen_ad_and_go_on_after_it()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        var world = rig.Host.World;
        var source = world.Audio.Sources[0];
        var ad = ShowAd(rig);
        // Read after ShowAd has run its frame, when the hold already applies. Game time and sound
        // position must therefore stay exactly equal, while real time moves on by the 2 s that are
        // run.
        double gameTime = world.Time.Time, realTime = world.Time.RealTime;
        float played = source.Time;

        rig.Host.RunFor(2);
        Assert.Equal(gameTime, world.Time.Time);
        Assert.Equal(played, source.Time);
        Assert.True(world.Audio.Held);
        Assert.Equal(realTime + 2, world.Time.RealTime, 2);

        // With the 2 s before, the ad has now been up for 5 s, long enough for its close button to
        // answer the tap.
        rig.Host.RunFor(3);
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        Assert.False(ad.IsShowing);
        rig.Host.RunFor(1);
        Assert.True(world.Time.Time > gameTime + 0.9);
        Assert.False(world.Audio.Held);
        Assert.True(source.Time > played);
    }

    [Fact]
    public void The_scene_beneath_a_full_screen_ad_gets_none_of_its_presses()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        rig.Host.Tap(new Vector2(540, 960));
        // Proves that the tap hits the button when nothing is in front, so the unchanged count
        // later cannot come from a tap that missed.
        Assert.Equal(1, clicks);

        ShowAd(rig);
        rig.Host.Tap(new Vector2(540, 960));
        rig.Host.RunFor(5);
        rig.Host.Tap(FullScreenAdOverlay.CloseCentre(rig.Screen));
        rig.Host.Frames(2);
        Assert.Equal(1, clicks);
        Assert.False(rig.Sdk.Screens.FullScreenInFront);

        rig.Host.Tap(new Vector2(540, 960));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_finger_closes_a_full_screen_ad_as_the_mouse_does()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        var ad = ShowAd(rig);
        rig.Host.RunFor(5);
        var input = rig.Host.World.Input;
        input.SetTouches([new RawTouch(42, FullScreenAdOverlay.CloseCentre(rig.Screen))]);
        rig.Host.Frame();
        // The touch alone does not close the ad; it closes once the finger is lifted, in the
        // frames after the touch list is emptied.
        Assert.True(ad.IsShowing);
        input.SetTouches([]);
        rig.Host.Frames(2);
        Assert.False(ad.IsShowing);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_held_when_an_ad_comes_up_ends_without_a_click()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        rig.Host.PointerDown(new Vector2(540, 960));
        rig.Host.Frame();
        var button = rig.Host.World.FindComponent<Button>()!;
        Assert.True(button.IsHeld);
        // The pointer is still down while the ad loads and shows, so the ad arrives in the middle
        // of the press. The release comes only afterwards and must not complete a click.
        ShowAd(rig);
        // The button beneath lets go at once, without a click: it does not stay pressed under the ad.
        Assert.False(button.IsHeld);
        rig.Host.PointerUp(new Vector2(540, 960));
        rig.Host.Frames(2);
        Assert.Equal(0, clicks);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_press_on_a_banner_stays_with_the_banner_and_one_beside_it_reaches_the_scene()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        var banner = rig.Sdk.Ads.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        Assert.True(rig.Host.RunUntil(() => banner.IsOnScreen, 3));
        // Y grows upwards, so 1900 lies within the banner at the top, and 1700 further down is
        // clear of it.
        rig.Host.Tap(new Vector2(540, 1900));
        Assert.Equal(0, clicks);
        rig.Host.Tap(new Vector2(540, 1700));
        Assert.Equal(1, clicks);
        // A hidden banner takes no presses.
        banner.Hide();
        rig.Host.Tap(new Vector2(540, 1900));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_overlay_layer_is_drawn_last_and_survives_a_scene_load()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        ShowAd(rig);
        // Replaces the scene beneath while the ad is showing. The last batch must still belong to
        // the overlay layer, so nothing of the new scene is drawn over the ad.
        rig.Host.LoadScene(s => s.CreateObject("next"), "Next", 5);
        rig.Host.Frame();
        Assert.True(rig.Sdk.Screens.FullScreenInFront);
        var batches = rig.Host.RenderList.Batches;
        Assert.Equal(RenderLayer.Overlay, batches[^1].Layer);
    }

    [Fact]
    public void A_steady_frame_with_a_banner_on_the_screen_allocates_nothing()
    {
        using var rig = new SdkRig(scene: SceneWithButton);
        // The kit's own test banner, as the game draws it.
        rig.Sdk.Art = name => rig.Host.World.Assets.Texture(name);
        var banner = rig.Sdk.Ads.CreateBannerView("b", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        Assert.True(rig.Host.RunUntil(() => banner.IsOnScreen, 3));
        // Lets first-use work and pending callbacks settle, so that the measurement sees only
        // steady frames. A Pending count of 0 confirms that no scheduled callback is left to fall
        // into it.
        rig.Host.Frames(30);
        Assert.Equal(0, rig.Sdk.Scheduler.Pending);
        Assert.Contains(rig.Host.RenderList.Batches.ToArray(), b => b.Layer == RenderLayer.Overlay && b.Texture?.Name == "ui/banner/test_320x50");
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it. World.Step is called directly, which leaves the host's own Frame method out of the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) rig.Host.World.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
