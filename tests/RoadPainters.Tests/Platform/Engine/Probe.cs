/*
 * Records hooks in two ways: as "tag.hook" entries in Journal, which probes share when given the
 * same list, and as counters for frames and physics steps. A probe given no list writes to its
 * own.
 */
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Platform.Engine;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; init; } = new();

    public string Tag { get; init; } = "probe";

    public Action<Probe>? OnSetupDo { get; init; }

    public Action<Probe>? OnCreateDo { get; init; }

    public int Frames { get; private set; }

    public int PhysicsSteps { get; private set; }

    protected override void OnCreate()
    {
        Journal.Add($"{Tag}.create");
        // Runs after the entry is written, so the journal shows the hook even when the callback
        // throws, as one lifecycle test makes OnSetupDo do.
        OnCreateDo?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected override void OnSetup()
    {
        Journal.Add($"{Tag}.setup");
        OnSetupDo?.Invoke(this);
    }

    protected override void OnPhysicsStep()
    {
        PhysicsSteps++;
        Journal.Add($"{Tag}.physics");
    }

    protected override void OnFrame()
    {
        Frames++;
        Journal.Add($"{Tag}.frame");
    }

    protected override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected override void OnDestroyed() => Journal.Add($"{Tag}.destroy");
}
