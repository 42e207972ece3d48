/*
 * Drives a vehicle's ObjectDrag through GameplayRig and checks movement, paint fill, sound,
 * effects and haptics at each stage of a layer. OneLayer builds a rig with a single layer; a test
 * then runs one frame so setup finishes, presses or releases through the controller or the space
 * key, and advances the host's clock. Holding moves the vehicle and grows the fill together,
 * releasing freezes both, and reaching the end completes the layer. Expected distances follow from
 * speed times the 0.02 s step, so changing the step or a layer's speed shifts many of the numbers
 * here.
 */
using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;
using static RoadPainters.Tests.Gameplay.GameplayRig;

namespace RoadPainters.Tests.Gameplay;

public sealed class ObjectDragTests
{
    /// <summary>
    /// Seconds in one physics step. It bounds how far a value may overshoot, since ends are only
    /// noticed on step boundaries.
    /// </summary>
    private const float Step = 0.02f;

    private static GameplayRig OneLayer(Movement type = Movement.Up, SpawnWay way = SpawnWay.Spawn, float start = 0f, float end = 4f, float speed = 2f, float endValue = 4f)
    {
        // The start value goes on the axis the layer moves along and the other axis stays 0, which
        // lets tests check for sideways drift.
        var at = type is Movement.Up or Movement.Down ? new Vector3(0f, start, 0f) : new Vector3(start, 0f, 0f);
        return new GameplayRig([new Truck(new Vector3(0, -8, 0), new Vector3(0, 20, 0), speed, new Layer(type, way, at, end, endValue))]);
    }

    [Fact]
    public void Armed_held_released_and_held_again_walks_the_state_table()
    {
        using var rig = OneLayer();
        var drag = rig.Drag(0);
        rig.Host.Frame();
        // A Spawn layer is armed during the controller's setup, and the vehicle's own setup did not undo it.
        Assert.False(drag.isStopped);
        Assert.False(drag.completed);
        Assert.False(drag.hasTapped);
        Assert.Same(rig.Engine, rig.Sound.loopSource!.Clip);
        Assert.True(rig.Sound.loopSource.IsPlaying);

        rig.Controller.ButtonDownInput(0);
        Assert.True(drag.hasTapped);
        // Held, the body may slide but not turn; the release further down must put back FreezeAll.
        Assert.Equal(BodyConstraints.FreezeRotation, rig.Body(0).Constraints);
        Assert.Equal(ObjectDrag.HeldPitch, rig.Sound.loopSource.Pitch);
        Assert.True(drag.myPS!.IsPlaying);
        Assert.True(drag.Roller!.Enabled);
        Assert.All(drag.tyers, t => Assert.True(t.GetComponent<Animator>()!.Enabled));

        // One second at 2 units a second is 2 units, and the margin of 0.1 allows about two steps
        // of 0.04 either way. The fill equals the position only because this layer runs from 0 to
        // 4 and its fill also ends at 4.
        rig.Host.RunFor(1.0);
        float y = rig.TruckObject(0).Transform.Position.Y;
        float fill = rig.Fill(0, 0).Size.Y;
        Assert.InRange(y, 1.9f, 2.1f);
        Assert.Equal(y, fill, 1e-3f);
        Assert.Equal(2f, rig.Fill(0, 0).Size.X);

        rig.Controller.ButtonUpInput();
        Assert.Equal(Vector2.Zero, rig.Body(0).Velocity);
        Assert.Equal(BodyConstraints.FreezeAll, rig.Body(0).Constraints);
        Assert.Equal(ObjectDrag.RestPitch, rig.Sound.loopSource.Pitch);
        Assert.False(drag.Roller.Enabled);
        Assert.False(drag.myPS.IsPlaying);
        // Half a second would be another 1 unit if the vehicle still moved, so exact equality
        // shows a full stop.
        rig.Host.RunFor(0.5);
        Assert.Equal(y, rig.TruckObject(0).Transform.Position.Y);
        Assert.Equal(fill, rig.Fill(0, 0).Size.Y);

        rig.Controller.ButtonDownInput(0);
        rig.Host.RunFor(0.2);
        Assert.True(rig.TruckObject(0).Transform.Position.Y > y);
        Assert.True(rig.Fill(0, 0).Size.Y > fill);
    }

    [Theory]
    [InlineData(Movement.Up, 0f, 1f)]
    [InlineData(Movement.Down, 0f, -1f)]
    [InlineData(Movement.Right, 0f, 1f)]
    [InlineData(Movement.Left, 0f, -1f)]
    public void The_end_test_comes_before_the_move_and_the_fill_ends_exactly_at_its_value(Movement type, float start, float end)
    {
        // 3 units a second is 0.06 a step: 1 unit takes 17 steps and passes the end by 0.02.
        using var rig = OneLayer(type, start: start, end: end, speed: 3f, endValue: 1.234f);
        rig.Host.Frame();
        rig.Controller.ButtonDownInput(0);
        // The end is noticed at the start of a step, so the vehicle may already lie beyond it by
        // up to one step's travel.
        Assert.True(rig.RunUntilDone(0));
        var p = rig.TruckObject(0).Transform.Position;
        float along = type is Movement.Up or Movement.Down ? p.Y : p.X;
        float across = type is Movement.Up or Movement.Down ? p.X : p.Y;
        // The sign makes overshoot positive in both directions: moving down to -1 and stopping at
        // -1.02 gives (-0.02) * -1 = 0.02.
        float past = (along - end) * (end > start ? 1f : -1f);
        Assert.InRange(past, 0f, 3f * Step);
        Assert.Equal(0f, across);
        // Compared without tolerance: the fill must be set to its end value, because scaling it by
        // the overshot position would give slightly more than 1.234.
        Assert.Equal(1.234f, rig.Fill(0, 0).Size.Y);
        Assert.Equal(Vector2.Zero, rig.Body(0).Velocity);
        Assert.Equal(BodyConstraints.FreezeAll, rig.Body(0).Constraints);
        Assert.Null(rig.Sound.loopSource!.Clip);

        // Done: it stays where it stopped.
        rig.Host.RunFor(0.3);
        Assert.Equal(p, rig.TruckObject(0).Transform.Position);
    }

    [Fact]
    public void A_press_before_arming_starts_the_effects_only_and_arming_keeps_the_hold()
    {
        // With SpawnWay.Movement the layer is not yet armed after the first frame, which leaves
        // time to press early.
        using var rig = OneLayer(way: SpawnWay.Movement);
        var drag = rig.Drag(0);
        rig.Host.Frame();
        Assert.True(drag.isStopped);
        rig.Controller.ButtonDownInput(0);
        Assert.True(drag.myPS!.IsPlaying);
        Assert.True(drag.Roller!.Enabled);
        Assert.Equal(ObjectDrag.HeldPitch, rig.Sound.loopSource!.Pitch);
        // The effects run, yet nothing is painted until the layer is armed.
        Assert.Equal(0f, rig.Fill(0, 0).Size.Y);

        Assert.True(rig.RunUntilArmed(0));
        // Arming stops the spray and the tyres but not the roller, and the hold goes on at once.
        Assert.True(drag.hasTapped);
        Assert.False(drag.myPS.IsPlaying);
        Assert.True(drag.Roller.Enabled);
        Assert.All(drag.tyers, t => Assert.False(t.GetComponent<Animator>()!.Enabled));
        Assert.Equal(0f, rig.Fill(0, 0).Size.Y);
        float y = rig.TruckObject(0).Transform.Position.Y;
        // No second press is made here; the movement comes from the hold that began before arming.
        rig.Host.RunFor(0.1);
        Assert.True(rig.TruckObject(0).Transform.Position.Y > y);
        Assert.True(rig.Fill(0, 0).Size.Y > 0f);
    }

    [Fact]
    public void A_vehicle_already_past_its_end_completes_in_the_first_held_step_without_moving()
    {
        // Moving up from 5 towards 4 means the end is already behind the vehicle, so the first
        // held step must finish the layer.
        using var rig = OneLayer(start: 5f, end: 4f);
        rig.World.Prefs.SetInt("Vibration", 1);
        rig.Host.Frame();
        var before = rig.TruckObject(0).Transform.Position;
        rig.Controller.ButtonDownInput(0);
        rig.Host.Frame();
        Assert.True(rig.Drag(0).completed);
        Assert.Equal(before, rig.TruckObject(0).Transform.Position);
        Assert.Equal(4f, rig.Fill(0, 0).Size.Y);
        // The step that finds the end also asks for a haptic, even though the vehicle did not move
        // in it.
        Assert.Equal(1, rig.World.Haptics.RequestCount);
    }

    [Fact]
    public void Presses_and_releases_of_a_finished_layer_change_nothing()
    {
        using var rig = OneLayer(end: 0.5f);
        rig.Host.Frame();
        rig.Controller.ButtonDownInput(0);
        Assert.True(rig.RunUntilDone(0));
        var drag = rig.Drag(0);
        // The roller keeps the state it had when the layer ended.
        Assert.True(drag.Roller!.Enabled);
        // A release normally turns the roller off; after the end it must be ignored, so the roller
        // stays on.
        rig.Controller.ButtonUpInput();
        Assert.True(drag.Roller.Enabled);
        Assert.Equal(BodyConstraints.FreezeAll, rig.Body(0).Constraints);
        rig.Controller.ButtonDownInput(0);
        Assert.False(drag.hasTapped);
        Assert.Equal(ObjectDrag.RestPitch, rig.Sound.loopSource!.Pitch);
        Assert.False(drag.myPS!.IsPlaying);
    }

    /// <summary>
    /// The row with 2 shows that vibration counts as on only when the stored value is exactly 1,
    /// not for any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_light_haptic_ticks_in_every_moving_step_only_when_vibration_is_on(int vibration, bool ticks)
    {
        using var rig = OneLayer(end: 1f, speed: 2f);
        rig.World.Prefs.SetInt("Vibration", vibration);
        rig.Host.Frame();
        // Time passes without a hold first, to show that an idle armed layer asks for no haptics.
        rig.Host.RunFor(0.2);
        Assert.Equal(0, rig.World.Haptics.RequestCount);
        rig.Controller.ButtonDownInput(0);
        long first = rig.World.Time.FrameCount;
        Assert.True(rig.RunUntilDone(0));
        // 1 unit at 0.04 a step: 25 moving steps, then the step that finds the end.
        Assert.Equal(ticks ? 26 : 0, rig.World.Haptics.RequestCount);
        rig.Host.RunFor(0.5);
        Assert.Equal(ticks ? 26 : 0, rig.World.Haptics.RequestCount);
        Assert.True(rig.World.Time.FrameCount > first);
    }

    [Fact]
    public void A_popup_freezes_the_whole_step_and_a_hold_still_down_goes_on_after_it()
    {
        using var rig = OneLayer();
        rig.World.Prefs.SetInt("Vibration", 1);
        rig.Host.Frame();
        rig.Controller.ButtonDownInput(0);
        rig.Host.RunFor(0.3);
        var at = rig.TruckObject(0).Transform.Position;
        float fill = rig.Fill(0, 0).Size.Y;
        int haptics = rig.World.Haptics.RequestCount;
        // A popup over a running game: the vehicle must not coast on the speed it had, past its end.
        GameManager.Instance.ForUI = true;
        // Three seconds at 2 units a second would be 6 units, enough to carry a coasting vehicle
        // well past its end at 4.
        rig.Host.RunFor(3.0);
        Assert.Equal(at, rig.TruckObject(0).Transform.Position);
        Assert.Equal(fill, rig.Fill(0, 0).Size.Y);
        Assert.Equal(haptics, rig.World.Haptics.RequestCount);

        // The popup closes without a new press, so any further movement proves the hold outlived
        // the freeze.
        GameManager.Instance.ForUI = false;
        rig.Host.RunFor(0.2);
        Assert.True(rig.TruckObject(0).Transform.Position.Y > at.Y);
        Assert.True(rig.Fill(0, 0).Size.Y > fill);
    }

    [Fact]
    public void The_object_to_scale_grows_while_below_one_and_ends_at_most_one_step_over()
    {
        // The layer lasts 8 seconds, leaving the small growth from 0.95 to 1 ample time to finish
        // while the vehicle is still held.
        using var rig = OneLayer(end: 8f, speed: 1f, endValue: 8f);
        var grow = rig.TruckObject(0).CreateChild("grow");
        grow.Transform.LocalScale = new Vector3(0.95f, 0.5f, 3f);
        rig.Drag(0).LayerToScale = grow;
        rig.Host.Frame();
        rig.Controller.ButtonDownInput(0);
        rig.Host.RunFor(0.1);
        // Z began at 3 and is exactly 1 after 0.1 s, so it is set outright while X is still
        // growing.
        Assert.Equal(1f, grow.Transform.LocalScale.Z);
        Assert.True(grow.Transform.LocalScale.X > 0.95f);
        rig.Host.RunFor(40);
        // Growth stops once the scale is no longer below one, so the last step may overshoot by
        // 0.1 * 0.02 = 0.002; the extra 1e-6 absorbs rounding.
        Assert.InRange(grow.Transform.LocalScale.X, 1f, 1f + 0.1f * Step + 1e-6f);
    }

    [Fact]
    public void A_hold_through_the_end_of_a_layer_does_not_carry_into_the_next()
    {
        using var rig = new GameplayRig([new Truck(new Vector3(0, -8, 0), new Vector3(0, 20, 0), 2f,
            new Layer(Movement.Up, SpawnWay.Spawn, new Vector3(0, 0, 0), 0.5f, 0.5f),
            new Layer(Movement.Up, SpawnWay.Spawn, new Vector3(2, 0, 0), 0.5f, 0.5f))]);
        rig.Host.Frame();
        // The real key is used instead of ButtonDownInput, so the hold stays down across the
        // change of layer as a player's would.
        rig.Host.KeyDown(Key.Space);
        Assert.True(rig.RunUntilDone(0));
        // The same vehicle serves both layers, so this waits for it to be armed for the second
        // one.
        Assert.True(rig.RunUntilArmed(0));
        Assert.Equal(1, rig.Controller.counterforLayers);
        var at = rig.TruckObject(0).Transform.Position;
        // Half a second at 2 units a second would cover the whole 0.5 unit layer, so a carried
        // hold could not go unnoticed.
        rig.Host.RunFor(0.5);
        Assert.Equal(at, rig.TruckObject(0).Transform.Position);
        Assert.Equal(0f, rig.Fill(0, 1).Size.Y);

        // Let go and press again: the second layer paints.
        rig.Host.KeyUp(Key.Space);
        // Gives the release a frame of its own before the key goes down again.
        rig.Host.Frame();
        rig.Host.KeyDown(Key.Space);
        rig.Host.RunFor(0.1);
        Assert.True(rig.TruckObject(0).Transform.Position.Y > at.Y);
    }
}
