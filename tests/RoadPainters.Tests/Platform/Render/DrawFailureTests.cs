/*
 * Checks that a renderer which throws while drawing neither stops the others nor floods the log.
 * The Flaky renderer throws for as long as Broken is set, and the test switches it between frames
 * and counts the logged errors.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

public sealed class DrawFailureTests
{
    private sealed class Flaky : Renderer
    {
        public bool Broken = true;

        public override Bounds Bounds => new(Vector3.Zero, Vector3.Zero);

        internal override void Draw(RenderList list, Camera camera)
        {
            if (Broken) throw new DivideByZeroException("no picture to draw");
        }
    }

    [Fact]
    public void A_failing_renderer_is_reported_once_while_it_fails_and_the_others_still_draw()
    {
        using var host = new HeadlessHost();
        Flaky? flaky = null;
        host.LoadScene(s =>
        {
            s.CreateObject("Main Camera").Add(new Camera { IsMain = true });
            flaky = s.CreateObject("flaky").Add(new Flaky());
            // Sorting order 1 puts the dot after the flaky renderer, so its vertices prove that
            // drawing went on past the exception.
            s.CreateObject("dot").Add(new SpriteRenderer { Sprite = Sprite.Create(new Texture(4, 4)), SortingOrder = 1 });
        });
        host.Frames(10);
        Assert.Equal(1, host.Log.Count("no picture to draw", LogLevel.Error));
        Assert.True(host.RenderList.VertexCount > 0);

        // One good frame ends the first failure. Breaking again then counts as a new one, so three
        // more bad frames raise the total from 1 to 2.
        flaky!.Broken = false;
        host.Frame();
        flaky.Broken = true;
        host.Frames(3);
        Assert.Equal(2, host.Log.Count("no picture to draw", LogLevel.Error));
    }
}
