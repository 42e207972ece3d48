using System.Numerics;

namespace RoadPainters.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // exact 9:16: no bars
    [InlineData(540, 960, 0, 0, 540, 960)]
    // too wide: bars left and right
    [InlineData(1280, 960, 370, 0, 540, 960)]
    // too tall: bars above and below
    [InlineData(540, 1200, 0, 120, 540, 960)]
    // odd sizes round to the nearest pixel and stay centred
    [InlineData(601, 1000, 19, 0, 562, 1000)]
    public void The_picture_is_as_large_as_fits_and_centred(int w, int h, int x, int y, int bw, int bh)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void A_minimised_window_of_no_size_still_gives_a_usable_box()
    {
        var box = Letterbox.Fit(0, 0, 1080, 1920);
        Assert.True(box.Width >= 1 && box.Height >= 1);
        Assert.True(float.IsFinite(box.ToVirtual(0, 0).X));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]
    [InlineData(700, 1900)]
    [InlineData(333, 777)]
    public void The_same_virtual_point_comes_back_whatever_the_window(int w, int h)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        foreach (var p in new[] { new Vector2(540, 960), new Vector2(100, 1800), new Vector2(1000, 50) })
        {
            var window = box.ToWindow(p);
            var back = box.ToVirtual(window.X, window.Y);
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void Window_top_left_is_virtual_top_left_with_y_up()
    {
        var box = Letterbox.Fit(1280, 960, 1080, 1920);
        var topLeft = box.ToVirtual(box.X, box.Y);
        Assert.InRange(topLeft.X, 0f, 2.5f);
        Assert.InRange(topLeft.Y, 1917.5f, 1920f);
        // A click on the bar lies off the virtual screen, so nothing on it is hit.
        Assert.True(box.ToVirtual(10, 480).X < 0);
    }
}
