using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

[Collection(RegistryStatics.Collection)]
public sealed class SaveAndLoadTests
{
    private const string SavedFile = "Screenshots/screenshot.png";

    private static UtilityRig RigWithSaveAndLoad() => new(h =>
    {
        h.Add(new SaveImageToFile { screenshotKey = Key.F12 });
        h.Add(new LoadImageFromDisk());
    });

    private static string SavedPath(UtilityRig rig) => Path.Combine(rig.Host.DataFolder, "Screenshots", "screenshot.png");

    private static Texture ReadSaved(UtilityRig rig)
    {
        Assert.True(Texture.TryDecode(File.ReadAllBytes(SavedPath(rig)), "saved", out var saved, out string error), error);
        return saved!;
    }

    [Fact]
    public void Saving_then_loading_brings_the_painted_canvas_back_as_its_picture()
    {
        using var rig = RigWithSaveAndLoad();
        var canvas = rig.Canvas;
        canvas.paintColor = new(0, 0, 0, 0);
        canvas.DrawCircle(30, 20);
        canvas.paintColor = new(0, 0, 0, 128);
        canvas.DrawCircle(70, 40);
        byte[] painted = canvas.pixels!.ToArray();

        rig.Host.PressKey(Key.F12);
        string path = rig.Host.DataFolder + "/Screenshots/screenshot.png";
        Assert.True(rig.Host.Log.Contains("Screenshot saved at: " + path, LogLevel.Debug));
        var saved = ReadSaved(rig);
        Assert.Equal((UtilityRig.Width, UtilityRig.Height), (saved.Width, saved.Height));
        Assert.Equal(painted, saved.Data.ToArray());

        // Start over from a white canvas, then load: the painted one comes back as the picture.
        canvas.ClearImage();
        Assert.NotEqual(painted, canvas.pixels);
        rig.Host.PressKey(Key.F9);
        Assert.True(canvas.usingClearingImage);
        Assert.Equal(painted, canvas.pixels);
        Assert.Equal(painted, canvas.clearPixels);
    }

    // Paints one transparent dot in its frame hook while its key is down; made after the saver, so
    // it runs after the saver's frame hook in the same frame.
    private sealed class LatePainter : Component
    {
        public TamselMasking? canvas;

        protected override void OnFrame()
        {
            if (canvas is not null && World.Input.GetKeyDown(Key.F12))
            {
                canvas.paintColor = new(0, 0, 0, 0);
                canvas.DrawCircle(48, 32);
            }
        }
    }

    [Fact]
    public void The_save_waits_for_the_end_of_the_frame_so_the_strokes_of_that_frame_are_in_the_file()
    {
        using var rig = RigWithSaveAndLoad();
        rig.World.CreateObject("Late painter").Add(new LatePainter { canvas = rig.Canvas });
        rig.Host.Frame();
        rig.Host.PressKey(Key.F12);

        var saved = ReadSaved(rig).Data.ToArray();
        Assert.Equal(0, saved[(32 * UtilityRig.Width + 48) * 4 + 3]);
        Assert.Equal(rig.Canvas.pixels, saved);
    }

    [Fact]
    public void Saving_again_replaces_the_same_file()
    {
        using var rig = RigWithSaveAndLoad();
        rig.Host.PressKey(Key.F12);
        var first = ReadSaved(rig).Data.ToArray();
        rig.Canvas.paintColor = new(0, 0, 0, 0);
        rig.Canvas.DrawCircle(50, 30);
        rig.Host.PressKey(Key.F12);
        var second = ReadSaved(rig).Data.ToArray();

        Assert.NotEqual(first, second);
        Assert.Equal(rig.Canvas.pixels, second);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavedPath(rig))!));
        Assert.Equal(2, rig.Host.Log.Count("Screenshot saved at: ", LogLevel.Debug));
    }

    [Theory]
    [InlineData(Key.F12, Key.F12, true)]
    [InlineData(Key.F12, Key.F11, false)]
    [InlineData(Key.S, Key.S, true)]
    [InlineData(Key.None, Key.F12, false)]
    public void The_save_key_is_the_one_set_in_the_scene(Key configured, Key pressed, bool saves)
    {
        using var rig = new UtilityRig(h => h.Add(new SaveImageToFile { screenshotKey = configured }));
        rig.Host.PressKey(pressed);
        Assert.Equal(saves, File.Exists(SavedPath(rig)));
    }

    [Fact]
    public void The_save_key_is_unset_and_the_load_key_is_F9_until_a_scene_says_otherwise()
    {
        Assert.Equal(Key.None, new SaveImageToFile().screenshotKey);
        var load = new LoadImageFromDisk();
        Assert.Equal(Key.F9, load.loadFileKey);
        Assert.Equal(SavedFile, load.imageFolder);
    }

    [Theory]
    [InlineData(Key.F9, true)]
    [InlineData(Key.F12, false)]
    public void Only_the_load_key_loads(Key pressed, bool loads)
    {
        using var rig = new UtilityRig(h => h.Add(new LoadImageFromDisk()));
        var picture = new Texture(8, 6, "small");
        Directory.CreateDirectory(Path.GetDirectoryName(SavedPath(rig))!);
        File.WriteAllBytes(SavedPath(rig), picture.EncodeToPng());
        rig.Host.PressKey(pressed);
        Assert.Equal(loads ? 8 : UtilityRig.Width, rig.Canvas.texWidth);
    }

    public enum BadFile { Missing, NotAPicture, Empty, TooManyBytes, TooWide, OutsideTheDataFolder }

    [Theory]
    [InlineData(BadFile.Missing, "there is no such file")]
    [InlineData(BadFile.NotAPicture, "not a PNG or JPEG")]
    [InlineData(BadFile.Empty, "is empty")]
    [InlineData(BadFile.TooManyBytes, "the limit is 16777216")]
    [InlineData(BadFile.TooWide, "the limit is 4096")]
    [InlineData(BadFile.OutsideTheDataFolder, "outside the data folder")]
    public void A_file_that_cannot_be_a_picture_is_reported_by_path_and_the_canvas_stays(BadFile bad, string reason)
    {
        using var rig = new UtilityRig(h => h.Add(new LoadImageFromDisk()));
        var loader = rig.Helpers.GetComponent<LoadImageFromDisk>()!;
        var canvas = rig.Canvas;
        canvas.paintColor = new(0, 0, 0, 0);
        canvas.DrawCircle(40, 30);
        byte[] before = canvas.pixels!.ToArray();
        var pictureBefore = canvas.drawingTexture;

        string outside = Path.Combine(Path.GetTempPath(), "rp-outside-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SavedPath(rig))!);
            switch (bad)
            {
                case BadFile.NotAPicture: File.WriteAllText(SavedPath(rig), "hello, not a picture"); break;
                case BadFile.Empty: File.WriteAllBytes(SavedPath(rig), []); break;
                case BadFile.TooManyBytes:
                    using (var f = File.Create(SavedPath(rig))) f.SetLength(Texture.MaxFileBytes + 1);
                    break;
                case BadFile.TooWide: File.WriteAllBytes(SavedPath(rig), new Texture(4097, 1).EncodeToPng()); break;
                case BadFile.OutsideTheDataFolder:
                    File.WriteAllBytes(outside, new Texture(8, 8).EncodeToPng());
                    loader.imageFolder = Path.GetRelativePath(rig.Host.DataFolder, outside);
                    break;
            }
            rig.Host.PressKey(Key.F9);

            string path = rig.Host.DataFolder + "/" + loader.imageFolder;
            var error = Assert.Single(rig.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Context == loader.SceneObject);
            Assert.Contains($"'{path}'", error.Message);
            Assert.Contains(reason, error.Message);
            Assert.Equal(before, canvas.pixels);
            Assert.Same(pictureBefore, canvas.drawingTexture);
            Assert.False(canvas.usingClearingImage);
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
