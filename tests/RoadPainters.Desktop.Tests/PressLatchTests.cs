namespace RoadPainters.Desktop.Tests;

/// <summary>A press that comes and goes between two frames still reaches the game, once, where it was.</summary>
public class PressLatchTests
{
    public static TheoryData<bool, bool, int, int, bool> Cases => new()
    {
        // pressed between frames, button down now → expected x, y, held
        { false, false, 10, 20, false }, // nothing happened: the pointer as it is
        { false, true, 10, 20, true },   // held across the frame: the pointer as it is
        { true, true, 10, 20, true },    // pressed and still held: the pointer as it is
        { true, false, 300, 400, true }, // a quick tap: held this frame, at the press
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_sees_the_pointer_or_the_quick_press(bool pressedBetween, bool downNow, int x, int y, bool held)
    {
        var latch = new PressLatch();
        if (pressedBetween) latch.Pressed(300, 400);
        Assert.Equal((x, y, held), latch.Frame((10, 20, downNow)));
    }

    [Fact]
    public void A_quick_press_is_reported_once_and_let_go_on_the_next_frame()
    {
        var latch = new PressLatch();
        latch.Pressed(300, 400);
        Assert.Equal((300, 400, true), latch.Frame((310, 410, false)));
        Assert.Equal((310, 410, false), latch.Frame((310, 410, false)));
    }
}
