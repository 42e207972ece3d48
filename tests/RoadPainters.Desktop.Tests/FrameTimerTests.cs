/*
 * Checks that the frame timer counts frames by their beginning: one unpaired BeginFrame and five
 * Begin/End pairs make six, in both the list and the summary.
 */
namespace RoadPainters.Desktop.Tests;

public class FrameTimerTests
{
    [Fact]
    public void The_update_the_framework_runs_before_the_first_draw_is_a_frame_of_the_run()
    {
        var timer = new FrameTimer();
        timer.BeginFrame(); // the first update, with no draw after it
        for (int i = 0; i < 5; i++)
        {
            timer.BeginFrame();
            timer.EndFrame();
        }

        Assert.Equal(6, timer.FrameMilliseconds.Count);
        Assert.StartsWith("# bench: 6 frames", timer.Summary("bench"), StringComparison.Ordinal);
    }
}
