using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;
using static RoadPainters.Tests.Gameplay.GameplayRig;

namespace RoadPainters.Tests.Gameplay;

public sealed class LevelControllerTests
{
    private static readonly Vector3 V0Start = new(0, -8, 0);
    private static readonly Vector3 V0Out = new(0, 20, 0);
    private static readonly Vector3 V1Start = new(10, 0, 0);
    private static readonly Vector3 V1Out = new(-20, 0, 0);

    // Two vehicles: the first paints up (spawned) and then right (driving in); the second drives
    // in and paints down. A width line with a shine, a height line without, two foot paths.
    private static GameplayRig Fixture(int storedLevel = 0, float lineSpeed = 0.3f) => new(
        [
            new Truck(V0Start, V0Out, 2f,
                new Layer(Movement.Up, SpawnWay.Spawn, new Vector3(0, -4, 0), 0f, 4f),
                new Layer(Movement.Right, SpawnWay.Movement, new Vector3(-3, 2, 0), 1f, 4f, Rotation: -90f)),
            new Truck(V1Start, V1Out, 2f,
                new Layer(Movement.Down, SpawnWay.Movement, new Vector3(2, 4, 0), 0f, 4f, Rotation: 180f)),
        ],
        [new Line(true, 1f, true), new Line(false, 0.5f, false)],
        [3, 2],
        lineSpeed,
        storedLevel);

    private static void Paint(GameplayRig rig, int truck)
    {
        rig.Controller.ButtonDownInput(0);
        Assert.True(rig.RunUntilDone(truck));
    }

    private static bool Active(SceneObject? o) => o is not null && o.ActiveSelf;

    [Fact]
    public void The_whole_level_walks_its_stages_in_order()
    {
        using var rig = Fixture();
        var level = rig.Level;
        var v0 = level.myTruck[0];
        var v1 = level.myTruck[1];
        rig.Host.Frame();
        Assert.True(level.LevelMain!.ActiveSelf);
        Assert.Equal(9.1f, rig.World.MainCamera!.OrthographicSize);

        // Layer 0 of the first vehicle was spawned and armed at setup; its mask shows.
        Assert.Equal(v0.myLayers[0].StartPosition, rig.TruckObject(0).Transform.Position);
        Assert.True(Active(v0.myLayers[0].Mask));
        Assert.False(Active(v0.myLayers[1].Mask));
        Paint(rig, 0);

        // Half a second later: the next layer. The vehicle jumps back to its start and drives in.
        var endOfLayer0 = rig.TruckObject(0).Transform.Position;
        rig.Host.RunFor(0.45);
        Assert.Equal(0, rig.Controller.counterforLayers);
        rig.Host.RunUntil(() => rig.Controller.counterforLayers == 1, 0.2);
        // One frame of the approach has run since the jump back: the vehicle is just off its start.
        var approach = rig.TruckObject(0).Transform.Position;
        Assert.True(Vector3.Distance(approach, V0Start) < 0.6f, $"at {approach}");
        Assert.True(Vector3.Distance(approach, V0Start) < Vector3.Distance(endOfLayer0, V0Start));
        Assert.Equal(-90f, rig.TruckObject(0).Transform.RotationZ);
        Assert.False(Active(v0.myLayers[0].Mask));
        Assert.True(Active(v0.myLayers[1].Mask));

        // A press during the approach reaches a vehicle that has just finished: it is ignored.
        rig.Controller.ButtonDownInput(0);
        Assert.False(rig.Drag(0).hasTapped);
        double approachStart = rig.Host.Clock;
        Assert.True(rig.RunUntilArmed(0));
        Assert.InRange(rig.Host.Clock - approachStart, 0.95, 1.05);
        Assert.Equal(v0.myLayers[1].StartPosition, rig.TruckObject(0).Transform.Position);
        Paint(rig, 0);

        // The first vehicle's last layer: it drives out while the second drives in.
        rig.Host.RunUntil(() => rig.Controller.counterforTruck == 1, 1);
        Assert.Equal(0, rig.Controller.counterforLayers);
        rig.Host.Frames(6);
        var out0 = rig.TruckObject(0).Transform.Position;
        var in1 = rig.TruckObject(1).Transform.Position;
        Assert.True(rig.World.Tweens.IsTweening(rig.TruckObject(0).Transform));
        Assert.True(rig.World.Tweens.IsTweening(rig.TruckObject(1).Transform));
        Assert.NotEqual(v0.myLayers[1].StartPosition, out0);
        Assert.NotEqual(V1Start, in1);
        // The last mask of a vehicle stays for the rest of the level.
        Assert.True(Active(v0.myLayers[1].Mask));
        Assert.True(Active(v1.myLayers[0].Mask));
        rig.Host.RunFor(0.5);
        Assert.Equal(V0Out, rig.TruckObject(0).Transform.Position);

        Assert.True(rig.RunUntilArmed(1));
        Assert.False(rig.Controller.LevelCompleted);
        Paint(rig, 1);
        Assert.True(rig.Host.RunUntil(() => rig.Controller.LevelCompleted, 1));
        Assert.True(rig.Controller.IsLining);


        // Line 0 grows in width only, by the line speed each frame, and is snapped to its size.
        var line0 = level.myLines[0].sp!;
        var shine = line0.GetComponent<ForShining>()!;
        Assert.True(shine.StartFollow);
        Assert.True(shine.ParticleShine!.GetComponent<ParticleEffect>()!.IsPlaying);
        var shineFrom = shine.ParticleShine.Transform.Position;
        rig.Host.Frame();
        Assert.Equal(0.3f, line0.Size.X, 1e-5f);
        Assert.Equal(0.2f, line0.Size.Y);
        rig.Host.Frames(3);
        Assert.Equal(1f, line0.Size.X);
        Assert.False(shine.StartFollow);
        Assert.False(shine.ParticleShine.GetComponent<ParticleEffect>()!.IsPlaying);
        // The shine moved the line's fixed step each frame it followed (the controller stops it in
        // the frame the line arrives, before the shine's own step), and its z became 0.
        Assert.Equal(new Vector3(shineFrom.X + 3 * 0.3f, shineFrom.Y, 0f), shine.ParticleShine.Transform.Position);
        rig.Host.Frames(2);
        Assert.Equal(new Vector3(shineFrom.X + 3 * 0.3f, shineFrom.Y, 0f), shine.ParticleShine.Transform.Position);

        // Line 1 grows in height, without a shine, and ends exactly at its size.
        var line1 = level.myLines[1].sp!;
        Assert.Equal(0.2f, line1.Size.X);
        Assert.Equal(0.5f, line1.Size.Y);
        Assert.False(rig.Controller.IsLining);

        // Foot paths: one child per frame, the first path then the second.
        int Shown() => level.MyFootPath.Sum(p => p.Children.Count(c => c.ActiveSelf));
        var shown = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            rig.Host.Frame();
            shown.Add(Shown());
        }
        Assert.Equal([1, 2, 3, 4, 5, 5, 5], shown);
        Assert.All(level.MyFootPath[0].Children, c => Assert.True(c.ActiveSelf));

        // Completed: only the first vehicle's fills go; the cheer, the log line, the hold control
        // hidden and the Next button on its way.
        Assert.All(v0.myLayers, l => Assert.False(l.layer!.Enabled));
        Assert.All(v1.myLayers, l => Assert.True(l.layer!.Enabled));
        Assert.True(rig.Sound.PS!.IsPlaying);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message == "Level Completed");
        Assert.False(rig.Controller.RaceButton!.ActiveSelf);
        Assert.NotNull(rig.Controller.NextJump);
        // Hold input is ignored now; the last vehicle has driven out too.
        rig.Controller.ButtonDownInput(0);
        Assert.False(rig.Drag(1).hasTapped);
        rig.Host.RunFor(2.1);
        Assert.Equal(V1Out, rig.TruckObject(1).Transform.Position);
        Assert.Equal(_3GamePlay.NextButtonTarget, rig.Controller.NextButton!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(8, 9)]
    [InlineData(9, 0)]
    public void Next_advances_the_stored_level_and_wraps_after_the_tenth(int stored, int next)
    {
        using var rig = Fixture(stored);
        rig.Controller.levels[stored] = rig.Level;
        rig.Host.Frame();
        rig.Controller.NextButton!.GetComponent<Button>()!.Click();
        Assert.Equal(next, rig.World.Prefs.GetInt("Level"));
        Assert.Equal(["scene 1"], rig.SceneLoads);
    }

    [Fact]
    public void Two_fingers_lifting_off_Next_together_move_on_by_one_level()
    {
        using var rig = Fixture(3);
        rig.Controller.levels[3] = rig.Level;
        rig.Host.Frame();
        rig.Controller.NextButton!.Transform.LocalPosition = _3GamePlay.NextButtonTarget;
        var on = new Vector2(540, 960) + new Vector2(_3GamePlay.NextButtonTarget.X, _3GamePlay.NextButtonTarget.Y);

        rig.World.Input.SetTouches([new RawTouch(1, on), new RawTouch(2, on + new Vector2(-40, 10))]);
        rig.Host.Frame();
        rig.World.Input.SetTouches([]);
        rig.Host.Frame();
        Assert.Equal(4, rig.World.Prefs.GetInt("Level"));
        Assert.Equal(["scene 1"], rig.SceneLoads);
    }

    [Fact]
    public void Next_during_the_jump_kills_it_with_every_other_tween()
    {
        using var rig = Fixture(lineSpeed: 10f);
        rig.Host.Frame();
        for (int truck = 0; truck < 2; truck++)
            for (int layer = 0; layer < rig.Level.myTruck[truck].myLayers.Length; layer++)
            {
                Assert.True(rig.RunUntilArmed(truck));
                Paint(rig, truck);
            }
        Assert.True(rig.Host.RunUntil(() => rig.Controller.NextJump is not null, 3));
        rig.Host.RunFor(0.5);
        var jump = rig.Controller.NextJump!;
        var at = rig.Controller.NextButton!.Transform.LocalPosition;
        Assert.True(jump.IsActive);

        rig.Controller.NextButtonPress();
        Assert.False(jump.IsActive);
        Assert.False(jump.IsComplete);
        Assert.Equal(0, rig.World.Tweens.ActiveCount);
        Assert.Contains(rig.World.Audio.PendingOneShots, s => s.Clip.Name == "select");
        rig.Host.Frame();
        Assert.Equal(at, rig.Controller.NextButton.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(42)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_level_that_is_no_level_plays_the_first_and_Next_stores_zero(int stored)
    {
        using var rig = Fixture(stored);
        rig.Host.Frame();
        Assert.Equal(0, rig.Controller.selectedLevel);
        Assert.True(rig.Level.LevelMain!.ActiveSelf);
        Assert.Contains(rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"stored level {stored}"));
        rig.Controller.NextButtonPress();
        Assert.Equal(0, rig.World.Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_Movement_layer_first_jumps_back_to_the_start_even_when_already_at_its_layer_start()
    {
        using var rig = new GameplayRig([new Truck(new Vector3(0, -3, 0), V0Out, 2f,
            new Layer(Movement.Up, SpawnWay.Movement, new Vector3(0, -3, 0), 0f, 3f))]);
        rig.Host.Frame();
        Assert.True(rig.Drag(0).isStopped);
        Assert.True(rig.World.Tweens.IsTweening(rig.TruckObject(0).Transform));
        rig.Host.RunFor(0.9);
        Assert.True(rig.Drag(0).isStopped);
        Assert.True(rig.RunUntilArmed(0, 0.2));
    }

    [Fact]
    public void The_space_bar_and_the_hold_control_make_one_hold_and_hiding_the_control_lets_go()
    {
        using var rig = Fixture();
        rig.Host.Frame();
        var drag = rig.Drag(0);
        var race = rig.Controller.RaceButton!;
        var at = new Vector2(540, 960 - 700);

        rig.Host.PointerDown(at);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        rig.Host.KeyDown(Key.Space);
        rig.Host.Frame();
        // Letting go of one while the other holds keeps painting.
        rig.Host.PointerUp(at);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        rig.Host.KeyUp(Key.Space);
        rig.Host.Frame();
        Assert.False(drag.hasTapped);

        // A popup hides the control while it is held: the vehicle is let go.
        rig.Host.KeyDown(Key.Space);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        race.SetActive(false);
        Assert.False(drag.hasTapped);
        Assert.Equal(BodyConstraints.FreezeAll, rig.Body(0).Constraints);
        // Shown again with the key still down: a new press is needed.
        race.SetActive(true);
        rig.Host.Frames(3);
        Assert.False(drag.hasTapped);
    }

    [Fact]
    public void Hiding_the_hold_control_under_two_fingers_and_the_mouse_lets_go_of_all_of_them()
    {
        using var rig = Fixture();
        rig.Host.Frame();
        var drag = rig.Drag(0);
        var input = rig.World.Input;
        var race = rig.Controller.RaceButton!;
        var button = race.GetComponent<Button>()!;
        var at = new Vector2(540, 960 - 700);
        var beside = at + new Vector2(60, 0);

        input.SetTouches([new RawTouch(1, at), new RawTouch(2, beside)]);
        rig.Host.PointerDown(at);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);

        // A popup hides the control under the whole hand: the vehicle is let go and the control
        // does not come back looking pressed.
        race.SetActive(false);
        Assert.False(drag.hasTapped);
        Assert.False(button.IsHeld);
        race.SetActive(true);
        rig.Host.Frame();
        Assert.False(button.IsHeld);
        Assert.False(drag.hasTapped);

        // A new finger paints; the old ones lifting do not stop it.
        input.SetTouches([new RawTouch(1, at), new RawTouch(2, beside), new RawTouch(3, at)]);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        input.SetTouches([new RawTouch(3, at)]);
        rig.Host.PointerUp(at);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        input.SetTouches([]);
        rig.Host.Frame();
        Assert.False(drag.hasTapped);
    }

    [Fact]
    public void Two_fingers_and_the_mouse_on_the_hold_control_paint_until_the_last_lets_go()
    {
        using var rig = Fixture();
        rig.Host.Frame();
        var drag = rig.Drag(0);
        var input = rig.World.Input;
        var at = new Vector2(540, 960 - 700);
        var beside = at + new Vector2(60, 0);

        input.SetTouches([new RawTouch(1, at)]);
        rig.Host.Frame();
        input.SetTouches([new RawTouch(1, at), new RawTouch(2, beside)]);
        rig.Host.Frame();
        rig.Host.PointerDown(at);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);

        // A small hand lifts one finger, then the other; the mouse is still down.
        input.SetTouches([new RawTouch(2, beside)]);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        input.SetTouches([]);
        rig.Host.Frame();
        Assert.True(drag.hasTapped);
        float y = rig.TruckObject(0).Transform.Position.Y;
        rig.Host.Frames(3);
        Assert.True(rig.TruckObject(0).Transform.Position.Y > y);

        rig.Host.PointerUp(at);
        rig.Host.Frame();
        Assert.False(drag.hasTapped);
    }
}
