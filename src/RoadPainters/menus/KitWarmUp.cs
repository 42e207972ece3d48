using RoadPainters.Platform.Engine;

namespace RoadPainters.Menus;

/// <summary>
/// Decodes kit pictures the next scene will need while this one is calm, one picture a frame, so
/// the switch itself does not stall on them. <see cref="Names"/> is asked for its list when the
/// wait is over (the next loading picture is chosen then), and the list is walked one name a frame:
/// a list that has work to do between names (reading a level file) does it in the frame it is walked.
/// </summary>
public sealed class KitWarmUp : Component
{
    /// <summary>Game seconds to wait after setup before the first picture.</summary>
    public float AfterSeconds = 2.5f;

    public Func<IEnumerable<string>>? Names;

    /// <summary>What making a picture ready means; null: decoding it from the kit.</summary>
    public Action<World, string>? Prepare;

    private IEnumerator<string>? pending;
    private float waited;

    protected override void OnFrame()
    {
        if (Names is null) return;
        if (pending is null)
        {
            waited += World.Time.DeltaTime;
            if (waited < AfterSeconds) return;
            pending = Names().GetEnumerator();
        }
        if (!pending.MoveNext())
        {
            pending.Dispose();
            Enabled = false;
            return;
        }
        // Already decoded pictures come straight from the kit; a new one is decoded and kept.
        string name = pending.Current;
        if (Prepare is { } prepare) prepare(World, name);
        else World.Assets.Texture(name);
    }
}
