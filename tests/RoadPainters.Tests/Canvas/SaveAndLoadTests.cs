/*
 * Tests saving the canvas to a PNG in the data folder and loading a picture from there, both
 * started by key presses. SavedPath names the file that the saver writes and that the loader reads
 * by default, so most loading tests simply put a file of their own there first. The helpers at the
 * end build PNG and JPEG bytes by hand, for files whose header claims a size the data does not
 * hold, or which hold a chunk no encoder would write. A rejected file must leave one error in the
 * log and the canvas as it was.
 */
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

    /// <summary>
    /// Decodes the file with the platform's own reader; if that fails, its error text becomes the
    /// message of the assertion.
    /// </summary>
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
        // One dot is fully transparent and one half transparent, so the round trip must keep exact
        // alpha values, and colour bytes under alpha 0 too.
        canvas.paintColor = new(0, 0, 0, 0);
        canvas.DrawCircle(30, 20);
        canvas.paintColor = new(0, 0, 0, 128);
        canvas.DrawCircle(70, 40);
        byte[] painted = canvas.pixels!.ToArray();

        rig.Host.PressKey(Key.F12);
        // The expected text is joined with a forward slash, as the log line writes the path, and
        // not with Path.Combine.
        string path = rig.Host.DataFolder + "/Screenshots/screenshot.png";
        Assert.True(rig.Host.Log.Contains("Screenshot saved at: " + path, LogLevel.Debug));
        var saved = ReadSaved(rig);
        Assert.Equal((UtilityRig.Width, UtilityRig.Height), (saved.Width, saved.Height));
        Assert.Equal(painted, saved.Data.ToArray());

        // Start over from a white canvas, then load: the painted one comes back as the picture.
        canvas.ClearImage();
        // Shows that the painted bytes are really gone, so that the comparison after loading
        // proves the load.
        Assert.NotEqual(painted, canvas.pixels);
        rig.Host.PressKey(Key.F9);
        Assert.True(canvas.usingClearingImage);
        Assert.Equal(painted, canvas.pixels);
        // The loaded picture also becomes the clearing picture, so a later clear returns to it and
        // not to white.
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
        // Gives the new component a frame before the key goes down.
        rig.Host.Frame();
        rig.Host.PressKey(Key.F12);

        var saved = ReadSaved(rig).Data.ToArray();
        // The alpha byte of the dot's centre: row 32, column 48, four bytes per pixel, alpha at
        // offset 3.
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
        // Both saves write to one path, so the folder still holds a single file although two saves
        // were logged.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavedPath(rig))!));
        Assert.Equal(2, rig.Host.Log.Count("Screenshot saved at: ", LogLevel.Debug));
    }

    /// <summary>
    /// Key.None stands for no key at all, so a saver left at that setting does not react to F12.
    /// </summary>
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
        // The file is 8 pixels wide, so the canvas width tells whether it was loaded.
        Assert.Equal(loads ? 8 : UtilityRig.Width, rig.Canvas.texWidth);
    }

    /// <summary>
    /// One value per way a file can fail; the switch in the test below turns each into a file on
    /// disk, or into none for Missing.
    /// </summary>
    public enum BadFile { Missing, NotAPicture, Empty, TooManyBytes, TooWide, OutsideTheDataFolder, NamedPipe, Folder, NoPixels, Huge, HugeJpeg }

    [Theory]
    [InlineData(BadFile.Missing, "there is no such file")]
    [InlineData(BadFile.NotAPicture, "not a PNG or JPEG")]
    [InlineData(BadFile.Empty, "is empty")]
    [InlineData(BadFile.TooManyBytes, "the limit is 16777216")]
    [InlineData(BadFile.TooWide, "the limit is 4096")]
    [InlineData(BadFile.OutsideTheDataFolder, "outside the data folder")]
    [InlineData(BadFile.NamedPipe, "it is a named pipe, not a file")]
    [InlineData(BadFile.Folder, "it is a folder, not a file")]
    [InlineData(BadFile.NoPixels, "is 0 × 0: a picture needs at least one pixel")]
    [InlineData(BadFile.Huge, "is 20000 × 20000; the limit is 4096")]
    [InlineData(BadFile.HugeJpeg, "is 30000 × 20000; the limit is 4096")]
    public void A_file_that_cannot_be_a_picture_is_reported_by_path_and_the_canvas_stays(BadFile bad, string reason)
    {
        using var rig = new UtilityRig(h => h.Add(new LoadImageFromDisk()));
        var loader = rig.Helpers.GetComponent<LoadImageFromDisk>()!;
        var canvas = rig.Canvas;
        canvas.paintColor = new(0, 0, 0, 0);
        canvas.DrawCircle(40, 30);
        byte[] before = canvas.pixels!.ToArray();
        // Kept as a reference, so the check below can tell the same texture object from an equal
        // new one.
        var pictureBefore = canvas.drawingTexture;

        // The random name keeps parallel runs from meeting in the shared temp folder.
        string outside = Path.Combine(Path.GetTempPath(), "rp-outside-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SavedPath(rig))!);
            switch (bad)
            {
                case BadFile.NotAPicture: File.WriteAllText(SavedPath(rig), "hello, not a picture"); break;
                case BadFile.Empty: File.WriteAllBytes(SavedPath(rig), []); break;
                case BadFile.TooManyBytes:
                    // SetLength gives the file its size without writing contents: one byte above
                    // the limit of 16777216.
                    using (var f = File.Create(SavedPath(rig))) f.SetLength(Texture.MaxFileBytes + 1);
                    break;
                // A real picture just one pixel over the limit of 4096, so the limit itself is
                // tested at its edge.
                case BadFile.TooWide: File.WriteAllBytes(SavedPath(rig), new Texture(4097, 1).EncodeToPng()); break;
                // Opening a pipe for reading blocks until someone writes to it, so the loader has
                // to recognise it before opening, or this case would hang.
                case BadFile.NamedPipe: MakeNamedPipe(SavedPath(rig)); break;
                case BadFile.Folder: Directory.CreateDirectory(SavedPath(rig)); break;
                case BadFile.NoPixels: File.WriteAllBytes(SavedPath(rig), PngClaiming(0, 0)); break;
                // The header alone makes the claim. At four bytes per pixel it would take 1.6
                // billion bytes, so the size has to be refused before memory for the pixels is
                // reserved.
                case BadFile.Huge: File.WriteAllBytes(SavedPath(rig), PngClaiming(20000, 20000)); break;
                // The frame header comes after a comment segment, so a reader has to step over
                // segments to find the size, and it stores the height before the width.
                case BadFile.HugeJpeg: File.WriteAllBytes(SavedPath(rig), JpegClaiming(30000, 20000)); break;
                case BadFile.OutsideTheDataFolder:
                    File.WriteAllBytes(outside, new Texture(8, 8).EncodeToPng());
                    // The relative path climbs out of the data folder, which the loader must
                    // notice even though the file is a valid picture.
                    loader.imageFolder = Path.GetRelativePath(rig.Host.DataFolder, outside);
                    break;
            }
            rig.Host.PressKey(Key.F9);

            // Read after the switch, because one case changes imageFolder.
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
            // File.Delete accepts a missing file, so this also serves the cases that did not
            // create it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_decoder_message_with_control_characters_reaches_the_log_as_one_escaped_line()
    {
        using var rig = new UtilityRig(h => h.Add(new LoadImageFromDisk()));
        Directory.CreateDirectory(Path.GetDirectoryName(SavedPath(rig))!);
        // A critical chunk the decoder does not know, whose four-byte name holds a line break and a
        // NUL; after the pixel data, so the header reads and the decoder itself meets it.
        var png = Png(
            Chunk("IHDR"u8, [0, 0, 0, 4, 0, 0, 0, 4, 8, 6, 0, 0, 0]),
            Chunk("IDAT"u8, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]),
            Chunk([(byte)'A', (byte)'\n', 0, (byte)'B'], "xyz"u8.ToArray()),
            Chunk("IEND"u8, []));
        // Chunk adds a correct checksum to the odd chunk as well, so it is the name and not a CRC
        // mismatch that the decoder trips over.
        File.WriteAllBytes(SavedPath(rig), png);
        var text = new StringWriter();
        rig.World.Log.AddSink(new TextLogSink(text));
        rig.Host.PressKey(Key.F9);

        var error = Assert.Single(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain(error.Message, char.IsControl);
        // The raw line break would split the entry into two lines of the text log; escaped, it
        // stays one.
        Assert.Single(text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain('\0', text.ToString());
    }

    private static void MakeNamedPipe(string path)
    {
        // .NET has no call for making a pipe, so this runs the mkfifo program, which must be on
        // the PATH. The exit code is checked so that a failure shows here and not as a puzzling
        // load result.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Builds a PNG with correct chunks and checksums whose header states the given size, whatever
    /// the pixel data holds. Width and height are the first two big-endian integers of the header.
    /// </summary>
    private static byte[] PngClaiming(int width, int height)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        return Png(Chunk("IHDR"u8, header), Chunk("IDAT"u8, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]), Chunk("IEND"u8, []));
    }

    // The start of a baseline JPEG: start of image, a short comment segment, then the frame header.
    private static byte[] JpegClaiming(int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x04, (byte)'h', (byte)'i',
        0xFF, 0xC0, 0x00, 0x11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
        1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1, 0xFF, 0xD9,
    ];

    /// <summary>
    /// Puts the fixed eight-byte PNG signature before the chunks, which must come in file order.
    /// </summary>
    private static byte[] Png(params byte[][] chunks) =>
        [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. chunks.SelectMany(c => c)];

    /// <summary>
    /// Lays out a chunk as length, type, data and checksum: twelve bytes around the data. For a
    /// header of 13 bytes that makes 25, with the checksum at offset 21. The type must be four
    /// bytes long, and the length counts the data alone.
    /// </summary>
    private static byte[] Chunk(ReadOnlySpan<byte> type, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        type.CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk, 8);
        // The checksum covers type and data but not the length, so it starts at offset 4, and both
        // must be copied in before it is computed.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length),
            Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: it starts from all ones,
    /// shifts right and is inverted at the end. Slow but short, which is enough for small test
    /// files.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void Loading_the_same_size_again_reuses_the_canvas_buffers_and_allocates_about_one_decode()
    {
        using var rig = new UtilityRig(h => h.Add(new LoadImageFromDisk()));
        const int side = 1024;
        const long picture = side * side * 4;
        Directory.CreateDirectory(Path.GetDirectoryName(SavedPath(rig))!);
        File.WriteAllBytes(SavedPath(rig), ZeroPng(side));
        // This first load sizes the canvas buffers and is not measured; the nine that follow have
        // to reuse them.
        rig.Host.PressKey(Key.F9);
        var canvas = rig.Canvas;
        Assert.Equal(side, canvas.texWidth);
        var (pixels, clear) = (canvas.pixels, canvas.clearPixels);

        var perLoad = new List<long>();
        for (int i = 0; i < 9; i++)
        {
            // Counts allocations of the current thread alone, so it fits because the load runs
            // inside PressKey on this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.PressKey(Key.F9);
            perLoad.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Same(pixels, canvas.pixels);
        Assert.Same(clear, canvas.clearPixels);
        Assert.Equal(side, canvas.drawingTexture!.Width);
        // The decoder's picture (which becomes the loaded texture) and its inflate scratch, and
        // nothing picture-sized for the canvas: far from the five pictures a load once made.
        Assert.All(perLoad, bytes => Assert.InRange(bytes, picture, 2 * picture + picture / 2));
        Assert.Empty(rig.Host.Log.OfLevel(LogLevel.Error));
    }

    /// <summary>
    /// Builds a valid square PNG of zeros. It compresses to very little, so the file stays far
    /// below the byte limit although the picture is 4 MiB.
    /// </summary>
    private static byte[] ZeroPng(int side)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8;
        header[9] = 6;
        using var packed = new MemoryStream();
        // The compressor must be closed before packed is read, since closing writes the end of the
        // stream. Each row is one filter byte followed by four bytes per pixel, hence side * 4 +
        // 1.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest))
            z.Write(new byte[side * (side * 4 + 1)]);
        return Png(Chunk("IHDR"u8, header), Chunk("IDAT"u8, packed.ToArray()), Chunk("IEND"u8, []));
    }
}
