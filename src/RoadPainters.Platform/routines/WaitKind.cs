/*
 * Selects what a Wait resumes on.
 */
namespace RoadPainters.Platform.Routines;

public enum WaitKind
{
    /// <summary>
    /// Must stay zero, the kind of a default Wait.
    /// </summary>
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Request,
}
