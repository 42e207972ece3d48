using RoadPainters.Canvas;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

/// <summary>
/// The drawing texture is what the window shows: it holds the picture as last uploaded, so a
/// capture, a screenshot and the texture's own pixels agree with the window until the next upload.
/// </summary>
public class CanvasUploadTests
{
    private static readonly Rgba8 Opaque = new(50, 60, 70, 255);

    private static CanvasScene Hidden(Action<TamselMasking>? configure = null) =>
        new(100, 100, CanvasScene.Picture(100, 100, (_, _) => Opaque), c =>
        {
            c.isInitialAlphaZero = true;
            c.isAllowedToWorkOnTap = true;
            c.paintColor = Opaque;
            c.brushSize = 4;
            configure?.Invoke(c);
        });

    public static TheoryData<string> HeldBack => new() { "stopTouch", "paced upload", "direct stamp" };

    [Theory]
    [MemberData(nameof(HeldBack))]
    public void Paint_that_is_not_uploaded_shows_nowhere_until_the_upload(string how)
    {
        using var s = Hidden(c =>
        {
            c.stopTouch = how == "stopTouch";
            c.realTimeTexUpdate = how != "paced upload";
            c.textureUpdateSpeed = 10f;
            c.nextTextureUpdate = 10f;
        });
        var c = s.Canvas;
        var texture = c.drawingTexture!;
        s.Host.Frame();
        c.DrawCircle(50, 50);
        c.textureNeedsUpdate = true;
        if (how != "direct stamp") s.Host.Frame();

        Assert.Equal(255, c.pixels![(50 * 100 + 50) * 4 + 3]); // painted in the working buffer
        Assert.Equal(0, texture.GetPixel(50, 50).A);
        Assert.Equal(0, texture.UploadedData[(50 * 100 + 50) * 4 + 3]);
        using (var shot = new Disposable(c.GetScreenshot()!))
            Assert.Equal(shot.Texture.GetPixel(10, 10), shot.Texture.GetPixel(50, 50)); // the background only

        c.stopTouch = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        c.UpdateTexture();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        s.Host.Frame();
        Assert.Equal(Opaque, texture.GetPixel(50, 50));
        Assert.Equal(c.pixels, texture.UploadedData.ToArray());
        using (var shot = new Disposable(c.GetScreenshot()!))
        {
            Assert.Equal(Opaque, shot.Texture.GetPixel(50, 50));
            Assert.NotEqual(Opaque, shot.Texture.GetPixel(10, 10));
        }
    }

    [Fact]
    public void An_upload_leaves_the_texture_byte_for_byte_the_working_buffer_and_copies_only_changed_rows()
    {
        var random = new Random(7);
        var source = new byte[16 * 10 * 4];
        random.NextBytes(source);
        var target = (byte[])source.Clone();
        Assert.Equal(0, CanvasRaster.CopyChangedRows(source, target, 16 * 4));

        source[3 * 64 + 5] ^= 0xFF; // row 3
        source[3 * 64 + 63] ^= 0x01; // row 3 again, its last byte
        source[9 * 64] ^= 0x80; // the last row's first byte
        Assert.Equal(2, CanvasRaster.CopyChangedRows(source, target, 16 * 4));
        Assert.Equal(source, target);
    }

    private sealed class Disposable(Texture texture) : IDisposable
    {
        public Texture Texture { get; } = texture;

        public void Dispose() => Texture.Destroy();
    }
}
