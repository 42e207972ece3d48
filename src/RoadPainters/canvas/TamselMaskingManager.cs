using RoadPainters.Platform.Engine;

namespace RoadPainters.Canvas;

/// <summary>
/// Publishes the scene's paint canvas so the small helpers around it (random painter, file
/// loader and saver, picture cyclers) can find it without being wired by hand. The helpers read
/// <see cref="tamselMasking"/> once, in their setup; the reference is set here at creation, which
/// comes before any setup of the scene.
/// </summary>
public sealed class TamselMaskingManager : Component
{
    /// <summary>The manager created last.</summary>
    public static TamselMaskingManager? instance;

    /// <summary>The canvas the helpers read; it outlives scenes until a manager or a switch replaces it.</summary>
    public static TamselMasking? tamselMasking;

    /// <summary>The scene's canvas, set by the scene's designer.</summary>
    public TamselMasking? TamselMaskingReference;

    /// <summary>Points the helpers created from now on at another canvas.</summary>
    public static void SetTamselMaskingLayer(TamselMasking? x) => tamselMasking = x;

    protected override void OnCreate()
    {
        if (TamselMaskingReference is null)
            World.Log.Error("No TamselMasking assigned at " + SceneObject.Name, SceneObject);
        // Registered even when empty, so a stale canvas of an earlier scene is not picked up.
        instance = this;
        tamselMasking = TamselMaskingReference;
    }
}
