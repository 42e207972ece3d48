/*
 * Checks the asset library that a world offers through World.Assets: it turns names into sprites,
 * textures, frames and clips, keeps what it has loaded, and reports failures to the host's log
 * while returning null. Two tests use the default assets, and one builds a faulty set in a
 * temporary folder. Decoded pictures also wait in a queue, from which the host takes them one by
 * one with TryTakeDecoded.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Assets;

public sealed class AssetLibraryTests
{
    [Fact]
    public void Kit_loads_sprites_frames_and_clips_by_name_and_keeps_them()
    {
        using var host = new HeadlessHost();
        var assets = host.World.Assets;
        var body = assets.Sprite("vehicle/paint_truck/body");
        Assert.NotNull(body);
        Assert.Same(body, assets.Sprite("vehicle/paint_truck/body"));
        // The property must return one and the same library, since a new one at each read would
        // lose everything already kept.
        Assert.Same(assets, host.World.Assets);
        Assert.Equal(105.46875f, body!.PixelsPerUnit);
        Assert.Equal(WrapMode.Repeat, assets.Texture("fill/asphalt")!.WrapMode);
        Assert.True(assets.Frames("vehicle/tyre_big").Count >= 2);
        Assert.True(assets.Clip("sound/click")!.Length > 0);
        Assert.Empty(host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void Unknown_names_and_broken_files_are_one_error_each_naming_them()
    {
        // The random part of the name keeps runs that overlap out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "rp-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "manifest.json"), """
                {"version":1,"assets":[{"name":"pic/broken","path":"broken.png","kind":"sprite","width":4,"height":4,"pixelsPerUnit":100},
                                       {"name":"sound/gone","path":"gone.wav","kind":"sound","sampleRate":44100,"channels":1,"lengthSamples":10}]}
                """);
            // The manifest is sound and only the files fail: these three bytes are no picture, and
            // gone.wav is never written.
            File.WriteAllBytes(Path.Combine(folder, "broken.png"), new byte[] { 1, 2, 3 });
            using var host = new HeadlessHost(new WorldOptions { AssetsFolder = folder });
            var assets = host.World.Assets;

            Assert.Null(assets.Sprite("pic/broken"));
            Assert.Null(assets.Sprite("pic/broken"));
            Assert.Null(assets.Clip("sound/gone"));
            Assert.Null(assets.Texture("nothing/here"));
            var errors = host.Log.OfLevel(LogLevel.Error).Select(e => e.Message).ToList();
            // Four lookups fail but only three errors are logged, because the second request for
            // the broken sprite is not reported again.
            Assert.Equal(3, errors.Count);
            Assert.Contains(errors, m => m.Contains("pic/broken") && m.Contains("broken.png"));
            Assert.Contains(errors, m => m.Contains("sound/gone") && m.Contains("gone.wav"));
            Assert.Contains(errors, m => m.Contains("nothing/here"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Each_decoded_picture_is_handed_to_the_host_once_in_decoding_order()
    {
        using var host = new HeadlessHost();
        var assets = host.World.Assets;
        var asphalt = assets.Texture("fill/asphalt");
        var body = assets.Sprite("vehicle/paint_truck/body")!.Texture;
        // Asked again, a kept picture is not decoded again: nothing more is handed over.
        assets.Texture("fill/asphalt");
        Assert.Null(assets.Texture("nothing/here"));

        // Pictures come out in the order they were decoded, whether asked for as a texture or
        // through a sprite. The repeated and the unknown name added nothing, so the third take
        // returns false.
        Assert.True(assets.TryTakeDecoded(out var first));
        Assert.Same(asphalt, first);
        Assert.True(assets.TryTakeDecoded(out var second));
        Assert.Same(body, second);
        Assert.False(assets.TryTakeDecoded(out _));
    }
}
