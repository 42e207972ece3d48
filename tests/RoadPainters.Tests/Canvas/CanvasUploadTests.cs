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
    public void An_upload_copies_the_band_of_rows_the_brushes_changed_and_nothing_else()
    {
        using var s = Hidden(c => c.realTimeTexUpdate = false);
        var c = s.Canvas;
        var texture = c.drawingTexture!;
        c.DrawCircle(30, 50); // rows 46..54
        c.DrawCircle(70, 60); // rows 56..64
        // A mark in the texture outside the band: a copy of the whole buffer would wipe it.
        texture.Data[(10 * 100 + 10) * 4] = 99;
        texture.Data[(80 * 100 + 10) * 4] = 99;

        c.UpdateTexture();

        Assert.Equal(99, texture.Data[(10 * 100 + 10) * 4]);
        Assert.Equal(99, texture.Data[(80 * 100 + 10) * 4]);
        texture.Data[(10 * 100 + 10) * 4] = c.pixels![(10 * 100 + 10) * 4];
        texture.Data[(80 * 100 + 10) * 4] = c.pixels[(80 * 100 + 10) * 4];
        Assert.Equal(c.pixels, texture.UploadedData.ToArray());

        // Every brush marks what it writes; a write from outside the brushes is marked by its writer.
        c.paintColor = new Rgba8(1, 2, 3, 4);
        c.DrawPoint(5, 90);
        c.EraseWithImage(90, 5);
        c.pixels[(20 * 100 + 20) * 4 + 3] = 77;
        c.MarkRowsChanged(20, 20);
        c.UpdateTexture();
        Assert.Equal(c.pixels, texture.UploadedData.ToArray());
    }

    [Fact]
    public void An_upload_names_just_the_band_it_copied_for_the_window_to_send()
    {
        using var s = Hidden(c => c.realTimeTexUpdate = false);
        var c = s.Canvas;
        var texture = c.drawingTexture!;
        texture.TakeChangedRows(out _, out _);

        c.DrawCircle(30, 50); // brush 4: rows 46..53
        c.DrawLine(10, 70, 60, 72); // stamps on rows 70 and 71: rows 66..74
        c.UpdateTexture();
        Assert.True(texture.TakeChangedRows(out int first, out int last));
        Assert.Equal((46, 74), (first, last));

        // Nothing painted since: the upload counts, but the window has no row to send.
        int version = texture.Version;
        c.UpdateTexture();
        Assert.Equal(version + 1, texture.Version);
        Assert.False(texture.TakeChangedRows(out _, out _));

        // A clear is every row.
        c.ClearImage();
        Assert.True(texture.TakeChangedRows(out first, out last));
        Assert.Equal((0, 99), (first, last));
    }

    private sealed class Disposable(Texture texture) : IDisposable
    {
        public Texture Texture { get; } = texture;

        public void Dispose() => Texture.Destroy();
    }
}
