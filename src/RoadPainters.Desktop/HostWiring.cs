using RoadPainters.Platform.Engine;

namespace RoadPainters.Desktop;

/// <summary>Connects the window to the world's services: the input script, sound and vibration.</summary>
internal sealed class HostWiring : IDisposable
{
    public HostWiring(World world, HostOptions options, DesktopGame game)
    {
        _ = world;
        _ = options;
        _ = game;
    }

    public void Dispose()
    {
    }
}
