/*
 * Builds a headless host with a fixed seed, so that runs repeat, then loads a scene and steps one
 * frame before a test gets hold of it.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

/// <summary>A headless world with an empty scene, for the SDK stand-ins on their own.</summary>
public sealed class SdkRig : IDisposable
{
    public SdkRig(Action<SdkOptions>? sdk = null, string? dataFolder = null, SceneBuilder? scene = null)
    {
        var options = new WorldOptions { Seed = 11, DataFolder = dataFolder };
        // Must come before the host is built, since the world takes its own copy of these
        // settings.
        sdk?.Invoke(options.Sdk);
        Host = new HeadlessHost(options);
        Host.World.Sdk.Art = static _ => null;
        Host.LoadScene(scene ?? (s => s.CreateObject("empty")));
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public SdkServices Sdk => Host.World.Sdk;

    public System.Numerics.Vector2 Screen => new(1080, 1920);

    public void Dispose() => Host.Dispose();
}
