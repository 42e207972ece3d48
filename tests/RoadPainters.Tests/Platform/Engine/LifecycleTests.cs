/*
 * Fixes the order in which components receive their hooks, from creation to destruction. Probes in
 * a headless scene write into one shared journal, and each test compares that list with the exact
 * sequence it expects. Creation and enabling happen during the load, while setup waits for the
 * first frame. Tests often clear the journal between phases, so a list then covers only what came
 * after.
 */
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Platform.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Drops the physics entries, whose number depends on the frame delta and on time carried over
    /// from earlier frames. Even a 0.01 s frame can run a step if enough was left over.
    /// </summary>
    private string[] WithoutPhysics() => journal.Where(j => !j.EndsWith(".physics", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Scene_load_creates_every_object_before_any_setup_then_runs_frames()
    {
        host.LoadScene(s =>
        {
            s.CreateObject("a").Add(new Probe { Journal = journal, Tag = "a" });
            var b = s.CreateObject("b");
            b.Add(new Probe { Journal = journal, Tag = "b" });
            b.CreateChild("c").Add(new Probe { Journal = journal, Tag = "c" });
        });
        // Create and enable come in pairs, object by object with a parent before its child. No
        // setup appears yet, so by the time one runs it can count on the whole scene existing.
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "c.create", "c.enable" }, journal);

        journal.Clear();
        host.FrameDelta = 0.01f; // no physics step in this frame
        host.Frame();
        Assert.Equal(new[] { "a.setup", "b.setup", "c.setup", "a.frame", "b.frame", "c.frame" }, journal);
    }

    [Fact]
    public void Inactive_object_waits_for_activation_and_an_object_activated_during_setup_gets_its_setup_that_frame()
    {
        SceneObject? late = null;
        host.LoadScene(s =>
        {
            late = s.CreateObject("late");
            // Deactivated before the probe is added, so the probe doesn't even get its creation
            // hook during the load.
            late.SetActive(false);
            late.Add(new Probe { Journal = journal, Tag = "late" });
            s.CreateObject("starter").Add(new Probe { Journal = journal, Tag = "starter", OnSetupDo = _ => late!.SetActive(true) });
        });
        Assert.Equal(new[] { "starter.create", "starter.enable" }, journal);

        journal.Clear();
        host.FrameDelta = 0.01f;
        host.Frame();
        // Activation runs create and enable at once, inside the starter's setup, and the late
        // setup follows before any frame hook. In the frame pass late comes first although it was
        // set up last, its object having been made before the starter.
        Assert.Equal(new[] { "starter.setup", "late.create", "late.enable", "late.setup", "late.frame", "starter.frame" }, journal);
    }

    [Fact]
    public void Deactivating_disables_children_and_reactivating_enables_without_a_second_creation_or_setup()
    {
        SceneObject? parent = null;
        host.LoadScene(s =>
        {
            parent = s.CreateObject("p");
            parent.CreateChild("kid").Add(new Probe { Journal = journal, Tag = "kid" });
        });
        host.Frame();
        journal.Clear();

        // Only the parent is switched, and the child's probe must follow. The frame run while it
        // is inactive adds nothing to the journal, and waking it brings enable but no second
        // create or setup.
        parent!.SetActive(false);
        host.Frame();
        parent.SetActive(true);
        host.FrameDelta = 0.01f;
        host.Frame();
        Assert.Equal(new[] { "kid.disable", "kid.enable", "kid.frame" }, WithoutPhysics());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroy_immediate_is_not()
    {
        Probe? a = null, b = null;
        SceneObject? ao = null, bo = null;
        host.LoadScene(s =>
        {
            ao = s.CreateObject("a");
            a = ao.Add(new Probe { Journal = journal, Tag = "a" });
            bo = s.CreateObject("b");
            b = bo.Add(new Probe { Journal = journal, Tag = "b" });
        });
        host.Frame();
        journal.Clear();

        // Destroy only marks the object: until the frame ends it can still be found and gets one
        // more frame hook, which is why a.frame comes before a.disable.
        host.World.Destroy(ao);
        Assert.False(ao!.IsDestroyed);
        Assert.Same(ao, host.World.Find("a"));
        host.FrameDelta = 0.01f;
        host.Frame();
        Assert.True(ao.IsDestroyed);
        Assert.Null(host.World.Find("a"));
        Assert.Equal(new[] { "a.frame", "b.frame", "a.disable", "a.destroy" }, WithoutPhysics());

        journal.Clear();
        host.World.DestroyImmediate(bo);
        // No frame runs between the call and this check, so both hooks must have fired inside
        // DestroyImmediate.
        Assert.Equal(new[] { "b.disable", "b.destroy" }, journal);
        Assert.True(b!.IsDestroyed);
        Assert.Empty(host.World.ActiveScene!.Roots);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        host.LoadScene(s =>
        {
            s.CreateObject("bad").Add(new Probe { Journal = journal, Tag = "bad", OnSetupDo = _ => throw new InvalidOperationException("boom") });
            s.CreateObject("good").Add(new Probe { Journal = journal, Tag = "good" });
        });
        host.Frame();
        Assert.Contains("good.frame", journal);
        // Exactly one error is expected, carrying the exception's text and the failing object as
        // its context, so a reader of the log can tell which object broke.
        var error = Assert.Single(host.Log.OfLevel(LogLevel.Error));
        Assert.Contains("boom", error.Message);
        Assert.Equal("bad", error.Context?.Name);
    }

    [Fact]
    public void Disabled_component_gets_creation_but_no_enable_setup_or_frames_until_enabled()
    {
        Probe? p = null;
        host.LoadScene(s =>
        {
            p = new Probe { Journal = journal, Tag = "p" };
            // Switched off before it is added, so the component is never enabled during the load.
            p.Enabled = false;
            s.CreateObject("o").Add(p);
        });
        host.Frames(2);
        Assert.Equal(new[] { "p.create" }, journal);
        p!.Enabled = true;
        host.FrameDelta = 0.01f;
        host.Frame();
        // The journal wasn't cleared, so the single p.create also proves that enabling didn't
        // create it a second time.
        Assert.Equal(new[] { "p.create", "p.enable", "p.setup", "p.frame" }, WithoutPhysics());
    }

    [Fact]
    public void Instantiate_copies_the_tree_with_fresh_components_at_the_templates_place()
    {
        SceneObject? template = null;
        host.LoadScene(s =>
        {
            template = s.CreateObject("marker");
            template.Transform.LocalPosition = new(1, 2, 3);
            template.CreateChild("dot").Add(new Probe { Journal = journal, Tag = "dot" });
        });
        host.Frame();
        journal.Clear();

        var copy = host.World.Instantiate(template!);
        Assert.NotSame(template, copy);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        var dot = copy.FindChild("dot")!;
        Assert.NotSame(template!.FindChild("dot")!.GetComponent<Probe>(), dot.GetComponent<Probe>());
        // Create and enable run within Instantiate itself; setup is absent because no frame has
        // passed since.
        Assert.Equal(new[] { "dot.create", "dot.enable" }, journal);
    }
}
