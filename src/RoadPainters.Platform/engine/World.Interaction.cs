using RoadPainters.Platform.Audio;

namespace RoadPainters.Platform.Engine;

// Input, the UI, tweens and audio: the interaction area's services and frame hooks.
public sealed partial class World
{
    private Input.Input? input;
    private AudioSystem? audio;
    private Tween.TweenRunner? tweens;
    private Ui.UiSystem? ui;

    /// <summary>Pointer, touches and keys of this frame; the host writes its raw side.</summary>
    public Input.Input Input => input!;

    /// <summary>Audio sources and one-shots for the host to play.</summary>
    public AudioSystem Audio => audio!;

    /// <summary>Every running tween; kill them all before a scene switch.</summary>
    public Tween.TweenRunner Tweens => tweens!;

    /// <summary>Canvases, hit tests, presses and clicks of the user interface.</summary>
    public Ui.UiSystem Ui => ui!;

    partial void InitInteraction(WorldOptions options)
    {
        ui = new Ui.UiSystem(this);
        input = new Input.Input();
        audio = new AudioSystem();
        tweens = new Tween.TweenRunner(this);
    }

    partial void SampleInput()
    {
        // One-shots the host did not take after the last step are stale now.
        audio!.BeginFrame();
        input!.Sample();
    }

    partial void DispatchUi() => ui!.Dispatch();

    partial void AdvanceTweens() => tweens!.Advance(Time.FrameDelta);

    partial void CollectUiRender(Render.RenderList list) => ui!.Collect(list);

    partial void EndFrameInteraction()
    {
        // Sound runs on real time: a paused game still hears its clicks end. Behind a full-screen
        // ad or form it holds where it is, and the host pauses its voices.
        audio!.Held = SdkHoldsGame;
        audio.Advance(audio.Held ? 0f : Time.UnscaledDeltaTime);
    }
}
