/*
 * Reasons a load fails; a simulated LoadError is reported as Timeout.
 */
namespace RoadPainters.Platform.Sdk;

public enum SecondaryLoadError
{
    Unknown,
    Initialize,
    InternalError,
    InvalidArgument,
    NoFill,
    Timeout,
}
