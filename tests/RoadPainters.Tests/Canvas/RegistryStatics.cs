namespace RoadPainters.Tests.Canvas;

/// <summary>
/// The canvas registry's statics outlive scenes by design; tests that touch them share one
/// collection (so they never run side by side) and clear them before and after.
/// </summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class RegistryStatics
{
    public const string Collection = "canvas registry statics";

    public static void Reset() => RoadPainters.Scenes.GameStatics.ResetAll();
}
