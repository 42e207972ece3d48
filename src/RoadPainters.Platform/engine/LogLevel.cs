/*
 * Ranks log severities in rising order, which Log.Write relies on to drop lines below
 * MinimumLevel.
 */
namespace RoadPainters.Platform.Engine;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
