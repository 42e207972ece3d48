using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

/// <summary>The band of rows a texture's uploads name, which the window sends on and then forgets.</summary>
public class TextureBandTests
{
    public static TheoryData<(int First, int Last)[], bool, int, int> Uploads => new()
    {
        { [], false, 0, 0 },
        { [(3, 5)], true, 3, 5 },
        { [(3, 5), (8, 9)], true, 3, 9 },
        { [(6, 6), (2, 3)], true, 2, 6 },
        { [(-4, 1)], true, 0, 1 },        // clipped to the picture
        { [(8, 40)], true, 8, 9 },
        { [(5, 4)], false, 0, 0 },        // an empty band: an upload that changed nothing
        { [(5, 4), (7, 7)], true, 7, 7 },
        { [(12, 20)], false, 0, 0 },      // wholly outside
    };

    [Theory]
    [MemberData(nameof(Uploads))]
    public void Uploads_widen_one_band_that_the_window_takes_once(
        (int First, int Last)[] uploads, bool changed, int first, int last)
    {
        var t = new Texture(4, 10);
        t.TakeChangedRows(out _, out _); // a new texture is sent whole anyway
        int version = t.Version;
        foreach (var (f, l) in uploads) t.Apply(f, l);

        Assert.Equal(version + uploads.Length, t.Version); // every upload counts, even an empty one
        Assert.Equal(changed, t.TakeChangedRows(out int f0, out int l0));
        if (changed) Assert.Equal((first, last), (f0, l0));
        Assert.False(t.TakeChangedRows(out _, out _)); // taken: nothing left until the next upload
    }

    [Fact]
    public void A_whole_upload_and_a_new_size_name_every_row()
    {
        var t = new Texture(4, 10);
        t.TakeChangedRows(out _, out _);
        t.Apply();
        Assert.True(t.TakeChangedRows(out int f, out int l));
        Assert.Equal((0, 9), (f, l));

        t.Apply(7, 9);
        t.Reinitialize(4, 3);
        Assert.True(t.TakeChangedRows(out f, out l));
        Assert.Equal((0, 2), (f, l));
    }

    [Fact]
    public void A_destroyed_texture_names_nothing()
    {
        var t = new Texture(4, 10);
        t.TakeChangedRows(out _, out _);
        t.Destroy();
        t.Apply(1, 2);
        Assert.False(t.TakeChangedRows(out _, out _));
    }
}
