/*
 * Checks the kit's pictures against the manifest and against the rules for drawing them: size, PNG
 * format, scale, edges, opacity and seams. The theories take their names from ImageNames, turn
 * each back into its manifest entry with Entry and read the pixels with Decode; the facts pick
 * groups of entries by kind, name or flag. Decoded pixels are four bytes each, red, green, blue,
 * alpha, row by row from the top, and the index sums throughout rely on that layout. What decoding
 * hides, such as the file's own colour type, is read from the raw bytes with the help of
 * PngChunks.
 */
using System.Buffers.Binary;
using System.Text;
using RoadPainters.Platform.Assets;
using StbImageSharp;

namespace RoadPainters.Tests.Assets;

/// <summary>Every picture decodes, has the size the manifest says, and is plain 8-bit RGBA.</summary>
public class KitImageTests
{
    /// <summary>
    /// 1080 pixels across 10.24 world units gives 105.46875 pixels per unit.
    /// </summary>
    private const float ReferencePixelsPerUnit = 1080f / 10.24f;

    /// <summary>
    /// Hands out names rather than entries, so each picture becomes its own test case, labelled by
    /// name. It must stay static and public for MemberData to reach it.
    /// </summary>
    public static TheoryData<string> ImageNames()
    {
        var data = new TheoryData<string>();
        foreach (var e in KitFolder.Manifest.Entries.Where(e => !e.IsSound))
        {
            data.Add(e.Name);
        }

        return data;
    }

    /// <summary>
    /// Fails the test at once when a name is not in the manifest, so callers can use the entry
    /// without a null check.
    /// </summary>
    private static AssetEntry Entry(string name)
    {
        Assert.True(KitFolder.Manifest.TryGet(name, out var e));
        return e;
    }

    /// <summary>
    /// Asks for four channels whatever the file holds, so pixel i starts at byte i * 4. A file
    /// without alpha would decode just as well, which is why IsPlainRgbaWithoutDatesOrText looks at
    /// the raw bytes.
    /// </summary>
    private static ImageResult Decode(AssetEntry e) =>
        ImageResult.FromMemory(File.ReadAllBytes(KitFolder.Manifest.FullPath(e)), ColorComponents.RedGreenBlueAlpha);

    [Theory]
    [MemberData(nameof(ImageNames))]
    public void DecodesAtItsListedSize(string name)
    {
        var e = Entry(name);
        var img = Decode(e);
        Assert.Equal(e.Width, img.Width);
        Assert.Equal(e.Height, img.Height);
        Assert.Equal(e.Width * e.Height * 4, img.Data.Length);
        // Index 3 of every four bytes is alpha: at least one pixel must show, so a wholly clear
        // picture fails.
        Assert.Contains(img.Data.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Theory]
    [MemberData(nameof(ImageNames))]
    public void IsPlainRgbaWithoutDatesOrText(string name)
    {
        byte[] png = File.ReadAllBytes(KitFolder.Manifest.FullPath(Entry(name)));
        var chunks = PngChunks(png);
        // The fixed offsets below hold only when IHDR comes first.
        Assert.Equal("IHDR", chunks[0].Id);
        // The signature takes 8 bytes, the chunk's length and id another 8, width and height 8
        // more. So byte 24 is the bit depth and byte 25 the colour type, where 6 means colour with
        // alpha.
        Assert.Equal(8, png[24]);
        Assert.Equal(6, png[25]);
        Assert.DoesNotContain(chunks, c => c.Id is "tIME" or "tEXt" or "iTXt" or "zTXt");
    }

    [Theory]
    [MemberData(nameof(ImageNames))]
    public void CarriesScaleAndPivot(string name)
    {
        var e = Entry(name);
        Assert.Equal(ReferencePixelsPerUnit, e.PixelsPerUnit, 3);
        Assert.InRange(e.Pivot.X, 0f, 1f);
        Assert.InRange(e.Pivot.Y, 0f, 1f);
        if (e.Kind == "frame")
        {
            // Strictly less, so at least one column and one row remain between the borders.
            Assert.True(e.BorderLeft + e.BorderRight < e.Width && e.BorderTop + e.BorderBottom < e.Height, $"{name} borders leave no middle");
            Assert.True(e.BorderLeft > 0 && e.BorderTop > 0);
        }
    }

    // Pictures that fill their frame by design: full-screen pictures, tiles, adverts standing in for
    // a network's creative, and the soft fill's leading edge, whose bottom joins the fill.
    private static bool FillsItsFrame(AssetEntry e) =>
        e.Tiles || e.Kind == "picture" || e.Name.StartsWith("ui/ad/", StringComparison.Ordinal)
        || e.Name.StartsWith("ui/banner/", StringComparison.Ordinal) || e.Name == "fill/soft_cap";

    [Theory]
    [MemberData(nameof(ImageNames))]
    public void NoShapeIsCutByTheImageBorder(string name)
    {
        var e = Entry(name);
        if (FillsItsFrame(e)) return;
        var img = Decode(e);
        // The alpha byte of a pixel: in a picture 100 wide, x 3 and y 2 give (200 + 3) * 4 + 3 =
        // 815.
        byte Alpha(int x, int y) => img.Data[(((y * img.Width) + x) * 4) + 3];
        // Soft shadows and anti-aliased rims may fade out at an edge; a drawn shape may not meet it.
        for (int x = 0; x < img.Width; x++)
        {
            // 128 is about half opaque: an edge alpha of 127 passes and 128 fails.
            Assert.True(Alpha(x, 0) < 128 && Alpha(x, img.Height - 1) < 128, $"{name} is cut at its top or bottom edge at x {x}");
        }

        for (int y = 0; y < img.Height; y++)
        {
            Assert.True(Alpha(0, y) < 128 && Alpha(img.Width - 1, y) < 128, $"{name} is cut at its left or right edge at y {y}");
        }
    }

    [Theory]
    [InlineData("vehicle/paint_truck/body", 110, 88, 88)]
    [InlineData("vehicle/road_roller/body", 120, 180, 96)]
    [InlineData("vehicle/tractor/body", 115, 96, 66)]
    [InlineData("vehicle/marking_machine/body", 100, 88, 80)]
    [InlineData("vehicle/dump_truck/body", 115, 86, 92)]
    [InlineData("vehicle/mixer/body", 119, 90, 92)]
    public void VehicleCheeksAreSolidPinkWhateverTheBodyColour(string name, int cx, int cy, int gap)
    {
        var img = Decode(Entry(name));
        // The cheeks lie half a gap to either side of cx. For the paint truck, 110 and 88 give x
        // 66 and 154, both on row 88. Redrawing a body with its cheeks elsewhere means changing
        // its row of data too.
        foreach (int x in new[] { cx - (gap / 2), cx + (gap / 2) })
        {
            int i = ((cy * img.Width) + x) * 4;
            Assert.Equal(new byte[] { 0xFF, 0x8F, 0xA3, 0xFF }, img.Data[i..(i + 4)]);
        }
    }

    [Fact]
    public void LoadingPicturesArePortraitAndOpaque()
    {
        var pictures = KitFolder.Manifest.WithPrefix("loading/picture/");
        Assert.NotEmpty(pictures);
        var backdrop = Entry("loading/backdrop");
        foreach (var e in pictures)
        {
            Assert.True(e.Height > e.Width, $"{e.Name} is not portrait");
            // 9/16 is 0.5625, the shape of 1080 x 1920; the comparison is to three decimals.
            Assert.Equal(9f / 16f, e.Width / (float)e.Height, 3);
            Assert.Equal(backdrop.Width, e.Width);
            Assert.Equal(backdrop.Height, e.Height);
            var img = Decode(e);
            // Every pixel must be fully opaque, so nothing behind the picture shows through.
            Assert.All(img.Data.Where((_, i) => i % 4 == 3), a => Assert.Equal(255, a));
        }
    }

    [Fact]
    public void FullScreenPicturesMatchTheReferenceScreen()
    {
        foreach (string name in new[] { "picture/menu_background", "picture/play_background" })
        {
            var e = Entry(name);
            Assert.Equal(1080, e.Width);
            Assert.Equal(1920, e.Height);
        }
    }

    /// <summary>A small child's finger needs room: every button and switch image is at least 160 x 160 reference pixels.</summary>
    [Fact]
    public void ControlsAreBigEnoughToPress()
    {
        // The "or" belongs to the pattern and binds before "&&", so the size test applies to
        // buttons and toggles alike. Being short in one direction is enough to be listed, and the
        // list shows every offender with its size.
        var small = KitFolder.Manifest.Entries.Where(e => e.Kind is "button" or "toggle" && (e.Width < 160 || e.Height < 160)).Select(e => $"{e.Name} {e.Width}x{e.Height}").ToList();
        Assert.Empty(small);
    }

    /// <summary>Names like ui/banner/test_320x50 promise an exact size, which the ad stand-ins rely on.</summary>
    [Fact]
    public void NamedSizesAreExact()
    {
        // The pattern is tied to the end of the name: ui/banner/test_320x50 yields 320 and 50,
        // while names without such an ending are passed over.
        var sized = KitFolder.Manifest.Entries.Select(e => (e, Match: System.Text.RegularExpressions.Regex.Match(e.Name, "_([0-9]+)x([0-9]+)$"))).Where(p => p.Match.Success).ToList();
        Assert.NotEmpty(sized);
        foreach (var (e, match) in sized)
        {
            Assert.Equal((int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value)), (e.Width, e.Height));
        }
    }

    /// <summary>Soft fills fade out at their sides and are solid in the middle, all the way down.</summary>
    [Fact]
    public void SoftFillsFadeAtTheirSides()
    {
        var soft = KitFolder.Manifest.Entries.Where(e => e.Kind == "fill" && e.Name.EndsWith("_soft", StringComparison.Ordinal)).ToList();
        Assert.True(soft.Count >= 8, "every paint colour should have a soft-edged fill");
        foreach (var e in soft)
        {
            var img = Decode(e);
            // Samples rows 0, 16, 32 and so on down to the bottom.
            for (int y = 0; y < img.Height; y += 16)
            {
                byte Alpha(int x) => img.Data[(((y * img.Width) + x) * 4) + 3];
                Assert.True(Alpha(0) < 32 && Alpha(img.Width - 1) < 32, $"{e.Name} has a hard side at row {y}");
                Assert.Equal(255, Alpha(img.Width / 2));
            }
        }
    }

    /// <summary>A repeating texture must join itself: the step across the seam is no bigger than steps inside it.</summary>
    [Fact]
    public void RepeatingTexturesJoinWithoutASeam()
    {
        var tiles = KitFolder.Manifest.Entries.Where(e => e.Tiles).ToList();
        Assert.NotEmpty(tiles);
        foreach (var e in tiles)
        {
            var img = Decode(e);
            // The seam sums compare the last column or row with the first, as they meet when
            // tiled. The inside sums compare two neighbours at the middle, as a measure of how
            // rough the texture is anyway.
            double seamX = 0, insideX = 0, seamY = 0, insideY = 0;
            for (int y = 0; y < img.Height; y++)
            {
                seamX += Diff(img, img.Width - 1, y, 0, y);
                insideX += Diff(img, (img.Width / 2) - 1, y, img.Width / 2, y);
            }

            for (int x = 0; x < img.Width; x++)
            {
                seamY += Diff(img, x, img.Height - 1, x, 0);
                insideY += Diff(img, x, (img.Height / 2) - 1, x, img.Height / 2);
            }

            // Both sums become averages per pixel pair. The seam may be three times as rough as
            // the middle, but 24 is always allowed so that a smooth texture is not failed for a
            // tiny step: an inside average of 5 allows 24, one of 10 allows 30.
            Assert.True(seamX / img.Height <= Math.Max(24, 3 * insideX / img.Height), $"{e.Name} shows a seam left to right");
            Assert.True(seamY / img.Width <= Math.Max(24, 3 * insideY / img.Width), $"{e.Name} shows a seam top to bottom");
        }
    }

    [Fact]
    public void VehicleAnchorsLieOnTheBody()
    {
        foreach (var body in KitFolder.Manifest.Entries.Where(e => e.Name.StartsWith("vehicle/", StringComparison.Ordinal) && e.Name.EndsWith("/body", StringComparison.Ordinal)))
        {
            // Anchors are compared in world units as offsets from the sprite's middle, so half the
            // size is the furthest they may lie either way.
            var half = body.WorldSize / 2;
            Assert.True(body.Height > body.Width, $"{body.Name} should face up (taller than wide)");
            foreach (var (key, p) in body.Anchors)
            {
                Assert.True(Math.Abs(p.X) <= half.X && Math.Abs(p.Y) <= half.Y, $"{body.Name} anchor {key} lies outside the sprite");
            }
        }
    }

    /// <summary>
    /// Sums the differences in alpha and in the three weighted colours. Opaque white against opaque
    /// black gives 3 * 255 = 765, opaque white against a clear pixel 1020, and two clear pixels 0
    /// whatever their colours.
    /// </summary>
    private static int Diff(ImageResult img, int x0, int y0, int x1, int y1)
    {
        // Colour is weighed by its alpha: what shows, so colour under a clear pixel is no seam.
        int a = ((y0 * img.Width) + x0) * 4, b = ((y1 * img.Width) + x1) * 4;
        int alphaA = img.Data[a + 3], alphaB = img.Data[b + 3], sum = Math.Abs(alphaA - alphaB);
        for (int k = 0; k < 3; k++)
        {
            sum += Math.Abs((img.Data[a + k] * alphaA) - (img.Data[b + k] * alphaB)) / 255;
        }

        return sum;
    }

    /// <summary>
    /// Walks the file chunk by chunk and returns ids and data lengths in file order. The data and
    /// checksums are not examined.
    /// </summary>
    private static List<(string Id, int Length)> PngChunks(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG signature");
        var list = new List<(string, int)>();
        int pos = 8;
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            list.Add((Encoding.ASCII.GetString(png, pos + 4, 4), len));
            // Steps over length, id and checksum, 4 bytes each, plus the data. IHDR holds 13
            // bytes, so the walk goes from 8 to 33.
            pos += 12 + len;
        }

        return list;
    }
}
