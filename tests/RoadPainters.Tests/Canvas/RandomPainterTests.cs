/*
 * Tests the component that paints a random dot and a random thin line each frame. The expected
 * picture is made by repeating its steps on the canvas of a second rig, with a GameRandom of the
 * same seed, and comparing the pixel buffers. That works just while the draws come in the same
 * order: four for the colour, one for the size, two for the dot and four for the line, eleven per
 * frame. An added or moved draw shifts the numbers after it.
 */
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

[Collection(RegistryStatics.Collection)]
public sealed class RandomPainterTests
{
    [Fact]
    public void Each_frame_paints_the_dot_and_the_thin_line_that_the_seeded_numbers_give()
    {
        const int seed = 4321;
        using var rig = new UtilityRig(h => h.AddComponent<RandomPainter>(), seed: seed);
        var painter = rig.Helpers.GetComponent<RandomPainter>()!;
        Assert.Same(rig.Canvas, painter.paintCanvas);

        // The same steps by hand, on a second canvas, with a random source of the same seed. The
        // first frame already painted once (setup and the first frame hook ran), so run two more.
        using var reference = new UtilityRig(seed: seed);
        var numbers = new GameRandom(seed);
        var expect = reference.Canvas;
        rig.Host.Frames(2);
        for (int frame = 0; frame < 3; frame++)
        {
            // Declarators run from left to right, so red takes the first number and alpha the
            // fourth.
            float r = numbers.Value, g = numbers.Value, b = numbers.Value, a = numbers.Value;
            expect.paintColor = Rgba8.FromFloats(r, g, b, a);
            // The cast truncates, so sizes run from 0 to 63; a draw of 0.5 gives 32.
            expect.SetBrushSize((int)(numbers.Value * 64));
            expect.DrawCircle((int)(numbers.Value * UtilityRig.Width), (int)(numbers.Value * UtilityRig.Height));
            expect.SetBrushSize(1);
            int x0 = (int)(numbers.Value * UtilityRig.Width), y0 = (int)(numbers.Value * UtilityRig.Height);
            int x1 = (int)(numbers.Value * UtilityRig.Width), y1 = (int)(numbers.Value * UtilityRig.Height);
            expect.DrawLine(x0, y0, x1, y1);
        }

        var canvas = rig.Canvas;
        Assert.Equal(expect.paintColor, canvas.paintColor);
        // The line is painted last with a brush of 1, and that size remains after the frame.
        Assert.Equal(1, canvas.brushSize);
        Assert.True(canvas.textureNeedsUpdate);
        Assert.Equal(expect.pixels, canvas.pixels);
        // Keeps the comparison from passing on two canvases that nobody painted.
        Assert.Contains(canvas.pixels!.Where((_, i) => i % 4 == 3), alpha => alpha != 255);
    }

    [Fact]
    public void A_size_draw_below_one_sixty_fourth_still_paints_a_stamp_of_size_one()
    {
        // The first seed whose fifth number, the size draw, truncates to a brush of 0.
        int seed = Enumerable.Range(1, 100_000).First(s =>
        {
            var n = new GameRandom(s);
            for (int i = 0; i < 4; i++) _ = n.Value;
            return (int)(n.Value * 64) == 0;
        });
        // Building the rig already runs the one frame this test needs, so no further frames
        // follow.
        using var rig = new UtilityRig(h => h.AddComponent<RandomPainter>(), seed: seed);

        var numbers = new GameRandom(seed);
        float r = numbers.Value, g = numbers.Value, b = numbers.Value, a = numbers.Value;
        // The size draw is used up without being used, so that the position takes the sixth and
        // seventh numbers.
        _ = numbers.Value;
        int x = (int)(numbers.Value * UtilityRig.Width), y = (int)(numbers.Value * UtilityRig.Height);
        int x0 = (int)(numbers.Value * UtilityRig.Width), y0 = (int)(numbers.Value * UtilityRig.Height);
        int x1 = (int)(numbers.Value * UtilityRig.Width), y1 = (int)(numbers.Value * UtilityRig.Height);

        using var reference = new UtilityRig(seed: seed);
        var expect = reference.Canvas;
        expect.paintColor = Rgba8.FromFloats(r, g, b, a);
        expect.SetBrushSize(1);
        expect.DrawCircle(x, y);
        // Copied before the line is drawn, because the line may cross the dot and hide whether it
        // was painted.
        byte[] stampOnly = expect.pixels!.ToArray();
        expect.DrawLine(x0, y0, x1, y1);

        // The stamp is there on its own, and the frame painted exactly that stamp and the line.
        int centre = (y * UtilityRig.Width + x) * 4;
        Assert.NotEqual(new byte[] { 255, 255, 255, 255 }, stampOnly[centre..(centre + 4)]);
        Assert.Equal(expect.pixels, rig.Canvas.pixels);
    }

    [Fact]
    public void Without_a_registered_canvas_it_does_nothing_and_logs_nothing()
    {
        using var rig = new UtilityRig();
        // The painter looks up its canvas during setup, so the registry has to be emptied before
        // the component is added.
        TamselMaskingManager.tamselMasking = null;
        var painter = rig.Helpers.AddComponent<RandomPainter>();
        rig.Host.Frames(3);
        Assert.Null(painter.paintCanvas);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
