namespace RoadPainters.Platform.Engine;

public sealed partial class WorldOptions
{
    /// <summary>
    /// A short sum for a grown-up stands before every address the game opens, so a child's tap
    /// never lands in a browser or a store. On unless a parent turns it off.
    /// </summary>
    public bool GrownUpGate { get; set; } = true;

    /// <summary>
    /// For a shared family computer or a waiting room: no address is ever opened, and quitting asks
    /// the grown-up gate first, whatever <see cref="GrownUpGate"/> says.
    /// </summary>
    public bool Kiosk { get; set; }

    /// <summary>
    /// Seed of the gate's sums; null draws them from <see cref="Seed"/>. The window passes a fresh
    /// one each start, so the first sum of a run is not the same every day for a child to learn.
    /// </summary>
    public int? GateSeed { get; set; }
}
