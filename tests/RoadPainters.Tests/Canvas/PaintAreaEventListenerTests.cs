/*
 * Tests the listener that celebrates a shape once it is filled, with an effect and a sound.
 * RaiseAreaPainted stands in for real painting: its first argument is the key into
 * shapeDictionary, the third the percentage and the last the point for the effect. A celebrated
 * shape leaves the dictionary, which is what keeps it from being celebrated twice. The listener
 * subscribes in its first frame, so its canvas has to be assigned before that frame runs.
 */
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
            // Inactive, so the template itself neither shows nor plays.
            fx.SetActive(false);
            var l = o.World.CreateObject("listener");
            l.AddComponent<AudioSource>();
            listener = l.Add(new PaintAreaEventListener { debugMode = true, fullFxTemplate = fx });
        });
        // The listener is created while the scene is still being built, so the canvas can be
        // handed over just here.
        listener.paintCanvas = s.Canvas;
        // Setup runs before the listener's first frame: it subscribes then.
        s.Host.Frame();
        var canvas = s.Canvas;
        canvas.RaiseAreaPainted(11464, 0, 0f, Vector3.Zero);
        Assert.True(s.Host.Log.Contains("You are filling shape: Hearth | Filled:0%", LogLevel.Debug));

        // 99.89 is just short of the limit, so the shape stays in the dictionary and can still be
        // celebrated.
        canvas.RaiseAreaPainted(33165, 10, 99.89f, Vector3.Zero);
        Assert.True(listener.shapeDictionary.ContainsKey(33165));

        canvas.RaiseAreaPainted(11464, 11464, 100f, new Vector3(1, 2, 0));
        Assert.False(listener.shapeDictionary.ContainsKey(11464));
        Assert.True(listener.GetComponent<AudioSource>()!.PlayGeneration > 0);
        Assert.True(s.Host.Log.Contains("fullArea:11464 | filledArea:11464 | percentageFilled:100", LogLevel.Debug));

        s.Host.Log.Clear();
        canvas.RaiseAreaPainted(11464, 11464, 100f, Vector3.Zero);
        // The repeated call still writes a single debug line, but nothing for a celebration.
        Assert.Single(s.Host.Log.Entries);
    }

    /// <summary>A canvas scene with an inactive effect template and a listener in debug mode, set up.</summary>
    private static (CanvasScene Scene, PaintAreaEventListener Listener, SceneObject Template) ListenerScene()
    {
        PaintAreaEventListener listener = null!;
        SceneObject fx = null!;
        var s = new CanvasScene(64, 64, null, c => c.paintColor = new Rgba8(9, 8, 7, 255), o =>
        {
            fx = o.World.CreateObject("fx");
            fx.AddComponent<ParticleEffect>();
            // An angle other than zero, so that a copy can be seen to take over the template's
            // rotation.
            fx.Transform.RotationZ = 30f;
            fx.SetActive(false);
            var l = o.World.CreateObject("listener");
            l.AddComponent<AudioSource>();
            listener = l.Add(new PaintAreaEventListener { debugMode = true, fullFxTemplate = fx });
        });
        listener.paintCanvas = s.Canvas;
        s.Host.Frame();
        return (s, listener, fx);
    }

    /// <summary>
    /// Effect copies keep the template's name and sit at the root of the scene, so they are found
    /// by name, leaving out the template and those already destroyed.
    /// </summary>
    private static List<SceneObject> Effects(CanvasScene s, SceneObject template) =>
        s.Host.World.ActiveScene!.Roots.Where(o => o.Name == "fx" && o != template && !o.IsDestroyed).ToList();

    [Fact]
    public void TheEffectAppearsAtThePointInThePaintColourAndGoesAfterFiveSeconds()
    {
        var (s, listener, template) = ListenerScene();
        // ListenerScene hands over ownership, so the caller disposes the scene.
        using var scene = s;
        s.Canvas.RaiseAreaPainted(34680, 100, 99.89f, Vector3.Zero);
        Assert.Equal(0, listener.GetComponent<AudioSource>()!.PlayGeneration);
        Assert.Empty(Effects(s, template));

        // 99.9 is enough to celebrate, so a shape need not reach a full 100.
        s.Canvas.RaiseAreaPainted(34680, 34680, 99.9f, new Vector3(1, 2, 0));
        var fx = Assert.Single(Effects(s, template));
        Assert.Equal(new Vector3(1, 2, 0), fx.Transform.Position);
        Assert.Equal(30f, fx.Transform.RotationZ);
        Assert.Equal(new Rgba8(9, 8, 7, 255), fx.GetComponent<ParticleEffect>()!.StartColor);
        // At 4.5 seconds the effect is still there; one second later, at 5.5, the five seconds
        // have passed.
        s.Host.RunFor(4.5);
        Assert.Single(Effects(s, template));
        s.Host.RunFor(1);
        Assert.Empty(Effects(s, template));
    }

    [Fact]
    public void ACopyOfASetUpListenerStartsEmptyAndSetsItselfUp()
    {
        var (s, listener, _) = ListenerScene();
        using var scene = s;
        // The source has already filled its dictionary and subscribed. Had the copy taken those
        // entries along, its own setup would meet keys that exist already.
        var copy = s.Host.World.Instantiate(listener.SceneObject).GetComponent<PaintAreaEventListener>()!;
        s.Host.Frame();
        Assert.Equal(new[] { 11464, 33165, 28458, 64711, 34680, 12512 }, copy.shapeDictionary.Keys);
        Assert.DoesNotContain(s.Host.Log.Entries, e => e.Level == LogLevel.Error);

        // Both listeners hear the canvas, and each celebrates the shape once.
        s.Canvas.RaiseAreaPainted(12512, 12512, 100f, Vector3.Zero);
        Assert.False(listener.shapeDictionary.ContainsKey(12512));
        Assert.False(copy.shapeDictionary.ContainsKey(12512));
        // Each listener removes the shape from its own dictionary, leaving five of the copy's six.
        Assert.Equal(5, copy.shapeDictionary.Count);
    }
}
