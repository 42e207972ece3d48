/*
 * Reasons a show is refused, checked as NotInitialized, NotReady, then AlreadyShowing.
 */
namespace RoadPainters.Platform.Sdk;

public enum SecondaryShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    AlreadyShowing,
    InternalError,
}
