using System.Diagnostics;
using RoadPainters.Ads;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Sdk;
using Xunit.Abstractions;

namespace RoadPainters.Tests.AutoPlay;

/// <summary>
/// The robot plays the game from its first start, as a child would, through nothing but input.
/// The long run is ten full rounds of the ten levels; ROAD_PAINTERS_PLAY_ROUNDS sets another
/// number of rounds (at least two: the first round is the one the last is measured against).
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output)
{
    public const string RoundsVariable = "ROAD_PAINTERS_PLAY_ROUNDS";

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), out int r) && r >= 2 ? r : 10;

    /// <summary>Managed memory and live textures may differ this much between the first round and the last.</summary>
    private const long MemoryNoiseBytes = 4L << 20;
    private const int TextureNoise = 2;

    [Fact]
    public void Ten_rounds_of_the_ten_levels_play_through_without_an_error_and_leave_nothing_behind()
    {
        int rounds = Rounds;
        int levels = rounds * _3GamePlay.LevelCount;
        using var rig = new PlayThroughRig(levels);
        var memory = new Dictionary<int, long>();
        var textures = new Dictionary<int, int>();
        int pushedInPicture = 0;
        rig.AfterLevel = done =>
        {
            // The frame of a completed level (the one the window saves) shows Next waiting, not pushed down.
            if (_3GamePlay.Find(rig.World)?.NextButton?.GetComponent<RoadPainters.Platform.Ui.Button>() is { IsHeld: true }) pushedInPicture++;
            if (done % _3GamePlay.LevelCount != 0) return;
            int round = done / _3GamePlay.LevelCount;
            if (round != 1 && round != rounds) return;
            textures[round] = TextureCensus.CountLive();
            memory[round] = GC.GetTotalMemory(forceFullCollection: true);
        };

        var clock = Stopwatch.StartNew();
        Assert.True(rig.Run(maxSeconds: levels * 120.0), $"the robot got stuck after {rig.Robot.LevelsCompleted} levels in {rig.World.ActiveScene}");
        clock.Stop();

        var log = rig.Host.Log.Entries;
        Assert.DoesNotContain(log, e => IsFault(e));
        // Every level reached its end, the stored level wrapping from the tenth back to the first.
        Assert.Equal(levels, log.Count(e => e.Message == "Level Completed"));
        Assert.Equal(Enumerable.Range(0, levels).Select(i => i % _3GamePlay.LevelCount), rig.LevelsEntered);
        // Through a loading screen with its test interstitial before every level but the first.
        Assert.Equal(levels - 1, rig.Robot.InterstitialsSeen);
        Assert.Equal(levels - 1, log.Count(e => e.Message.EndsWith("Test interstitial closed", StringComparison.Ordinal)));

        Assert.Equal(0, pushedInPicture);

        // Each entry into the play scene finds as many scene objects as the same level's first time.
        for (int i = _3GamePlay.LevelCount; i < levels; i++)
            Assert.True(rig.ObjectsAtEntry[i] == rig.ObjectsAtEntry[i % _3GamePlay.LevelCount],
                $"level entry {i + 1} has {rig.ObjectsAtEntry[i]} scene objects, its first time {rig.ObjectsAtEntry[i % _3GamePlay.LevelCount]}");
        Assert.True(memory[rounds] <= memory[1] + MemoryNoiseBytes, $"managed memory grew from {memory[1]} to {memory[rounds]} bytes");
        Assert.True(textures[rounds] <= textures[1] + TextureNoise, $"live textures grew from {textures[1]} to {textures[rounds]}");

        output.WriteLine($"{levels} levels in {clock.Elapsed.TotalSeconds:F1} s of wall time, {rig.Host.Clock:F0} s of game time, "
            + $"{rig.Host.Driver.FramesRun} frames ({rig.Host.Driver.FramesRun / (double)levels:F0} a level)");
        output.WriteLine($"managed memory after round 1: {memory[1] / 1e6:F1} MB, after round {rounds}: {memory[rounds] / 1e6:F1} MB");
        output.WriteLine($"live textures after round 1: {textures[1]}, after round {rounds}: {textures[rounds]}");
        output.WriteLine($"scene objects at the entries of round 1: {string.Join(", ", rig.ObjectsAtEntry.Take(10))}");
    }

    /// <summary>An error or an exception in the log.</summary>
    private static bool IsFault(LogEntry e) => e.Level >= LogLevel.Error || e.Message.Contains("Exception", StringComparison.Ordinal);

    [Fact]
    public void The_first_start_is_answered_like_a_child_would_and_play_begins()
    {
        using var rig = new PlayThroughRig(levels: 1);
        Assert.True(rig.Run(maxSeconds: 120));
        var prefs = rig.World.Prefs;
        Assert.Equal(100, prefs.GetInt(AdsConsent.PolicyOffKey));
        // The consent form was put in front and answered "No thanks".
        Assert.Contains(rig.Host.Log.Entries, e => e.Message.Contains("The player answered the form: no thanks", StringComparison.Ordinal));
        Assert.Equal(0, prefs.GetInt(ConsentSdk.ChoiceKey));
        Assert.Equal([0], rig.LevelsEntered);
        // Done: the robot let go of everything and the Next button waits, unpressed.
        for (int i = 0; i < 120; i++) rig.Host.Frame();
        Assert.Equal(1, rig.World.ActiveScene!.Number);
        Assert.Equal(0, prefs.GetInt(_3GamePlay.LevelKey));
        Assert.False(rig.World.Input.GetPointerButton(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_later_launch_the_rate_popup_is_answered_later_and_play_begins(bool keysOnly)
    {
        using var rig = new PlayThroughRig(levels: 1, keysOnly, laterLaunch: world =>
        {
            world.Prefs.SetInt(AdsConsent.PolicyOffKey, 100);
            world.Prefs.SetInt(RatePopup.LaunchesKey, RatePopup.MinLaunches);
            world.Prefs.SetInt(RatePopup.EventsKey, RatePopup.MinEvents);
        });
        Assert.True(rig.Run(maxSeconds: 120), $"stuck in {rig.World.ActiveScene}");
        Assert.True(rig.World.Prefs.HasKey(RatePopup.LaterDayKey));
        Assert.Empty(rig.Host.OpenedUrls!.Opened);
        Assert.Equal([0], rig.LevelsEntered);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => IsFault(e));
    }

    [Theory]
    [InlineData(AdFill.NoFill, 0)]
    [InlineData(AdFill.LoadError, 0)]
    [InlineData(AdFill.SlowFill, 9)]
    public void A_round_plays_through_whatever_the_ad_networks_answer(AdFill fill, int interstitials)
    {
        using var rig = new PlayThroughRig(levels: _3GamePlay.LevelCount, fill: fill);
        Assert.True(rig.Run(maxSeconds: 1200), $"stuck after {rig.Robot.LevelsCompleted} levels in {rig.World.ActiveScene}");
        Assert.Equal(Enumerable.Range(0, _3GamePlay.LevelCount), rig.LevelsEntered);
        Assert.Equal(interstitials, rig.Robot.InterstitialsSeen);
        // The ad manager says so when an ad fails to load; nothing else goes wrong.
        Assert.DoesNotContain(rig.Host.Log.Entries, e => IsFault(e) && !e.Message.Contains("failed to load an ad with error", StringComparison.Ordinal));
    }

    [Fact]
    public void All_ten_levels_play_with_the_keyboard_alone()
    {
        using var rig = new PlayThroughRig(levels: _3GamePlay.LevelCount, keysOnly: true);
        var robot = rig.Robot;
        // The robot presses Enter and the space bar only; the pointer never goes down.
        Assert.True(rig.Run(maxSeconds: 1200), $"stuck after {robot.LevelsCompleted} levels in {rig.World.ActiveScene}");

        var log = rig.Host.Log.Entries;
        Assert.DoesNotContain(log, e => IsFault(e));
        Assert.Equal(Enumerable.Range(0, _3GamePlay.LevelCount), rig.LevelsEntered);
        Assert.Equal(_3GamePlay.LevelCount, log.Count(e => e.Message == "Level Completed"));
        // The policy was accepted, the form answered and every interstitial closed with Enter.
        Assert.Equal(100, rig.World.Prefs.GetInt(AdsConsent.PolicyOffKey));
        Assert.Equal(0, rig.World.Prefs.GetInt(ConsentSdk.ChoiceKey));
        Assert.Equal(_3GamePlay.LevelCount - 1, log.Count(e => e.Message.EndsWith("Test interstitial closed", StringComparison.Ordinal)));
    }
}
