/*
 * Tests the two components that step through a list of pictures, one for the mask and one for the
 * canvas picture. Both find their canvas through the static TamselMaskingManager.tamselMasking
 * during setup, which is why the class joins the shared collection and why tests change that
 * static before adding a component. After one frame for the setup, each press moves index on by
 * one, wraps it and uses the picture there.
 */
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

[Collection(RegistryStatics.Collection)]
public sealed class PictureCyclerTests
{
    /// <summary>
    /// Each picture has its own width, 4 + i, so a canvas width identifies the picture.
    /// </summary>
    private static List<Texture> Pictures(int count) =>
        Enumerable.Range(0, count).Select(i => new Texture(4 + i, 4, $"picture {i}")).ToList();

    [Theory]
    [InlineData(true, 2, new string[0])]
    [InlineData(false, 2, new[] { "Paint canvas not assigned" })]
    [InlineData(true, 0, new[] { "No mask images assigned to array" })]
    [InlineData(false, 0, new[] { "Paint canvas not assigned", "No mask images assigned to array" })]
    public void Setup_reports_a_missing_canvas_and_an_empty_list(bool registered, int pictures, string[] errors)
    {
        foreach (bool mask in new[] { false, true })
        {
            using var rig = new UtilityRig();
            // Cleared after the rig has registered its canvas and before the cycler is added, so
            // setup finds none.
            if (!registered) TamselMaskingManager.tamselMasking = null;
            var obj = rig.World.CreateObject(mask ? "Mask cycler" : "Picture cycler");
            if (mask) obj.Add(new SetNewMaskImage { images = Pictures(pictures) });
            else obj.Add(new SetNewCanvasImageExample { images = Pictures(pictures) });
            rig.Host.Frame();

            var logged = rig.Host.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Context == obj).Select(e => e.Message);
            // The order counts as well: the missing canvas is reported before the empty list.
            Assert.Equal(errors, logged);
        }
    }

    [Fact]
    public void Mask_pictures_cycle_from_the_second_one_and_wrap()
    {
        using var rig = new UtilityRig();
        var cycler = rig.Helpers.Add(new SetNewMaskImage { images = Pictures(3) });
        rig.Host.Frame();
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            cycler.NextMaskImage();
            seen.Add(cycler.index);
        }
        // The index moves before it is used, so picture 0 first appears after a wrap.
        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, seen);
    }

    [Fact]
    public void Canvas_pictures_cycle_from_the_second_one_and_each_becomes_the_canvas_picture()
    {
        using var rig = new UtilityRig();
        var pictures = Pictures(3);
        var cycler = rig.Helpers.Add(new SetNewCanvasImageExample { images = pictures });
        rig.Host.Frame();
        var widths = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            cycler.NextImage();
            widths.Add(rig.Canvas.texWidth);
        }
        // Picture i is 4 + i pixels wide, so the widths tell which picture the canvas took.
        Assert.Equal(new[] { 5, 6, 4, 5 }, widths);
        Assert.Equal(1, cycler.index);
    }

    /// <summary>
    /// The result is index + 1, wrapped into 0 to count - 1 even when negative: -5 gives -4, which
    /// is 2 modulo 3. For int.MaxValue the sum is 2147483648, and 2 modulo 3; an addition that
    /// overflowed to a negative number would land on 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(-5, 3, 2)]
    [InlineData(7, 3, 2)]
    [InlineData(int.MaxValue, 3, 2)]
    [InlineData(0, 1, 0)]
    public void A_left_over_index_still_lands_inside_the_list(int index, int count, int expected)
    {
        using var rig = new UtilityRig();
        var cycler = rig.Helpers.Add(new SetNewMaskImage { images = Pictures(count), index = index });
        rig.Host.Frame();
        cycler.NextMaskImage();
        Assert.Equal(expected, cycler.index);
    }

    [Fact]
    public void Pressing_next_with_nothing_to_cycle_changes_nothing()
    {
        using var rig = new UtilityRig();
        var width = rig.Canvas.texWidth;
        // The lists are left unset here, so a press must return before it wraps by a count of zero
        // or looks up a picture.
        var pictures = rig.Helpers.Add(new SetNewCanvasImageExample());
        var masks = rig.Helpers.Add(new SetNewMaskImage());
        rig.Host.Frame();
        pictures.NextImage();
        masks.NextMaskImage();
        Assert.Equal(0, pictures.index);
        Assert.Equal(0, masks.index);
        Assert.Equal(width, rig.Canvas.texWidth);
    }
}
