using System.Collections;
using System.Reflection;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Engine;
using RoadPainters.Scenes;
using RoadPainters.Tests.Menus;

namespace RoadPainters.Tests.Scenes;

/// <summary>
/// The frame the loading screen hands over to play in only builds the scene: every picture and clip
/// it asks of the kit was decoded during the drive, and the level files were read then.
/// </summary>
public sealed class PlaySwitchTests
{
    /// <summary>The names the world's kit has decoded so far, of pictures or of clips (the library keeps each).</summary>
    private static HashSet<string> Decoded(World world, string field)
    {
        var f = typeof(AssetLibrary).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!;
        return ((IDictionary)f.GetValue(world.Assets)!).Keys.Cast<string>().ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>From the menu through the loading screen: the names decoded by the frame before the switch, and those decoded in it.</summary>
    private static (HashSet<string> Before, string[] InSwitch, string[] ClipsInSwitch) SwitchIntoPlay(MenuRig rig)
    {
        rig.LoadMenu();
        rig.Host.RunFor(3);
        Loading.LoadingScene(PlayScene.Number);
        rig.Host.Frame();
        Assert.Equal(Loading.SceneName, rig.Scene!.Name);
        HashSet<string> pictures = [], clips = [];
        for (int frames = 0; rig.Scene!.Name == Loading.SceneName; frames++)
        {
            Assert.True(frames < 600, "the loading screen never led on");
            pictures = Decoded(rig.World, "textures");
            clips = Decoded(rig.World, "clips");
            rig.Host.Frame();
        }
        Assert.Equal(PlayScene.Number, rig.SceneNumber);
        return (pictures,
            Decoded(rig.World, "textures").Except(pictures).Order(StringComparer.Ordinal).ToArray(),
            Decoded(rig.World, "clips").Except(clips).Order(StringComparer.Ordinal).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Switch_into_play_decodes_no_picture_or_clip_the_loading_screen_has_not_decoded_ahead(int storedLevel)
    {
        using var rig = new MenuRig();
        rig.Prefs.SetInt(_3GamePlay.LevelKey, storedLevel);
        var (before, inSwitch, clipsInSwitch) = SwitchIntoPlay(rig);
        Assert.Empty(inSwitch);
        Assert.Empty(clipsInSwitch);
        // What the play scene shows was decoded ahead: the stored level's own ground among it.
        var stored = LevelSet.ReadOnce(rig.World, storedLevel)!;
        Assert.Contains(stored.ground ?? "picture/play_background", before);
        Assert.All(PlayScene.Pictures, name => Assert.Contains(name, before));
    }

    [Fact]
    public void What_is_decoded_ahead_is_what_the_scene_asks_for()
    {
        // Built cold, the play scene of a level with a picture mask decodes exactly the names listed ahead.
        using var rig = new MenuRig();
        rig.Prefs.SetInt(_3GamePlay.LevelKey, 5);
        var before = Decoded(rig.World, "textures").Concat(Decoded(rig.World, "clips")).ToHashSet(StringComparer.Ordinal);
        var ahead = PlayScene.KitAhead(rig.World, 5).ToHashSet(StringComparer.Ordinal);
        rig.Host.LoadScene(PlayScene.Number);
        rig.Host.Frame();
        var asked = Decoded(rig.World, "textures").Concat(Decoded(rig.World, "clips")).Except(before).ToHashSet(StringComparer.Ordinal);
        // The scene's shared parts (settings popup, its click sounds) are the menu's, decoded before any loading screen.
        var shared = new HashSet<string>(StringComparer.Ordinal);
        using (var menu = new MenuRig())
        {
            menu.LoadMenu();
            menu.Host.Frame();
            shared.UnionWith(Decoded(menu.World, "textures"));
            shared.UnionWith(Decoded(menu.World, "clips"));
        }
        Assert.Empty(asked.Except(ahead).Except(shared).Order(StringComparer.Ordinal));
        Assert.Empty(ahead.Except(asked).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_level_text_is_parsed_once_per_world_and_its_records_reused()
    {
        using var rig = new MenuRig();
        var first = LevelSet.ReadOnce(rig.World, 3);
        Assert.NotNull(first);
        Assert.Same(first, LevelSet.ReadOnce(rig.World, 3));
        using var other = new MenuRig();
        Assert.NotSame(first, LevelSet.ReadOnce(other.World, 3));
    }
}
