using RoadPainters.Platform.Audio;

namespace RoadPainters.Platform.Engine;

// Input, the UI, tweens and audio: the interaction area's services and frame hooks.
public sealed partial class World
{
    private Input.Input? input;
    private AudioSystem? audio;

    /// <summary>Pointer, touches and keys of this frame; the host writes its raw side.</summary>
    public Input.Input Input => input!;

    /// <summary>Audio sources and one-shots for the host to play.</summary>
    public AudioSystem Audio => audio!;

    partial void InitInteraction(WorldOptions options)
    {
        input = new Input.Input();
        audio = new AudioSystem();
    }

    partial void SampleInput()
    {
        // One-shots the host did not take after the last step are stale now.
        audio!.BeginFrame();
        input!.Sample();
    }

    partial void EndFrameInteraction()
    {
        // Sound runs on real time: a paused game still hears its clicks end.
        audio!.Advance(Time.UnscaledDeltaTime);
    }
}
