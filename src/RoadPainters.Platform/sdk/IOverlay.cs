using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// Something an SDK stand-in shows above the game: a banner, a full-screen test ad, the consent
/// form, the rate popup. The world runs each overlay once a frame, before the scene, on real time,
/// and draws it above the UI.
/// </summary>
public interface IOverlay
{
    /// <summary>
    /// True while it covers the screen (a full-screen ad or form): the scene's game time stands
    /// still and it reads no input until the overlay closes.
    /// </summary>
    bool CoversScreen { get; }

    /// <summary>This frame's input, before the scene sees it, and the real seconds since the last frame.</summary>
    void Frame(Input.Input input, float realDelta);

    /// <summary>Adds what it shows to the render list, above the game's UI.</summary>
    void Collect(RenderList list);
}
