namespace RoadPainters.Platform.Engine;

// Input, the UI, tweens and audio: the interaction area's services and frame hooks.
public sealed partial class World
{
    private Input.Input? input;

    /// <summary>Pointer, touches and keys of this frame; the host writes its raw side.</summary>
    public Input.Input Input => input!;

    partial void InitInteraction(WorldOptions options)
    {
        input = new Input.Input();
    }

    partial void SampleInput() => input!.Sample();
}
