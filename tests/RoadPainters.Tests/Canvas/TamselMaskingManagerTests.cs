/*
 * Exercises the static registry that a scene's manager fills with itself and its canvas, and the
 * utility components that look that canvas up at setup. The statics outlive any one world, and
 * xUnit builds a new instance of the class for each test, so the constructor and Dispose clear
 * them on both sides of every test. Two tests build a scene in a callback, load it and read the
 * statics; the theory lets UtilityRig do that work.
 */
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Canvas;

/// <summary>
/// Tests in one xUnit collection run one after another, so classes sharing this name cannot
/// overwrite each other's statics midway.
/// </summary>
[Collection(RegistryStatics.Collection)]
public sealed class TamselMaskingManagerTests : IDisposable
{
    private readonly TempFolder data = new();

    public TamselMaskingManagerTests() => RegistryStatics.Reset();

    public void Dispose()
    {
        RegistryStatics.Reset();
        data.Dispose();
    }

    [Fact]
    public void A_manager_without_a_canvas_says_where_it_is_and_still_registers()
    {
        var capture = new LogCapture();
        var world = new World(new WorldOptions { DataFolder = data.Path });
        world.Log.AddSink(capture);
        // With this left in place, the closing null assertion proves that a manager with no canvas
        // overwrites the static instead of leaving the old value.
        TamselMaskingManager.tamselMasking = new TamselMasking(); // a canvas of an earlier scene
        world.Scenes.Register(50, "registry", scene =>
        {
            var obj = world.CreateObject("Canvas");
            obj.AddComponent<TamselMaskingManager>();
        });
        world.Scenes.LoadNow("registry");

        var manager = world.Find("Canvas")!.GetComponent<TamselMaskingManager>();
        var error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("No TamselMasking assigned at Canvas", error.Message);
        Assert.Same(world.Find("Canvas"), error.Context);
        Assert.Same(manager, TamselMaskingManager.instance);
        Assert.Null(TamselMaskingManager.tamselMasking);
    }

    [Fact]
    public void The_last_manager_created_publishes_its_canvas_and_a_switch_replaces_it()
    {
        var world = new World(new WorldOptions { DataFolder = data.Path });
        var first = new TamselMasking();
        var second = new TamselMasking();
        TamselMaskingManager? later = null;
        world.Scenes.Register(50, "registry", scene =>
        {
            // Creation order decides the outcome: B registers after A, so both statics must end up
            // pointing at B's values.
            world.CreateObject("A").Add(new TamselMaskingManager { TamselMaskingReference = first });
            later = world.CreateObject("B").Add(new TamselMaskingManager { TamselMaskingReference = second });
        });
        world.Scenes.LoadNow("registry");

        Assert.Same(later, TamselMaskingManager.instance);
        Assert.Same(second, TamselMaskingManager.tamselMasking);

        // Only the canvas static moves here; the instance must stay B's although the canvas is now
        // A's.
        TamselMaskingManager.SetTamselMaskingLayer(first);
        Assert.Same(first, TamselMaskingManager.tamselMasking);
        Assert.Same(later, TamselMaskingManager.instance);
    }

    [Theory]
    [InlineData(typeof(RandomPainter))]
    [InlineData(typeof(LoadImageFromDisk))]
    [InlineData(typeof(LoadTextureFromWeb))]
    [InlineData(typeof(SaveImageToFile))]
    [InlineData(typeof(SetNewCanvasImageExample))]
    [InlineData(typeof(SetNewMaskImage))]
    public void A_helper_keeps_the_canvas_it_found_at_setup_when_the_registry_switches_later(Type helperType)
    {
        using var rig = new UtilityRig(h => h.Add((Component)Activator.CreateInstance(helperType)!));
        var helper = rig.Helpers.GetComponent<Component>()!;
        // GetField without flags finds public fields only, so renaming or hiding a helper's
        // paintCanvas breaks this at run time, not at compile time.
        var field = helperType.GetField("paintCanvas")!;
        Assert.Same(rig.Canvas, field.GetValue(helper));

        TamselMaskingManager.SetTamselMaskingLayer(new TamselMasking());
        // These frames give a helper that looked the registry up again on update the chance to
        // show it.
        rig.Host.Frames(2);
        Assert.Same(rig.Canvas, field.GetValue(helper));
    }
}
