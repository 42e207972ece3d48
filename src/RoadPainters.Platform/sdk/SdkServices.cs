using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The stand-ins for the phone's SDKs, in one place (<see cref="World.Sdk"/>): haptics now; the ads,
/// consent and rate-popup stand-ins join as properties here, and whatever they show on screen is
/// added as an <see cref="IOverlay"/>. Their delays are timers on the world's clock, never a wall clock.
/// </summary>
public sealed class SdkServices
{
    private readonly List<IOverlay> overlays = new();
    private readonly Log log;

    internal SdkServices(GameTime time, Log log, IVibration vibration)
    {
        this.log = log;
        Haptics = new Haptics(time, vibration);
    }

    /// <summary>Light haptic taps, mapped onto the device's vibration.</summary>
    public Haptics Haptics { get; }

    /// <summary>The overlays in the order they were added; later ones are drawn on top.</summary>
    public IReadOnlyList<IOverlay> Overlays => overlays;

    /// <summary>True while an overlay covers the screen; the world then holds the scene's game time and its input.</summary>
    public bool ScreenCovered { get; private set; }

    public void AddOverlay(IOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public bool RemoveOverlay(IOverlay overlay) => overlays.Remove(overlay);

    /// <summary>Runs every overlay on this frame's input; a failing one is logged and the others go on.</summary>
    internal void Frame(Input.Input input, float realDelta)
    {
        bool covered = false;
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            try
            {
                o.Frame(input, realDelta);
                covered |= o.CoversScreen;
            }
            catch (Exception e)
            {
                log.Error($"{o.GetType().Name} frame failed: {e.GetType().Name}: {e.Message}");
            }
        }
        if (covered != ScreenCovered) log.Debug(covered ? "An overlay covers the screen: the scene holds still" : "The screen is uncovered");
        ScreenCovered = covered;
    }

    /// <summary>Draws the overlays above everything else.</summary>
    internal void Collect(RenderList list)
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            try { o.Collect(list); }
            catch (Exception e) { log.Error($"{o.GetType().Name} draw failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
