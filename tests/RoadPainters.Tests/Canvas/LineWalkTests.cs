/*
 * Tests which pixels DrawLine stamps on its way between two points, and how SnapToGrid rounds.
 * Canvas makes an opaque picture and a transparent one-pixel stamp, so the pixels with alpha 0 are
 * the stamped positions and can be compared with a written path. The spacing given to
 * UsePointStamp is the number of positions passed over before each stamp.
 */
using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

public class LineWalkTests
{
    private static TamselMasking Canvas(int spacing)
    {
        var c = CanvasBuffers.Picture(40, 40, new Rgba8(5, 5, 5, 255), 255);
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.UsePointStamp(spacing);
        return c;
    }

    /// <summary>
    /// A stamp falls on position spacing + 1 and then on each further multiple of it. From 10,10 to
    /// 20,10 with spacing 6, the 7th of eleven positions is 16,10 and a 14th does not exist. A
    /// start point is therefore stamped just when the spacing is 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 20, 10, 6, "16,10")]
    [InlineData(0, 0, 2, 2, 0, "0,0 1,0 1,1 2,1 2,2")]
    [InlineData(5, 5, 5, 5, 6, "")]
    [InlineData(5, 5, 5, 5, 0, "5,5")]
    // Right to left and downward: the walk takes x first while the error allows.
    [InlineData(3, 3, 0, 0, 0, "3,3 2,3 2,2 1,2 1,1 0,1 0,0")]
    [InlineData(0, 0, 0, 9, 2, "0,2 0,5 0,8")]
    // Eleven positions: the 4th and the 8th are stamped, the end (11th) is not.
    [InlineData(0, 0, 8, 2, 3, "3,0 6,1")]
    public void StampsFallOnEveryFewPositionsOfTheFourConnectedPath(int sx, int sy, int ex, int ey, int spacing, string stamps)
    {
        var c = Canvas(spacing);
        c.DrawLine(sx, sy, ex, ey);
        var expected = stamps.Length == 0
            ? new List<(int, int)>()
            : stamps.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
        // Both sides are sorted, because the pixels tell where stamps fell but not in what order.
        Assert.Equal(expected.OrderBy(p => p).ToList(), c.PixelsWithAlpha(0).OrderBy(p => p).ToList());
        // Each stamp takes one step off the countdown of 30; positions passed over take none.
        Assert.Equal(30 - expected.Count, c.checkAlphaValue);
    }

    [Theory]
    [InlineData(0, 0, 17, 5)]
    [InlineData(30, 2, 1, 39)]
    [InlineData(12, 12, 12, 0)]
    public void TheWalkHasOnePositionPerUnitStepAndReachesItsEnd(int sx, int sy, int ex, int ey)
    {
        var c = Canvas(0);
        c.DrawLine(sx, sy, ex, ey);
        var path = c.PixelsWithAlpha(0);
        // Steps go along one axis at a time, so 0,0 to 17,5 has 17 + 5 + 1 = 23 positions, where a
        // diagonal walk would have 18.
        Assert.Equal(Math.Abs(ex - sx) + Math.Abs(ey - sy) + 1, path.Count);
        Assert.Contains((ex, ey), path);
    }

    [Fact]
    public void TheVectorFormTruncatesTowardZero()
    {
        var c = Canvas(0);
        // Rounding to the nearest would run from 2,3 to 4,2 instead.
        c.DrawLine(new Vector2(1.9f, 2.99f), new Vector2(3.5f, 2.2f));
        Assert.Equal(new[] { (1, 2), (2, 2), (3, 2) }, c.PixelsWithAlpha(0).OrderBy(p => p).ToArray());
    }

    [Fact]
    public void LineLeavingTheCanvasIsClippedStampByStamp()
    {
        var c = CanvasBuffers.Picture(40, 40, new Rgba8(5, 5, 5, 255), 255);
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.SetBrushSize(4);
        // Both ends lie outside the canvas, yet the stamps between them still land. The last
        // check, five rows off the line, shows that the brush of size 4 does not reach that far.
        c.DrawLine(-100, 20, 140, 20);
        Assert.Equal(0, c.AlphaAt(0, 20));
        Assert.Equal(0, c.AlphaAt(39, 20));
        Assert.Equal(255, c.AlphaAt(20, 25));
    }

    /// <summary>
    /// Integer division drops the fraction: -7 / 5 is -1, giving -5, where flooring would give -10.
    /// A grid of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(-7, 5, -5)]
    [InlineData(13, 5, 10)]
    [InlineData(15, 5, 15)]
    [InlineData(-4, 5, 0)]
    [InlineData(123, 0, 0)]
    public void SnapToGridTruncatesTowardZero(int value, int grid, int snapped)
    {
        var c = new TamselMasking { gridSize = grid };
        Assert.Equal(snapped, c.SnapToGrid(value));
    }
}
