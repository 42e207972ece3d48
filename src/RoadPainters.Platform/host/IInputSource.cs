namespace RoadPainters.Platform.Host;

/// <summary>Where a frame's raw input comes from: an input script, or a host's mouse, touch screen and keyboard.</summary>
public interface IInputSource
{
    /// <summary>Writes the raw state for the frame whose step reaches <paramref name="now"/> real seconds.</summary>
    void Apply(Input.Input input, double now);
}
