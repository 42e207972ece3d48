/*
 * Drives a canvas through whole frames and checks which pixels pointer, finger, followed-object
 * and line-mode strokes paint. A test builds a scene, queues input on its host, runs a frame so
 * the canvas acts on that input, then reads alpha, textures or state back. The canvas usually
 * starts hidden at alpha 0 and opaque paint reveals it, so 255 means painted and 0 means
 * untouched. Joining is tested by jumping far in one frame: pixels in the gap are lit only if
 * consecutive positions were connected.
 */
using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Canvas;

public class CanvasStrokeTests
{
    /// <summary>
    /// The picture and the paint share this colour. Its alpha of 255 makes the paint reveal, and is
    /// also the value that a revealed pixel then holds.
    /// </summary>
    private static readonly Rgba8 Opaque = new(50, 60, 70, 255);

    /// <summary>A hidden 200 × 200 picture that painting with opaque paint reveals.</summary>
    private static CanvasScene Hidden(Action<TamselMasking>? configure = null, Action<RoadPainters.Platform.Engine.SceneObject>? decorate = null, int size = 200) =>
        new(size, size, CanvasScene.Picture(size, size, (_, _) => Opaque), c =>
        {
            // Starting from alpha 0 lets a test blame any 255 it finds on its own stroke.
            c.isInitialAlphaZero = true;
            c.isAllowedToWorkOnTap = true;
            c.paintColor = Opaque;
            c.brushSize = 4;
            // Runs after the defaults, so a test can override any of them, for instance the brush
            // size of 4.
            configure?.Invoke(c);
        }, decorate);

    [Fact]
    public void APointerDragStampsAndJoinsConsecutivePositions()
    {
        using var s = Hidden();
        var c = s.Canvas;
        s.Host.PointerDown(CanvasScene.At(20, 100));
        s.Host.Frame();
        Assert.Equal(255, c.AlphaAt(20, 100));
        // The pointer jumps 100 pixels in one frame while the brush reaches only 4, so separate
        // stamps would leave the middle of the row bare.
        s.Host.PointerMove(CanvasScene.At(120, 100));
        s.Host.Frame();
        for (int x = 20; x <= 120; x++) Assert.Equal(255, c.AlphaAt(x, 100));
        // Ten rows off the stroke is beyond the brush's reach of 4, so the joining line must not
        // be any wider than the brush.
        Assert.Equal(0, c.AlphaAt(70, 110));
        s.Host.PointerUp(CanvasScene.At(120, 100));
        s.Host.Frame();

        // A new stroke does not join the end of the last one.
        s.Host.PointerDown(CanvasScene.At(20, 20));
        s.Host.Frame();
        Assert.Equal(255, c.AlphaAt(20, 20));
        // (70, 60) is the midpoint between the old end (120, 100) and the new start (20, 20), so a
        // line joining the two strokes would light it.
        Assert.Equal(0, c.AlphaAt(70, 60));
    }

    [Fact]
    public void AStrokeThatLeavesTheCanvasRestartsWhereItComesBack()
    {
        // The canvas is moved right by half the screen: screen x below 100 misses it.
        using var s = Hidden(decorate: o => o.Transform.Position = new Vector3(5, 0, 0));
        var c = s.Canvas;
        // Five world units are 100 screen pixels here, so canvas x is screen x minus 100: this
        // press at 150 lands on canvas column 50.
        s.Host.PointerDown(CanvasScene.At(150, 100));
        s.Host.Frame();
        Assert.Equal(255, c.AlphaAt(50, 100));
        // Screen 50 would be canvas column −50, so this position misses and must only set
        // wentOutside.
        s.Host.PointerMove(CanvasScene.At(50, 100));
        s.Host.Frame();
        Assert.True(c.wentOutside);
        s.Host.PointerMove(CanvasScene.At(180, 40));
        s.Host.Frame();
        Assert.False(c.wentOutside);
        // Screen 180 less 100 is column 80: the first position back inside is stamped by itself.
        Assert.Equal(255, c.AlphaAt(80, 40));
        // Nothing between where it left and where it came back.
        Assert.Equal(0, c.AlphaAt(65, 70));
        // (65, 70) above is halfway from (50, 100) to (80, 40), where a direct join would pass.
        // This pixel lies on the way out to the left edge, so the exit is not drawn either.
        Assert.Equal(0, c.AlphaAt(10, 100));
    }

    [Fact]
    public void TwoFingersKeepTheirOwnJoiningLines()
    {
        using var s = Hidden(c => c.enableTouch = true);
        var c = s.Canvas;
        // Each finger is told apart by its id, 1 or 2, which stays the same over both frames while
        // the positions jump 130 pixels.
        s.Host.Input.SetTouches(new[] { new RawTouch(1, CanvasScene.At(20, 50)), new RawTouch(2, CanvasScene.At(20, 150)) });
        s.Host.Frame();
        s.Host.Input.SetTouches(new[] { new RawTouch(1, CanvasScene.At(150, 50)), new RawTouch(2, CanvasScene.At(150, 150)) });
        s.Host.Frame();
        for (int x = 20; x <= 150; x++)
        {
            Assert.Equal(255, c.AlphaAt(x, 50));
            Assert.Equal(255, c.AlphaAt(x, 150));
        }
        // No line from one finger to the other.
        Assert.Equal(0, c.AlphaAt(20, 100));
        // (20, 100) lies between the two starting points. (85, 100) is the midpoint of the
        // diagonal from one finger's start to the other's end, so it catches swapped previous
        // positions.
        Assert.Equal(0, c.AlphaAt(85, 100));
        Assert.True(c.wasTouching);
        s.Host.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
        // Two frames are needed, because a lifted finger is still reported in the first frame
        // after the touches are emptied.
        s.Host.Frames(2);
        Assert.False(c.wasTouching);
    }

    [Fact]
    public void LineModeDrawsTheFinishedLineAQuarterBrushBeyondBothEnds()
    {
        // Filled by the decorate callback and read by the configure callback, so the test relies
        // on the scene running decorate first.
        var marker = (RoadPainters.Platform.Engine.SceneObject?)null;
        using var s = Hidden(c =>
        {
            c.drawMode = DrawMode.ShapeLines;
            // A quarter of 24 is 6, which is how far the finished line is walked past each end.
            c.brushSize = 24;
            c.connectBrushStokes = false;
            c.previewLineCircle = marker;
        }, o =>
        {
            o.AddComponent<LineRenderer>();
            marker = o.World.CreateObject("marker");
            marker.AddComponent<SpriteRenderer>();
        }, size: 400);
        var c = s.Canvas;
        // Whole-pixel pointer positions, so the direction is exactly along x.
        s.Host.PointerDown(new Vector2(100, 100));
        s.Host.Frame();
        s.Host.PointerMove(new Vector2(200, 100));
        s.Host.Frame();
        Assert.True(c.haveStartedLine);
        Assert.Equal((100, 100), (c.firstClickX, c.firstClickY));
        // Point 0 of the preview stays at the press and point 1 follows the pointer. The start and
        // end markers sit on the same two places.
        Assert.Equal(c.PixelToWorld(100, 100), c.lineRenderer!.GetPosition(0));
        Assert.Equal(c.PixelToWorld(200, 100), c.lineRenderer.GetPosition(1));
        Assert.Equal(c.PixelToWorld(100, 100), c.previewLineCircleStart!.Transform.Position);
        Assert.Equal(c.PixelToWorld(200, 100), c.previewLineCircleEnd!.Transform.Position);
        Assert.Equal(new Vector3(24 * 0.8f), c.previewLineCircleEnd.Transform.LocalScale);
        // The preview is twice the brush size wide, 2 × 24, since the brush size is a radius.
        Assert.Equal(48f, c.lineRenderer.StartWidth);
        // Nothing is painted while the line is only previewed.
        Assert.Empty(c.PixelsWithAlpha(255));

        s.Host.PointerUp(new Vector2(200, 100));
        s.Host.Frame();
        Assert.False(c.haveStartedLine);
        // Once the line is finished, the preview parts are parked at 99999 on every axis instead
        // of being disabled or destroyed.
        Assert.Equal(new Vector3(99999f), c.lineRenderer.GetPosition(0));
        Assert.Equal(new Vector3(99999f), c.previewLineCircleEnd.Transform.Position);
        // Walked from (94, 100) to (206, 100): stamps at 100, 107, … 205, each 24 wide.
        var lit = c.PixelsWithAlpha(255);
        // A stamp covers −24 to +23 around its centre, so the first at 100 starts at 76 and the
        // last at 205 ends at 228. Rows follow the same way from 100: 76 to 123.
        Assert.Equal((76, 228), (lit.Min(p => p.X), lit.Max(p => p.X)));
        Assert.Equal((76, 123), (lit.Min(p => p.Y), lit.Max(p => p.Y)));
    }

    [Fact]
    public void LineModeWithoutPreviewPartsStillDrawsTheLine()
    {
        using var s = Hidden(c =>
        {
            c.drawMode = DrawMode.ShapeLines;
            c.brushSize = 8;
            c.snapLinesToGrid = true;
            c.gridResolution = 20;
        });
        var c = s.Canvas;
        // The scene object was given no LineRenderer and no marker, so press, drag and release all
        // have to cope with the missing preview.
        Assert.Null(c.lineRenderer);
        s.Host.PointerDown(CanvasScene.At(33, 47));
        s.Host.Frame();
        s.Host.PointerMove(CanvasScene.At(150, 47));
        s.Host.Frame();
        // The start is stored already snapped, (33, 47) becoming (30, 40), and not as the raw
        // pointer position.
        Assert.Equal((30, 40), (c.firstClickX, c.firstClickY));
        s.Host.PointerUp(CanvasScene.At(150, 47));
        s.Host.Frame();
        // Column 90 is about 60 pixels from either end, far beyond a brush of 8, so only a line
        // drawn between them can light it.
        Assert.Equal(255, c.AlphaAt(90, 40));
    }

    [Fact]
    public void TheLineMarkersAreMadeAndMovedEvenWithoutALineRenderer()
    {
        RoadPainters.Platform.Engine.SceneObject? marker = null;
        using var s = Hidden(c =>
        {
            c.drawMode = DrawMode.ShapeLines;
            c.previewLineCircle = marker;
        }, o =>
        {
            marker = o.World.CreateObject("marker");
            marker.AddComponent<SpriteRenderer>();
        });
        var c = s.Canvas;
        Assert.Null(c.lineRenderer);
        Assert.NotNull(c.previewLineCircleStart);
        // The start and end markers must be two separate objects, or moving one would move the
        // other.
        Assert.NotSame(c.previewLineCircleStart, c.previewLineCircleEnd);
        // Before any press the markers already wait at the parking position, scaled to 0.8 of the
        // brush size (4 × 0.8 = 3.2) and tinted with the paint colour.
        Assert.Equal(new Vector3(99999f), c.previewLineCircleStart!.Transform.Position);
        Assert.Equal(new Vector3(4 * 0.8f), c.previewLineCircleEnd!.Transform.LocalScale);
        Assert.Equal(c.paintColor, c.previewLineCircleEnd.GetComponent<SpriteRenderer>()!.Color);

        s.Host.PointerDown(CanvasScene.At(40, 60));
        s.Host.Frame();
        s.Host.PointerMove(CanvasScene.At(150, 60));
        s.Host.Frame();
        Assert.Equal(c.PixelToWorld(40, 60), c.previewLineCircleStart.Transform.Position);
        Assert.Equal(c.PixelToWorld(150, 60), c.previewLineCircleEnd.Transform.Position);
        s.Host.PointerUp(CanvasScene.At(150, 60));
        s.Host.Frame();
        Assert.Equal(new Vector3(99999f), c.previewLineCircleEnd.Transform.Position);
        Assert.Equal(255, c.AlphaAt(95, 60));
    }

    /// <summary>
    /// Each axis is pixel / 200 × 10 − 5: 150 gives 2.5 and 20 gives −4. Pixel 200 is one past the
    /// last column and maps to the edge itself, 5.
    /// </summary>
    [Theory]
    // The 200-pixel screen shows 10 × 10 world units of a canvas centred on the origin.
    [InlineData(0, 0, -5f, -5f)]
    [InlineData(100, 100, 0f, 0f)]
    [InlineData(150, 50, 2.5f, -2.5f)]
    [InlineData(200, 20, 5f, -4f)]
    public void PixelToWorldScalesTheRendererBoundsAboutTheOrigin(int x, int y, float worldX, float worldY)
    {
        using var s = Hidden();
        Assert.Equal(new Vector3(worldX, worldY, 0f), s.Canvas.PixelToWorld(x, y));
    }

    [Fact]
    public void ALineDrawnWithAFingerEndsAtItsPointsWhenTheLastFingerLifts()
    {
        using var s = Hidden(c =>
        {
            c.enableTouch = true;
            c.drawMode = DrawMode.ShapeLines;
        });
        var c = s.Canvas;
        s.Host.Input.SetTouches(new[] { new RawTouch(7, CanvasScene.At(20, 100)) });
        s.Host.Frame();
        s.Host.Input.SetTouches(new[] { new RawTouch(7, CanvasScene.At(120, 100)) });
        s.Host.Frame();
        Assert.True(c.haveStartedLine);
        // As with the pointer, dragging only previews; pixels are written when the line is
        // finished.
        Assert.Empty(c.PixelsWithAlpha(255));
        s.Host.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
        s.Host.Frame();
        // The lifting finger is still reported in this frame; the line waits for a frame without touches.
        Assert.True(c.haveStartedLine);
        s.Host.Frame();
        Assert.False(c.haveStartedLine);
        // Walked from (20, 100) to (120, 100), not beyond: stamps at 26, 33, … 117, radius 4.
        var lit = c.PixelsWithAlpha(255);
        // A brush of 4 covers −4 to +3, so columns run from 26 − 4 = 22 to 117 + 3 = 120, and rows
        // from 96 to 103.
        Assert.Equal((22, 120), (lit.Min(p => p.X), lit.Max(p => p.X)));
        Assert.Equal((96, 103), (lit.Min(p => p.Y), lit.Max(p => p.Y)));
    }

    [Fact]
    public void PacedUploadsWaitForTheUpdateInterval()
    {
        using var s = Hidden(c =>
        {
            c.realTimeTexUpdate = false;
            c.textureUpdateSpeed = 0.1f;
        });
        var c = s.Canvas;
        // Sixty frames of 0.01 make 0.6 of world time, room for five or six uploads at an interval
        // of 0.1.
        s.Host.FrameDelta = 0.01f;
        s.Host.PointerDown(CanvasScene.At(10, 10));
        var uploads = new List<double>();
        int version = c.drawingTexture!.Version;
        for (int f = 0; f < 60; f++)
        {
            // Moving one pixel each frame gives every frame something new to paint, so the gaps
            // between uploads come from the pacing and not from a lack of changes.
            s.Host.PointerMove(CanvasScene.At(10 + f, 10));
            s.Host.Frame();
            if (c.drawingTexture.Version != version) uploads.Add(s.Host.World.Time.Time);
            version = c.drawingTexture.Version;
        }
        Assert.True(uploads.Count is >= 5 and <= 6, string.Join(", ", uploads));
        for (int k = 1; k < uploads.Count; k++)
            Assert.InRange(uploads[k] - uploads[k - 1], 0.1, 0.1105);
    }

    [Fact]
    public void StopTouchHoldsPaintingAndUploadsAlike()
    {
        using var s = Hidden(c => c.stopTouch = true);
        var c = s.Canvas;
        int version = c.drawingTexture!.Version;
        s.Host.PointerDown(CanvasScene.At(50, 50));
        s.Host.Frame();
        Assert.Equal(0, c.AlphaAt(50, 50));
        c.DrawCircle(100, 100);
        // With paint in the buffer and the flag raised by hand, an upload is pending, and only
        // stopTouch can be holding it back.
        c.textureNeedsUpdate = true;
        s.Host.Frame();
        Assert.Equal(version, c.drawingTexture.Version);
        c.stopTouch = false;
        s.Host.PointerUp(CanvasScene.At(50, 50));
        s.Host.Frame();
        // The held upload is not lost: the first frame after release performs it exactly once and
        // lowers the flag.
        Assert.Equal(version + 1, c.drawingTexture.Version);
        Assert.False(c.textureNeedsUpdate);
    }

    [Fact]
    public void TheFollowedObjectPaintsOncePerFrameWithoutJoiningLines()
    {
        RoadPainters.Platform.Engine.SceneObject? machine = null;
        using var s = Hidden(c =>
        {
            // Tap painting is off and no pointer is pressed in this test, so the followed object
            // is the only source of paint.
            c.isAllowedToWorkOnTap = false;
            c.MaskingDuringMovement = true;
            c.isFollowObject = true;
        }, o =>
        {
            machine = o.World.CreateObject("machine");
        });
        var c = s.Canvas;
        c.objectToFollow = machine;
        // World (−2.5, 0) is screen pixel (50, 100) on the 200-pixel screen of 10 world units.
        machine!.Transform.Position = new Vector3(-2.5f, 0, 0);
        s.Host.Frame();
        Assert.Equal(255, c.AlphaAt(50, 100));
        machine.Transform.Position = new Vector3(2.5f, 0, 0);
        s.Host.Frame();
        Assert.Equal(255, c.AlphaAt(150, 100));
        // (100, 100) is midway between the two stamps at 50 and 150, and would be lit if they were
        // joined.
        Assert.Equal(0, c.AlphaAt(100, 100));
        // Fifty units is far beyond the canvas edge at 5, so the followed position misses just as
        // a pointer can.
        machine.Transform.Position = new Vector3(50f, 0, 0);
        s.Host.Frame();
        Assert.True(c.wentOutside);
    }

    [Fact]
    public void AFingerOverAButtonStopsEveryFingerInThatFrame()
    {
        var picture = CanvasScene.Picture(1080, 1920, (_, _) => Opaque);
        using var s = new CanvasScene(1080, 1920, picture, c =>
        {
            c.isInitialAlphaZero = true;
            c.isAllowedToWorkOnTap = true;
            c.enableTouch = true;
            c.paintColor = Opaque;
            c.brushSize = 4;
        }, o =>
        {
            var ui = o.World.CreateObject("UI");
            ui.AddComponent<UICanvas>();
            var button = o.World.CreateObject("Button", ui);
            button.AddComponent<UIImage>().Size = new Vector2(200, 200);
            button.AddComponent<Button>();
        });
        var c = s.Canvas;
        // Finger 2 is on the centred button and finger 1 is well clear of it, yet neither may
        // paint.
        s.Host.Input.SetTouches(new[] { new RawTouch(1, CanvasScene.At(100, 100)), new RawTouch(2, CanvasScene.At(540, 960)) });
        s.Host.Frame();
        Assert.Equal(0, c.AlphaAt(100, 100));
        Assert.Equal(0, c.AlphaAt(540, 960));
        s.Host.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
        s.Host.Frames(2);
        s.Host.Input.SetTouches(new[] { new RawTouch(3, CanvasScene.At(100, 100)) });
        s.Host.Frame();
        // The same spot paints once no finger is on the button, which shows that the earlier 0
        // came from the button.
        Assert.Equal(255, c.AlphaAt(100, 100));
    }

    [Fact]
    public void APressOverAButtonPaintsNothingEvenOverTheCanvas()
    {
        // The full portrait screen: a 200 × 200 button sits in its middle, over the canvas.
        var picture = CanvasScene.Picture(1080, 1920, (_, _) => Opaque);
        using var s = new CanvasScene(1080, 1920, picture, c =>
        {
            c.isInitialAlphaZero = true;
            c.isAllowedToWorkOnTap = true;
            c.paintColor = Opaque;
            c.brushSize = 4;
        }, o =>
        {
            var ui = o.World.CreateObject("UI");
            ui.AddComponent<UICanvas>();
            var button = o.World.CreateObject("Button", ui);
            button.AddComponent<UIImage>().Size = new Vector2(200, 200);
            button.AddComponent<Button>();
        });
        var c = s.Canvas;
        s.Host.PointerDown(CanvasScene.At(540, 960));
        s.Host.Frame();
        Assert.Equal(0, c.AlphaAt(540, 960));
        // The first press must be released and a frame run, so that the next one counts as a new
        // press away from the button.
        s.Host.PointerUp(CanvasScene.At(540, 960));
        s.Host.Frame();
        s.Host.PointerDown(CanvasScene.At(100, 100));
        s.Host.Frame();
        Assert.Equal(255, c.AlphaAt(100, 100));
        Assert.Equal(0, c.AlphaAt(540, 960));
    }
}
