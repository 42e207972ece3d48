using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

public class PaintAreaEventListenerTests
{
    [Fact]
    public void AFilledShapeIsCelebratedOnceAndANearlyFilledOneNotAtAll()
    {
        PaintAreaEventListener listener = null!;
        SceneObject fx = null!;
        using var s = new CanvasScene(64, 64, null, c => c.paintColor = new Rgba8(9, 8, 7, 255), o =>
        {
            fx = o.World.CreateObject("fx");
            fx.AddComponent<ParticleEffect>();
            fx.SetActive(false);
            var l = o.World.CreateObject("listener");
            l.AddComponent<AudioSource>();
            listener = l.Add(new PaintAreaEventListener { debugMode = true, fullFxTemplate = fx });
        });
        listener.paintCanvas = s.Canvas;
        // Setup runs before the listener's first frame: it subscribes then.
        s.Host.Frame();
        var canvas = s.Canvas;
        canvas.RaiseAreaPainted(11464, 0, 0f, Vector3.Zero);
        Assert.True(s.Host.Log.Contains("You are filling shape: Hearth | Filled:0%", LogLevel.Debug));

        canvas.RaiseAreaPainted(33165, 10, 99.89f, Vector3.Zero);
        Assert.True(listener.shapeDictionary.ContainsKey(33165));

        canvas.RaiseAreaPainted(11464, 11464, 100f, new Vector3(1, 2, 0));
        Assert.False(listener.shapeDictionary.ContainsKey(11464));
        Assert.True(listener.GetComponent<AudioSource>()!.PlayGeneration > 0);
        Assert.True(s.Host.Log.Contains("fullArea:11464 | filledArea:11464 | percentageFilled:100", LogLevel.Debug));

        s.Host.Log.Clear();
        canvas.RaiseAreaPainted(11464, 11464, 100f, Vector3.Zero);
        Assert.Single(s.Host.Log.Entries);
    }
}
