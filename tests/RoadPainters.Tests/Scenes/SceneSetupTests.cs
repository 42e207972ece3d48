/*
 * Builds a scene from SceneSetup's camera, event system and canvas on a headless host, runs one
 * frame, then checks what the world and the render list hold.
 */
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Scenes;

public sealed class SceneSetupTests
{
    [Fact]
    public void A_scene_set_up_here_shows_the_kits_width_and_has_the_event_system_and_canvas_the_game_looks_for()
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        host.LoadScene(s =>
        {
            camera = SceneSetup.MainCamera(s, SceneSetup.HalfHeight(s.World), Rgba8.White);
            SceneSetup.EventSystem(s);
            SceneSetup.UiCanvas(s);
        });
        host.Frame();

        Assert.Same(camera, host.World.MainCamera);
        // The screen's width is the kit's 10.24 world units: its edges sit 5.12 either side of the centre.
        var left = camera!.ScreenToWorldPoint(new System.Numerics.Vector3(0, 960, 10));
        // Pixels 0 and 1080 lie 10.24 units apart, so one unit spans about 105.5 pixels; a changed
        // half height would move both edges.
        var right = camera.ScreenToWorldPoint(new System.Numerics.Vector3(1080, 960, 10));
        Assert.Equal(-5.12f, left.X, 3);
        Assert.Equal(5.12f, right.X, 3);
        Assert.Equal(Rgba8.White, host.RenderList.ClearColor);
        Assert.NotNull(EventSystem.Find(host.World));
        // Single fails on a second canvas as well as on none.
        Assert.Single(host.World.Ui.Canvases);
    }
}
