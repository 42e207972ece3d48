/*
 * Pins down how raw pointer, key and touch state turns into the edges, deltas, phases and finger
 * ids that game code reads. Each test sets raw state on a world's Input, calls Step to take it in
 * as one frame, and only then reads the result. Raw state carries over to later steps until it is
 * set again, and a finger left out of the next SetTouches counts as lifted.
 */
using System.Numerics;
using RoadPainters.Platform.Input;

namespace RoadPainters.Tests.Platform.Input;

public class InputTests : WorldTests
{
    private const float Frame = 1f / 60f;

    // Each character is one frame of the host's raw button: '#' held, '.' up, 't' a tap that went
    // down and up between two frames. Expected: 'D' down (held), 'H' held, 'U' up, '.' nothing.
    [Theory]
    [InlineData("..##..", "..DHU.")]
    [InlineData("#.#.", "DUDU")]
    [InlineData("t..", "DU.")]
    [InlineData("t#.", "DHU")]
    [InlineData("t.t", "DUD")]
    public void Pointer_button_edges_follow_the_frames(string raw, string expected)
    {
        var world = NewWorld();
        var input = world.Input;
        var seen = "";
        foreach (char c in raw)
        {
            // Both calls come before the step, so the raw state is already up when the frame is
            // taken. The press has to be remembered: "t.." still gives D and then U, while in
            // "t#." the button is down again by the next frame and reads as held, with no release
            // between.
            if (c == 't') { input.SetPointer(Vector2.Zero, true); input.SetPointer(Vector2.Zero, false); }
            else input.SetPointer(Vector2.Zero, c == '#');
            world.Step(Frame);
            bool down = input.GetPointerButtonDown(0), held = input.GetPointerButton(0), up = input.GetPointerButtonUp(0);
            // A question mark stands for a contradiction, down without held or up while still
            // held. No expected string contains one, so either fails the test.
            seen += down ? (held ? 'D' : '?') : up ? (held ? '?' : 'U') : held ? 'H' : '.';
            Assert.False(input.GetPointerButton(1));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Keys_go_down_stay_held_and_come_up_once()
    {
        var world = NewWorld();
        var input = world.Input;
        input.SetKey(Key.Escape, true);
        world.Step(Frame);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.False(input.GetKeyDown(Key.Space));
        // No SetKey call precedes this step: the key stays held on its earlier state, but its down
        // edge is gone.
        world.Step(Frame);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.SetKey(Key.Escape, false);
        world.Step(Frame);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        world.Step(Frame);
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Pointer_position_and_delta_since_last_frame()
    {
        var world = NewWorld();
        world.Input.SetPointer(new Vector2(100, 200), false);
        world.Step(Frame);
        // The first position has no earlier one to be measured from, so the delta is zero and not
        // (100, 200).
        Assert.Equal(Vector2.Zero, world.Input.PointerDelta);
        world.Input.SetPointer(new Vector2(130, 190), false);
        world.Step(Frame);
        Assert.Equal(new Vector2(130, 190), world.Input.PointerPosition);
        Assert.Equal(new Vector2(30, -10), world.Input.PointerDelta);
    }

    [Fact]
    public void Touch_phases_and_delta_across_frames()
    {
        var world = NewWorld();
        var input = world.Input;
        Span<RawTouch> one = stackalloc RawTouch[1];

        one[0] = new RawTouch(77, new Vector2(10, 10));
        input.SetTouches(one);
        world.Step(Frame);
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero), input.GetTouch(0));

        // Stepping without a new SetTouches keeps the finger on the screen, now Stationary.
        world.Step(Frame);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        one[0] = new RawTouch(77, new Vector2(15, 8));
        input.SetTouches(one);
        world.Step(Frame);
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(15, 8), new Vector2(5, -2)), input.GetTouch(0));

        // An empty list lifts the finger, yet it is still counted for one more frame, as Ended at
        // its last position with no delta. The step after that removes it, and index 0 is then out
        // of range.
        input.SetTouches([]);
        world.Step(Frame);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(15, 8), Vector2.Zero), input.GetTouch(0));

        world.Step(Frame);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Finger_ids_are_lowest_free_and_a_lifted_id_is_reused_only_after_its_ended_frame()
    {
        var world = NewWorld();
        var input = world.Input;
        // A function, because this finger lands twice, at x 0 and later at x 5, with the same raw
        // id.
        RawTouch A(float x = 0) => new(1000, new Vector2(x, 0));
        var B = new RawTouch(2000, Vector2.One);
        var C = new RawTouch(3000, Vector2.One);
        var D = new RawTouch(4000, Vector2.One);

        input.SetTouches([A(), B, C]);
        world.Step(Frame);
        Assert.Equal([0, 1, 2], Ids(input));

        // A lifts while D lands: A's id 0 is still reported (Ended) this frame, so D takes 3.
        input.SetTouches([B, C, D]);
        world.Step(Frame);
        Assert.Equal([(0, TouchPhase.Ended), (1, TouchPhase.Stationary), (2, TouchPhase.Stationary), (3, TouchPhase.Began)], Phases(input));

        // Next frame id 0 is free again and the next new finger takes it.
        input.SetTouches([B, C, D, A(5)]);
        world.Step(Frame);
        // The order is that of landing, not of id: the finger that takes id 0 again is listed
        // last, so the next line finds it at index 3.
        Assert.Equal([1, 2, 3, 0], Ids(input));
        Assert.Equal(TouchPhase.Began, input.GetTouch(3).Phase);
    }

    [Fact]
    public void Without_multi_touch_only_the_first_finger_is_reported()
    {
        var world = NewWorld();
        var input = world.Input;
        input.MultiTouchEnabled = false;
        input.SetTouches([new RawTouch(5, Vector2.Zero), new RawTouch(6, Vector2.One)]);
        world.Step(Frame);
        Assert.Equal([(0, TouchPhase.Began)], Phases(input));

        // In the frame the first finger lifts the second is still not reported (one finger a frame).
        input.SetTouches([new RawTouch(6, Vector2.One)]);
        world.Step(Frame);
        Assert.Equal([(0, TouchPhase.Ended)], Phases(input));
    }

    private static int[] Ids(global::RoadPainters.Platform.Input.Input input)
    {
        var ids = new int[input.TouchCount];
        for (int i = 0; i < ids.Length; i++) ids[i] = input.GetTouch(i).FingerId;
        return ids;
    }

    /// <summary>
    /// Reads the touches by index, so a comparison checks their order along with each id and phase.
    /// </summary>
    private static (int, TouchPhase)[] Phases(global::RoadPainters.Platform.Input.Input input)
    {
        var all = new (int, TouchPhase)[input.TouchCount];
        for (int i = 0; i < all.Length; i++) all[i] = (input.GetTouch(i).FingerId, input.GetTouch(i).Phase);
        return all;
    }
}
