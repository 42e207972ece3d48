namespace RoadPainters.Platform.Input;

/// <summary>Where a finger is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger lifted; reported for exactly one frame at its last position.</summary>
    Ended,

    /// <summary>The system took the finger away (the host lost focus, for example).</summary>
    Canceled,
}
