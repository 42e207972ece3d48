namespace RoadPainters.Platform.Routines;

/// <summary>
/// What a timed routine waits for before its next step. A struct, so yielding one never allocates.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration, IAsyncRequest? request)
    {
        Kind = kind;
        Duration = duration;
        Request = request;
    }

    public WaitKind Kind { get; }

    /// <summary>Seconds to wait, for <see cref="WaitKind.Seconds"/> and <see cref="WaitKind.RealSeconds"/>.</summary>
    public float Duration { get; }

    public IAsyncRequest? Request { get; }

    /// <summary>Resume in the next frame (also what a default <see cref="Wait"/> means).</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after this many seconds of scaled game time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume at the end of this frame, after the render list is built.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Resume once the request (a web request, another routine) is done.</summary>
    public static Wait For(IAsyncRequest request) =>
        new(WaitKind.Request, 0f, request ?? throw new ArgumentNullException(nameof(request)));

    public override string ToString() => Kind switch
    {
        WaitKind.Seconds or WaitKind.RealSeconds => $"{Kind}({Duration})",
        _ => Kind.ToString(),
    };
}
