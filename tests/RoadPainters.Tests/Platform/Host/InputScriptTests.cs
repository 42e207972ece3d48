/*
 * Checks timed input scripts at two levels: the events and error messages that come out of
 * parsing, and what a played script does to a headless host's input. The playing tests load an
 * empty scene, hand the script to Play, then run one frame at a time and note the edges seen after
 * each. The expected lists therefore fix the order of the edges as well as which ones appear.
 */
using System.Numerics;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;

namespace RoadPainters.Tests.Platform.Host;

public sealed class InputScriptTests
{
    [Fact]
    public void Parses_every_event_kind_and_keeps_written_order_for_equal_times()
    {
        var script = InputScript.Parse("""
            # a drag, a key, a finger
            0.5 down 540 960
            0.5 move 600 960   # same time: after the down
            1.0 up 600 960
            1.2 key Escape
            1.3 keydown f12
            1.4 keyup F12
            2.0 touch 7 down 300 400
            2.1 touch 7 up
            """);
        Assert.Equal(
            new[] { InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp, InputEventKind.KeyTap,
                    InputEventKind.KeyDown, InputEventKind.KeyUp, InputEventKind.TouchDown, InputEventKind.TouchUp },
            script.Events.Select(e => e.Kind));
        // The comment line makes no event, so index 4 is the keydown line. Its lower-case f12 has
        // to give the same key as F12.
        Assert.Equal(Key.F12, script.Events[4].Key);
        Assert.Equal(new Vector2(300, 400), script.Events[6].Position);
        Assert.Equal(7, script.Events[6].TouchId);
    }

    [Theory]
    [InlineData("0.5 jump 1 2", "line 1")]
    [InlineData("x down 1 2", "line 1")]
    [InlineData("\n0.5 down 1", "line 2")]
    [InlineData("0.5 key Banana", "unknown key")]
    [InlineData("0.5 key 3", "unknown key")]
    [InlineData("-1 down 1 2", "time")]
    [InlineData("1 touch 2 down 5", "x and y")]
    public void Bad_lines_are_refused_with_their_number(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Played_script_drives_pointer_keys_and_fingers_frame_by_frame()
    {
        using var host = new HeadlessHost();
        host.LoadScene(_ => { });
        host.Play("""
            0.1 down 100 200
            0.2 move 150 200
            0.3 up 150 200
            0.4 key Escape
            0.5 touch 9 down 10 20
            """);
        var seen = new List<string>();
        while (host.Clock < 0.6)
        {
            host.Frame();
            var i = host.Input;
            if (i.GetPointerButtonDown(0)) seen.Add($"down {i.PointerPosition.X}");
            if (i.GetPointerButtonUp(0)) seen.Add($"up {i.PointerPosition.X}");
            if (i.GetKeyDown(Key.Escape)) seen.Add("back");
            if (i.GetKeyUp(Key.Escape)) seen.Add("back released");
            if (i.TouchCount == 1 && i.GetTouch(0).Phase == TouchPhase.Began) seen.Add($"finger {i.GetTouch(0).FingerId}");
        }
        // The move at 0.2 adds no entry of its own and shows only in the X of the release. The
        // script's touch id 9 is reported as finger 0.
        Assert.Equal(new[] { "down 100", "up 150", "back", "back released", "finger 0" }, seen);
    }

    // A tap quicker than a frame (all in the frame that ends at 0.1167 s), by the pointer and by
    // fingers: each is seen down for one frame and up the next.
    [Theory]
    [InlineData("0.101 down 10 20\n0.105 up 10 20", "pointer down,pointer up")]
    [InlineData("0.101 touch 4 down 10 20\n0.105 touch 4 up", "finger 0 Began,finger 0 Ended")]
    [InlineData("0.101 touch 4 down 10 20\n0.105 touch 4 up\n0.110 touch 5 down 30 40\n0.112 touch 5 up",
        "finger 0 Began,finger 1 Began,finger 0 Ended,finger 1 Ended")]
    public void A_tap_shorter_than_a_frame_is_not_lost(string script, string expected)
    {
        using var host = new HeadlessHost();
        host.LoadScene(_ => { });
        host.Play(script);
        var seen = new List<string>();
        while (host.Clock < 0.2)
        {
            host.Frame();
            var i = host.Input;
            if (i.GetPointerButtonDown(0)) seen.Add("pointer down");
            if (i.GetPointerButtonUp(0)) seen.Add("pointer up");
            foreach (var t in i.Touches) if (t.Phase is not TouchPhase.Stationary) seen.Add($"finger {t.FingerId} {t.Phase}");
        }
        // In the third case both taps fall in one frame: touch 4 still holds finger 0 when touch 5
        // lands, so touch 5 becomes finger 1, and both end in the next frame.
        Assert.Equal(expected, string.Join(",", seen));
    }
}
