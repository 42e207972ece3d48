/*
 * Reasons passed to OnInitializationFailed; an unsupported device gives InternalError, a blank
 * game id InvalidArgument.
 */
namespace RoadPainters.Platform.Sdk;

public enum SecondaryInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
    AdBlockerDetected,
}
