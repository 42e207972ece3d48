using System.Globalization;
using System.Numerics;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Canvas;

/// <summary>
/// Hears the canvas's area event, names shapes by their full area, and celebrates a shape once
/// it is filled: a sound on this object and an effect at the shape, each shape once.
/// </summary>
public sealed class PaintAreaEventListener : Component
{
    /// <summary>How long a celebration effect lives.</summary>
    public const float EffectSeconds = 5f;

    public bool debugMode;
    public TamselMasking? paintCanvas;
    public SceneObject? fullFxTemplate;
    public Dictionary<int, string> shapeDictionary = new();

    // A copy is a new listener: it starts with an empty map and names the shapes in its own setup.
    protected override void OnCloned() => shapeDictionary = new Dictionary<int, string>();

    protected override void OnSetup()
    {
        shapeDictionary.Add(11464, "Hearth");
        shapeDictionary.Add(33165, "Square");
        shapeDictionary.Add(28458, "Freeform");
        shapeDictionary.Add(64711, "Circle");
        shapeDictionary.Add(34680, "Triangle");
        shapeDictionary.Add(12512, "Letter X");
        if (paintCanvas is not null) paintCanvas.AreaPaintedEvent += CheckAreaFill;
    }

    public void CheckAreaFill(int fullArea, int filledArea, float percentageFilled, Vector3 worldPoint)
    {
        var log = World.Log;
        if (debugMode)
            log.Debug("fullArea:" + fullArea.ToString(CultureInfo.InvariantCulture) + " | filledArea:" + filledArea.ToString(CultureInfo.InvariantCulture)
                + " | percentageFilled:" + percentageFilled.ToString(CultureInfo.InvariantCulture), SceneObject);
        if (!shapeDictionary.TryGetValue(fullArea, out var shape)) return;
        if (debugMode)
            log.Debug("You are filling shape: " + shape + " | Filled:" + ((int)percentageFilled).ToString(CultureInfo.InvariantCulture) + "%", SceneObject);
        if (percentageFilled < 99.9f) return;

        GetComponent<AudioSource>()?.Play();
        if (fullFxTemplate is not null && !fullFxTemplate.IsDestroyed)
        {
            var fx = World.Instantiate(fullFxTemplate);
            fx.Transform.Position = worldPoint;
            fx.Transform.RotationZ = fullFxTemplate.Transform.RotationZ;
            // The template is often kept inactive in the scene; its copy's effect still takes the colour.
            if (fx.GetComponentInChildren<ParticleEffect>(includeInactive: true) is { } particles && paintCanvas is not null)
                particles.StartColor = paintCanvas.paintColor;
            StartRoutine(DestroyLater(fx));
        }
        shapeDictionary.Remove(fullArea);
    }

    private IEnumerator<Wait> DestroyLater(SceneObject fx)
    {
        yield return Wait.Seconds(EffectSeconds);
        World.Destroy(fx);
    }
}
