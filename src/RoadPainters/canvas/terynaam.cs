using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Canvas;

// The play scene's designers named this helper in lower case and scenes refer to it by that name.
#pragma warning disable IDE1006, CS8981
/// <summary>
/// Sits beside a paint canvas in the play scene: marks the canvas as selected and keeps a listener
/// on its revealed-percentage event while enabled. The listener does nothing by itself; its being
/// there is what lets the canvas track completion.
/// </summary>
public sealed class terynaam : Component
#pragma warning restore IDE1006, CS8981
{
    /// <summary>Spray sound set in the scene; nothing plays it yet.</summary>
    public AudioSource? spray;

    public bool isplaced;

    // Designer flags kept as authored; nothing reads them yet.
#pragma warning disable CS0414, CS0169
    private bool chek;
    private bool chek1;
#pragma warning restore CS0414, CS0169

    private TamselMasking? canvas;

    protected override void OnEnable()
    {
        canvas ??= GetComponent<TamselMasking>();
        if (canvas is not null) canvas.OnPrecentageAlphaChange += koibnaam;
    }

    protected override void OnSetup()
    {
        chek = true;
        canvas ??= GetComponent<TamselMasking>();
        if (canvas is not null) canvas.IsSelected = true;
    }

    protected override void OnDisable()
    {
        if (canvas is not null) canvas.OnPrecentageAlphaChange -= koibnaam;
    }

    /// <summary>Hears the canvas's revealed percentage; takes no action.</summary>
    public void koibnaam(float per)
    {
    }
}
