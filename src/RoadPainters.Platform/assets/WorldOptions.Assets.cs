namespace RoadPainters.Platform.Engine;

public sealed partial class WorldOptions
{
    /// <summary>Where the art and sound kit lives; null: assets/ beside the game or above it.</summary>
    public string? AssetsFolder { get; set; }
}
