/*
 * Checks how a canvas sets itself up inside a headless scene: where its size comes from, what its
 * buffers start with, what validation logs, and how it is reinitialised and torn down. CanvasScene
 * runs the configure callback before the canvas joins its object, so fields set there are in place
 * when initialisation reads them. Two buffers matter throughout: clearPixels keeps the picture,
 * and pixels holds the working copy that is painted. The material shows a separate drawing
 * texture, so the picture itself is not painted on.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

public class CanvasSetupTests
{
    /// <summary>
    /// Red and green carry the position, so shifted or swapped pixels show up. Every third column
    /// has alpha 0, which checks that colours under transparent pixels are kept too.
    /// </summary>
    private static readonly Func<int, int, Rgba8> Stripes = (x, y) => new((byte)x, (byte)y, 7, (byte)(x % 3 == 0 ? 0 : 200));

    [Fact]
    public void WithoutAPictureTheCanvasTakesTheScreenSizeAndIsOpaqueWhite()
    {
        using var s = new CanvasScene(1080, 1920, null);
        var c = s.Canvas;
        Assert.Equal((1080, 1920), (c.texWidth, c.texHeight));
        Assert.False(c.usingClearingImage);
        Assert.Null(c.clearPixels);
        Assert.All(c.pixels!, b => Assert.Equal(255, b));
        Assert.Same(c.drawingTexture, c.myRenderer!.Material!.MainTexture);
        Assert.Equal(FilterMode.Point, c.drawingTexture!.FilterMode);
        Assert.False(c.textureNeedsUpdate);
        // These follow from a brush size of 24: 2 × 24, 24², 4 × 24² and 24 / 4.
        Assert.Equal((48, 576, 2304, 6), (c.brushSizeX1, c.brushSizeXbrushSize, c.brushSizeX4, c.brushSizeDiv4));
        // Integer division, giving 8.
        Assert.Equal(1080 / 128, c.gridSize);
        Assert.Equal(20, c.pixelUVs!.Length);
    }

    [Fact]
    public void APictureWinsOverTheOverrideSizeAndIsCopiedIntoTheClearBuffer()
    {
        var picture = CanvasScene.Picture(512, 256, Stripes);
        using var s = new CanvasScene(200, 200, picture, c => c.overrideResolution = true);
        var c = s.Canvas;
        Assert.Equal((512, 256), (c.texWidth, c.texHeight));
        // The text has to match the logged message letter for letter, spelling included.
        Assert.True(s.Host.Log.Contains("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size", LogLevel.Warning));
        Assert.Equal(picture.Data.ToArray(), c.clearPixels);
        // Without isInitialAlphaZero the working buffer starts as an exact copy, alpha included.
        Assert.Equal(picture.Data.ToArray(), c.pixels);
        Assert.NotSame(picture, c.myRenderer!.Material!.MainTexture);
    }

    /// <summary>
    /// 9000 and −5 are refused with a warning and end up as 4. 5000 gets past that check and is
    /// clamped to 4096 with an error, while 2 is raised to 4 without any message.
    /// </summary>
    [Theory]
    [InlineData(9000, 4, "Invalid overrideWidth:9000", null)]
    [InlineData(-5, 4, "Invalid overrideWidth:-5", null)]
    [InlineData(5000, 4096, null, "overrideWidth or overrideWidth is invalid - clamping to 4 or 4096")]
    [InlineData(2, 4, null, null)]
    [InlineData(300, 300, null, null)]
    public void OverrideSizesAreRepairedAtValidationAndClampedAtInitialisation(int width, int size, string? warning, string? error)
    {
        using var s = new CanvasScene(200, 200, null, c =>
        {
            c.overrideResolution = true;
            c.overrideWidth = width;
            // A valid height, so a logged message can only be about the width.
            c.overrideHeight = 8;
        });
        Assert.Equal((size, 8), (s.Canvas.texWidth, s.Canvas.texHeight));
        Assert.Equal(warning is null ? 0 : 1, s.Host.Log.Count("Invalid override"));
        if (warning is not null) Assert.True(s.Host.Log.Contains(warning, LogLevel.Warning));
        Assert.Equal(error is null ? 0 : 1, s.Host.Log.Count("clamping to 4 or 4096", LogLevel.Error));
    }

    /// <summary>
    /// The adjustment is added to the screen size: 480 + 20 = 500 and 480 − 470 = 10. 480 − 500 =
    /// −20 is raised to 1, and 480 + 17000 is cut to the largest texture side, each with one error.
    /// </summary>
    [Theory]
    // A 480-pixel-high screen leaves the adjustment as authored (the height factor is 1).
    [InlineData(20f, -470f, 500, 10, false)]
    [InlineData(-500f, 0f, 1, 480, true)]
    [InlineData(17000f, -470f, Texture.MaxSide, 10, true)]
    public void AScreenDerivedSizeOutsideWhatATextureCanBeIsBroughtIntoRange(float adjustX, float adjustY, int width, int height, bool error)
    {
        using var s = new CanvasScene(480, 480, null, c => c.canvasSizeAdjust = new Vector2(adjustX, adjustY));
        var c = s.Canvas;
        Assert.Equal((width, height), (c.texWidth, c.texHeight));
        // The buffer and the drawing texture must both follow the corrected size, or copying one
        // to the other would not fit.
        Assert.Equal(width * height * 4, c.pixels!.Length);
        Assert.Equal((width, height), (c.drawingTexture!.Width, c.drawingTexture.Height));
        Assert.Equal(error ? 1 : 0, s.Host.Log.Count("is not a texture size", LogLevel.Error));
    }

    /// <summary>
    /// After the first initialisation the material holds the drawing texture, so reading the
    /// material again would take the painted canvas for the picture. The second run must still find
    /// the picture it started from.
    /// </summary>
    [Fact]
    public void InitialisingAgainReadsThePictureTheDrawingTextureReplaced()
    {
        var picture = CanvasScene.Picture(40, 30, Stripes);
        using var s = new CanvasScene(200, 200, picture, c => c.isInitialAlphaZero = true);
        var c = s.Canvas;
        // Opaque paint raises alpha from 0, so paint that survived the second initialisation would
        // fail the alpha check below.
        c.paintColor = new Rgba8(0, 0, 0, 255);
        c.DrawCircle(20, 15);
        c.InitializeEverything();
        Assert.Equal((40, 30), (c.texWidth, c.texHeight));
        Assert.Equal(picture.Data.ToArray(), c.clearPixels);
        var p = c.pixels!;
        var source = picture.Data;
        for (int i = 0; i < p.Length; i += 4)
            Assert.Equal((source[i], source[i + 1], source[i + 2], (byte)0), (p[i], p[i + 1], p[i + 2], p[i + 3]));
        Assert.Same(c.drawingTexture, c.myRenderer!.Material!.MainTexture);
    }

    /// <summary>
    /// ReadClearingImage refreshes clearPixels alone, unlike InitializeEverything, which resets the
    /// working buffer as well.
    /// </summary>
    [Fact]
    public void ReadingThePictureAgainKeepsThePaint()
    {
        var picture = CanvasScene.Picture(40, 30, Stripes);
        using var s = new CanvasScene(200, 200, picture);
        var c = s.Canvas;
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.DrawCircle(20, 15);
        var painted = c.pixels!.ToArray();
        // The first pixel's alpha is 0 in the picture, so 99 is put right only if the buffer is
        // really read again.
        c.clearPixels![3] = 99;
        c.ReadClearingImage();
        Assert.Equal(painted, c.pixels);
        Assert.Equal(picture.Data.ToArray(), c.clearPixels);
    }

    /// <summary>
    /// A single setup breaks many rules at once. Validation has to report them all rather than stop
    /// at the first, and the canvas still gets built.
    /// </summary>
    [Fact]
    public void ValidationNamesEveryMissingPart()
    {
        using var s = new CanvasScene(64, 64, null, c =>
        {
            c.targetTexture = "_Paint";
            c.paintLayerMask = 0;
            c.getAreaSize = true;
            c.overrideResolution = true;
            c.resolutionScaler = 2f;
        }, camera: false, collider: false, eventSystem: false);
        var log = s.Host.Log;
        Assert.True(log.Contains("Main camera not found", LogLevel.Error));
        Assert.True(log.Contains("Fatal error: Current shader doesn't have a property: '_Paint'", LogLevel.Error));
        Assert.True(log.Contains("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work", LogLevel.Warning));
        Assert.True(log.Contains("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is", LogLevel.Warning));
        Assert.True(log.Contains("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)", LogLevel.Warning));
        Assert.True(log.Contains("MeshCollider is missing", LogLevel.Error));
        Assert.True(log.Contains("EventSystem object is missing", LogLevel.Error));
        // The scaler is really reset, not just warned about.
        Assert.Equal(1f, s.Canvas.resolutionScaler);
    }

    [Fact]
    public void InitialAlphaZeroHidesThePictureButKeepsItsColours()
    {
        var picture = CanvasScene.Picture(40, 30, Stripes);
        using var s = new CanvasScene(200, 200, picture, c => c.isInitialAlphaZero = true);
        var p = s.Canvas.pixels!;
        var source = picture.Data;
        for (int i = 0; i < p.Length; i += 4)
        {
            Assert.Equal(0, p[i + 3]);
            Assert.Equal((source[i], source[i + 1], source[i + 2]), (p[i], p[i + 1], p[i + 2]));
        }
        // clearPixels keeps the real alphas; opaque paint needs them as the target when it
        // uncovers the picture.
        Assert.Equal(source.ToArray(), s.Canvas.clearPixels);
    }

    [Fact]
    public void ReplacingThePictureReinitialisesAtItsSize()
    {
        var first = CanvasScene.Picture(40, 30, Stripes);
        using var s = new CanvasScene(200, 200, first, c =>
        {
            c.isInitialAlphaZero = true;
            c.canvasSizeAdjust = new Vector2(3, 6);
            // A resolution of 0 must give grid size 0 instead of a division by zero.
            c.gridResolution = 0;
        });
        var c = s.Canvas;
        // Taken before the replacement, because the canvas drops its reference to this texture
        // when it makes a new one.
        var oldTexture = c.drawingTexture!;
        var second = CanvasScene.Picture(64, 16, (x, y) => new Rgba8(1, 2, 3, 255));
        c.SetCanvasImage(second);
        // The same picture again is not skipped: it causes another full initialisation, the third
        // counted below.
        c.SetCanvasImage(second);
        Assert.Equal((64, 16), (c.texWidth, c.texHeight));
        Assert.True(oldTexture.IsDestroyed);
        Assert.Equal(second.Data.ToArray(), c.clearPixels);
        Assert.All(Enumerable.Range(0, 64 * 16), k => Assert.Equal(0, c.pixels![k * 4 + 3]));
        // The adjustment grows by the height factor at every initialisation: three so far.
        float f = 200 * 0.0020833334f;
        // On this 200-pixel-high screen the factor is about 0.417, so 3 becomes about 1.25, then
        // 0.52, then 0.22. Multiplying step by step repeats the canvas's own rounding, which the
        // exact comparison relies on.
        Assert.Equal(new Vector2(3, 6) * f * f * f, c.canvasSizeAdjust);
        // This message is logged once per initialisation, so it counts them: the first and one for
        // each SetCanvasImage.
        Assert.Equal(3, s.Host.Log.Count("connectBrushStokes is enabled"));
        Assert.Equal(0, c.gridSize);
    }

    /// <summary>
    /// A null picture and a destroyed one are treated alike: one error each, and the call returns
    /// before size or pixels change.
    /// </summary>
    [Fact]
    public void AnEmptyPictureIsReportedAndTheCanvasKeepsItsOwn()
    {
        var picture = CanvasScene.Picture(40, 30, Stripes);
        using var s = new CanvasScene(200, 200, picture);
        var c = s.Canvas;
        var before = c.pixels!.ToArray();
        var gone = CanvasScene.Picture(8, 8, Stripes);
        gone.Destroy();

        c.SetCanvasImage(null!);
        c.SetCanvasImage(gone);

        Assert.Equal((40, 30), (c.texWidth, c.texHeight));
        Assert.Equal(before, c.pixels);
        Assert.Equal(2, s.Host.Log.Count("SetCanvasImage was given no picture", LogLevel.Error));
    }

    [Fact]
    public void ExportAndDestructionHandOverAndReleaseTheBuffers()
    {
        var picture = CanvasScene.Picture(40, 30, Stripes);
        // The scaler does not affect a canvas that has a picture: the export below is still 40 ×
        // 30.
        using var s = new CanvasScene(200, 200, picture, c => c.resolutionScaler = 2f);
        var c = s.Canvas;
        c.paintColor = new Rgba8(0, 0, 0, 0);
        c.DrawCircle(10, 10);
        var export = c.GetCanvasAsTexture()!;
        Assert.Equal((40, 30), (export.Width, export.Height));
        Assert.Equal(c.pixels, export.Data.ToArray());
        // Painting after the export shows that it is a copy: the canvas changes and the exported
        // texture does not.
        c.DrawCircle(30, 20);
        Assert.NotEqual(c.pixels, export.Data.ToArray());

        var shot = c.GetScreenshot()!;
        // The screenshot has the size of the screen, not of the canvas.
        Assert.Equal((200, 200), (shot.Width, shot.Height));

        // Kept in a local so that its state can still be read once the canvas is gone.
        var drawing = c.drawingTexture!;
        s.Host.World.Destroy(c.SceneObject);
        // A frame is run before the checks so that the destruction has been carried out by then.
        s.Host.Frame();
        Assert.True(drawing.IsDestroyed);
        Assert.Null(c.pixels);
        Assert.Null(c.clearPixels);
    }
}
