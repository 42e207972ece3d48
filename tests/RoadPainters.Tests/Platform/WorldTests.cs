using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform;

/// <summary>Gives each test worlds on the headless host, whose temp data folders go with the test.</summary>
public abstract class WorldTests : IDisposable
{
    private readonly List<HeadlessHost> hosts = new();

    protected World NewWorld(WorldOptions? options = null)
    {
        var host = new HeadlessHost(options);
        hosts.Add(host);
        return host.World;
    }

    public void Dispose()
    {
        foreach (var host in hosts) host.Dispose();
        GC.SuppressFinalize(this);
    }
}
