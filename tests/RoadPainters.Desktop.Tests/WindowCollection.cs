namespace RoadPainters.Desktop.Tests;

/// <summary>The window tests share one virtual display and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
