/*
 * Checks that see-through pieces come out as the straight-alpha rule says, once from a screenshot
 * saved by a launched game and once from an in-process headless capture. Both tests wrap their
 * picture in a pixel-reading function and hand it to the same assertions, so the two renderers
 * answer to one set of expectations. Evenly coloured pieces are compared with a single computed
 * colour, soft-edged ones with the range of colours their alpha allows.
 */
using System.Numerics;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;
using RoadPainters.DevScenes;
using Piece = RoadPainters.DevScenes.BlendCheckScene.Piece;

namespace RoadPainters.Desktop.Tests;

/// <summary>
/// See-through art, in the window and in the headless capture, against the straight-alpha rule
/// colour × a + beneath × (1 − a), pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public class BlendTests
{
    private readonly VirtualDisplay display;

    public BlendTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void The_window_blends_see_through_art_by_the_straight_alpha_rule()
    {
        using var run = new GameRun();
        string shot = run.PathIn("blend.png");
        Assert.Equal(0, run.Run(display.Display, TimeSpan.FromSeconds(90), "--scene", BlendCheckScene.Name, "--frames", "3", "--screenshot", shot, "--nosound"));

        // The picture is loaded while the run is alive, because disposing the run deletes its
        // folder and the screenshot in it.
        var pic = Picture.Load(shot);
        AssertBlended((x, y) => pic.At(x, y));
    }

    [Fact]
    public void The_headless_capture_blends_see_through_art_by_the_straight_alpha_rule()
    {
        using var host = new HeadlessHost(registerScenes: GameScenes.RegisterAll);
        host.LoadScene(BlendCheckScene.Name);
        host.Frames(2);
        var screen = host.World.CaptureScreen(0, 0, host.World.Options.ScreenWidth, host.World.Options.ScreenHeight);

        AssertBlended((x, y) =>
        {
            var c = screen.GetPixel(x, y);
            return (c.R, c.G, c.B);
        });
    }

    private static void AssertBlended(Func<int, int, (byte R, byte G, byte B)> at)
    {
        var bg = BlendCheckScene.Background;
        AssertFlat(at, BlendCheckScene.HalfRed, bg);
        AssertFlat(at, BlendCheckScene.YellowOverInk, BlendCheckScene.Ink);
        // Samples a 40-pixel patch of the ink square centred 125 away from its middle, compared
        // with ink over the plain background.
        AssertFlat(at, BlendCheckScene.InkSquare with { Side = 40, At = BlendCheckScene.InkSquare.At + new Vector2(0, 125) }, bg);
        AssertBetween(at, BlendCheckScene.SoftBlue, bg);
        AssertBetween(at, BlendCheckScene.FadingPink, bg);
    }

    /// <summary>Inside the square (clear of its edge), every pixel is the rule's colour within rounding.</summary>
    private static void AssertFlat(Func<int, int, (byte R, byte G, byte B)> at, Piece piece, Rgba8 beneath)
    {
        var expected = Over(piece.Colour, piece.Colour.A / 255f, beneath);
        // Stops 4 pixels short of the edge. A side of 40 gives 20 - 4 = 16, so the samples run
        // from 16 below the centre to at most 16 above it, three apart.
        int half = (int)(piece.Side / 2) - 4;
        for (int y = (int)piece.At.Y - half; y <= piece.At.Y + half; y += 3)
            for (int x = (int)piece.At.X - half; x <= piece.At.X + half; x += 3)
            {
                var got = at(x, y);
                Assert.True(Picture.Near(got, expected, tolerance: 2),
                    $"{piece.Colour} over {beneath} at ({x}, {y}): expected {expected}, got {got}");
            }
    }

    /// <summary>
    /// A soft edge fades the piece's colour into what is beneath: each pixel of the piece's square is
    /// the rule's colour for some alpha between 0 and the piece's own, never darker than both.
    /// </summary>
    private static void AssertBetween(Func<int, int, (byte R, byte G, byte B)> at, Piece piece, Rgba8 beneath)
    {
        // No margin here, since the faded edge is the very thing under test.
        int half = (int)(piece.Side / 2);
        int off = 0;
        string? first = null;
        for (int y = (int)piece.At.Y - half; y < piece.At.Y + half; y++)
            for (int x = (int)piece.At.X - half; x < piece.At.X + half; x++)
            {
                var got = at(x, y);
                if (OnTheWay(got, piece.Colour, beneath)) continue;
                off++;
                first ??= $"({x}, {y}) is {got}";
            }
        Assert.True(off == 0, $"{off} pixels of {piece.Colour} over {beneath} are not between the two; first: {first}");
    }

    /// <summary>
    /// One alpha has to explain all three channels together. Colour weighted by alpha twice falls
    /// outside: 200 over 200 at half alpha should stay 200, but would give 150.
    /// </summary>
    private static bool OnTheWay((byte R, byte G, byte B) got, Rgba8 colour, Rgba8 beneath)
    {
        for (int a = 0; a <= colour.A; a++)
            if (Picture.Near(got, Over(colour, a / 255f, beneath), tolerance: 3)) return true;
        return false;
    }

    private static (byte, byte, byte) Over(Rgba8 c, float a, Rgba8 d) =>
        (Mix(c.R, d.R, a), Mix(c.G, d.G, a), Mix(c.B, d.B, a));

    /// <summary>
    /// The weights add up to 1, so for alpha from 0 to 1 the cast cannot overflow. For example, 0
    /// over 255 at alpha 51/255 gives 204.
    /// </summary>
    private static byte Mix(byte c, byte d, float a) => (byte)MathF.Round(c * a + d * (1f - a));
}
