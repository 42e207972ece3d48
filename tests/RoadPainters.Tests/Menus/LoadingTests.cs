using RoadPainters.Canvas;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Menus;

public sealed class LoadingTests
{
    [Fact]
    public void Menu_to_loading_to_play_then_next_through_loading_to_play_again()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frames(2);
        rig.Tap(rig.Menu.PlayBtn!);

        // One second of the play voice, then the loading screen for four, then play.
        rig.Host.RunFor(0.9);
        Assert.Equal(MainMenuScene.Number, rig.SceneNumber);
        rig.Host.RunFor(0.2);
        Assert.Equal(Loading.SceneName, rig.Scene!.Name);
        Assert.Equal(1, Loading.SceneToLoad);
        rig.Host.RunFor(3.8);
        Assert.Equal(Loading.SceneName, rig.Scene!.Name);
        rig.Host.RunFor(0.3);
        Assert.Equal(1, rig.SceneNumber);
        Assert.False(rig.ForUI);

        // The next-level button's road: through the loading screen into play once more.
        RoadPainters.Gameplay._3GamePlay.Find(rig.World)!.NextButtonPress();
        rig.Host.Frame();
        Assert.Equal(Loading.SceneName, rig.Scene!.Name);
        rig.Host.RunFor(2.1);
        rig.CloseAd();
        rig.Host.RunFor(2.1);
        Assert.Equal(1, rig.SceneNumber);
        Assert.Equal(2, Loading.i);
        Assert.Equal(1, rig.Prefs.GetInt("Level"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100)]
    public void LoadingScene_n_ends_in_scene_n(int n)
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();
        Loading.LoadingScene(n);
        // The load waits for the end of the caller's step; the loading screen sees every value.
        Assert.Equal(MainMenuScene.Number, rig.SceneNumber);
        rig.Host.Frame();
        Assert.Equal(Loading.SceneName, rig.Scene!.Name);
        rig.Host.RunFor(4.05);
        Assert.Equal(n, rig.SceneNumber);
    }

    [Fact]
    public void The_counter_nothing_reads_holds_zero_after_every_switch()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        for (int k = 0; k < 3; k++)
        {
            Loading.LoadingScene(1);
            Assert.Equal(0, Loading.CounterforDisplayAds);
            Assert.True(Loading.LoadingAd);
            rig.Host.Frame();
        }
        Assert.Equal(0, Loading.CounterforDisplayAds);
    }

    [Fact]
    public void Interstitials_are_paced_over_a_run_first_screen_none_then_a_two_second_notice_and_one_request_each()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.Frame();

        // The first loading screen of the run: no notice, no request.
        rig.Tap(rig.Menu.PlayBtn!);
        rig.Host.RunUntil(() => rig.Scene!.Name == Loading.SceneName, 2);
        var panel = rig.Object("Ad Is Coming Panel");
        while (rig.Scene!.Name == Loading.SceneName)
        {
            Assert.False(panel.ActiveSelf, "no notice on the run's first loading screen");
            rig.Host.Frame();
        }
        Assert.Equal(1, rig.SceneNumber);
        Assert.Equal(0, rig.InterstitialsShown);

        // Home through the settings popup, play again: this loading screen shows the notice. Game
        // time runs at half speed: the machine's legs slow down, the notice's two seconds do not.
        rig.Tap(rig.Settings.SettingOpenButton!);
        rig.Tap(rig.Settings.HomeButton!);
        Assert.True(rig.Host.RunUntil(() => rig.SceneNumber == 0, 1));
        rig.Host.Frame();
        rig.Tap(rig.Menu.PlayBtn!);
        rig.Host.RunUntil(() => rig.Scene!.Name == Loading.SceneName, 2);
        panel = rig.Object("Ad Is Coming Panel");
        Assert.True(panel.ActiveSelf);
        rig.World.Time.TimeScale = 0.5f;
        rig.Host.RunFor(1.9);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, rig.InterstitialsShown);
        rig.Host.RunFor(0.15);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, rig.InterstitialsShown);
        Assert.True(rig.Object("Machine").Transform.Position.X < Loading.FirstLegEndX, "the machine is still on its first leg at half speed");
        rig.World.Time.TimeScale = 1f;

        // The ad holds the game while it is up; closed, the screen finishes its drive into play.
        rig.CloseAd();
        Assert.True(rig.Host.RunUntil(() => rig.SceneNumber == 1, 5));
        Assert.Equal(1, rig.InterstitialsShown);

        // The next level's loading screen asks once more.
        RoadPainters.Gameplay._3GamePlay.Find(rig.World)!.NextButtonPress();
        rig.Host.RunFor(2.1);
        Assert.Equal(2, rig.InterstitialsShown);
        Assert.Equal(3, Loading.i);
    }

    [Theory]
    [InlineData(true, true, "Loading Ad Text")]
    [InlineData(false, true, "Loading Text")]
    [InlineData(true, false, "Loading Text")]
    public void The_caption_follows_the_network_and_whether_the_screen_was_asked_for(bool online, bool throughLoadingScene, string shown)
    {
        var options = new WorldOptions
        {
            Reachability = () => online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable,
        };
        using var rig = new MenuRig(options: options);
        if (throughLoadingScene)
        {
            rig.LoadMenu();
            rig.Host.Frame();
            Loading.LoadingScene(1);
        }
        else rig.Host.LoadScene(Loading.SceneName);
        rig.Host.Frames(2);

        Assert.Equal(Loading.SceneName, rig.Scene!.Name);
        var plain = rig.Object("Loading Text");
        var ad = rig.Object("Loading Ad Text");
        Assert.Equal(shown == "Loading Text", plain.ActiveSelf);
        Assert.Equal(shown == "Loading Ad Text", ad.ActiveSelf);
        // Offline or not, the machine's drive always ends in the target scene.
        rig.Host.RunFor(4.1);
        Assert.Equal(throughLoadingScene ? 1 : 0, rig.SceneNumber);
    }

    [Fact]
    public void The_machine_reveals_the_picture_where_it_passes_and_leaves_the_rest_hidden()
    {
        using var rig = new MenuRig();
        rig.Host.LoadScene(Loading.SceneName);
        rig.Host.RunFor(2.0);
        var canvas = rig.Component<TamselMasking>();
        Assert.True(canvas.isAllowedToWorkOnTap);
        Assert.True(canvas.MaskingDuringMovement);
        var pixels = canvas.pixels!;
        int w = canvas.texWidth, h = canvas.texHeight;
        Assert.Equal((720, LoadingScreenScene.BandRows), (w, h));
        int At(float u, float v) => ((int)(v * h) * w + (int)(u * w)) * 4;
        // Behind the machine the band is revealed from its bottom to its top; ahead of it, nothing yet.
        foreach (float v in new[] { 0.02f, 0.5f, 0.98f })
        {
            Assert.Equal(255, pixels[At(0.1f, v) + 3]);
            Assert.Equal(0, pixels[At(0.95f, v) + 3]);
        }
        // The band is the hidden picture's own rows around the machine's road.
        var shown = LoadingScreenScene.Pictures.Single(p => LoadingScreenScene.BandOf(rig.World, p)!.Data.SequenceEqual(canvas.clearPixels));
        var whole = rig.World.Assets.Texture(shown)!;
        int y = h / 2, x = w / 10;
        var expected = whole.GetPixel(x, LoadingScreenScene.BandFirstRow + y);
        int o = (y * w + x) * 4;
        Assert.Equal((expected.R, expected.G, expected.B), (pixels[o], pixels[o + 1], pixels[o + 2]));
    }

    [Fact]
    public void Each_loading_screen_shows_another_picture_than_the_last()
    {
        using var rig = new MenuRig();
        string? last = null;
        for (int k = 0; k < 12; k++)
        {
            string next = LoadingScreenScene.NextPicture(rig.World);
            Assert.Contains(next, LoadingScreenScene.Pictures);
            Assert.NotEqual(last, next);
            last = next;
        }
    }

    [Fact]
    public void The_machine_wheels_turn_as_it_drives()
    {
        using var rig = new MenuRig();
        rig.Host.LoadScene(Loading.SceneName);
        rig.Host.Frame();
        var drum = rig.Object("Front Drum");
        float before = drum.Transform.LocalRotationZ;
        rig.Host.RunFor(0.5);
        Assert.NotEqual(before, drum.Transform.LocalRotationZ);
    }

    /// <summary>The names of the kit pictures the world has decoded so far.</summary>
    private static HashSet<string> DecodedNames(World world)
    {
        var field = typeof(RoadPainters.Platform.Assets.AssetLibrary).GetField("textures", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((System.Collections.IDictionary)field.GetValue(world.Assets)!).Keys.Cast<string>().ToHashSet();
    }

    /// <summary>How many kit pictures the world has decoded so far (the library keeps each it decoded).</summary>
    private static int DecodedPictures(World world)
    {
        var field = typeof(RoadPainters.Platform.Assets.AssetLibrary).GetField("textures", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((System.Collections.ICollection)field.GetValue(world.Assets)!).Count;
    }

    [Fact]
    public void Scene_switches_decode_no_picture_the_menu_and_the_drive_have_not_decoded_ahead()
    {
        using var rig = new MenuRig();
        rig.LoadMenu();
        rig.Host.RunFor(3);
        // What the menu shows, and every look a parade car can take.
        var menuTextures = rig.World.AllComponents.OfType<RoadPainters.Platform.Render.SpriteRenderer>().Select(r => r.Sprite?.Texture)
            .Concat(rig.Menu.differentCars.Select(s => s.Texture)).ToList();

        for (int screen = 0; screen < 3; screen++)
        {
            int before = DecodedPictures(rig.World);
            Loading.LoadingScene(screen == 2 ? 0 : 1);
            rig.Host.Frame();
            Assert.Equal(Loading.SceneName, rig.Scene!.Name);
            Assert.Equal(before, DecodedPictures(rig.World));
            // Mid-drive the next screen's picture is decoded, once; on the way to play, what play shows as well.
            var named = DecodedNames(rig.World);
            rig.Host.RunFor(3);
            var forPlay = screen == 2 ? [] : PlayScene.KitAhead(rig.World, rig.Prefs.GetInt(RoadPainters.Gameplay._3GamePlay.LevelKey)).ToHashSet();
            Assert.InRange(DecodedNames(rig.World).Except(named).Count(n => !forPlay.Contains(n)), 0, 1);
            if (rig.World.Sdk.Screens.FullScreenInFront) rig.CloseAd();
            rig.Host.RunUntil(() => rig.Scene!.Name != Loading.SceneName, 3);
        }

        // Back in the menu, every picture it shows is the very one decoded on the first visit.
        Assert.Equal(0, rig.SceneNumber);
        rig.Host.Frame();
        var again = rig.World.AllComponents.OfType<RoadPainters.Platform.Render.SpriteRenderer>().Select(r => r.Sprite?.Texture).ToList();
        Assert.All(again.Where(t => t is not null), t => Assert.Contains(menuTextures, m => ReferenceEquals(m, t)));
    }
}
