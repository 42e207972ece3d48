/*
 * Checks that a terynaam component listens to its canvas's revealed-percentage event only while it
 * is active. Each test looks at this twice: SubscriptionsOf counts the handlers on the event
 * itself, and MeasureOnce shows whether painting still updates the coverage figure. The collection
 * keeps these tests from overlapping others that use the registry statics.
 */
using System.Reflection;
using RoadPainters.Canvas;

namespace RoadPainters.Tests.Canvas;

[Collection(RegistryStatics.Collection)]
public sealed class TerynaamTests
{
    // Coverage figures are kept only while someone listens; thirty stamps make one measurement.
    private static float MeasureOnce(TamselMasking canvas)
    {
        canvas.paintColor = new(0, 0, 0, 0);
        // Starting from zero means a non-zero result can only come from the stamps below.
        canvas.TotalPainted = 0;
        for (int i = 0; i < 30; i++) canvas.DrawCircle(10, 10);
        return canvas.TotalPainted;
    }

    // How many times the marker's handler sits in the canvas's revealed-percentage event.
    private static int SubscriptionsOf(TamselMasking canvas, terynaam marker)
    {
        // A field-like event is stored in a private field of the same name, which reflection must
        // reach; custom accessors on the event would make this null.
        var field = typeof(TamselMasking).GetField(nameof(TamselMasking.OnPrecentageAlphaChange), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var handlers = (Delegate?)field.GetValue(canvas);
        return handlers?.GetInvocationList().Count(d => ReferenceEquals(d.Target, marker)) ?? 0;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void Its_listener_is_on_the_canvas_exactly_while_it_is_enabled(int toggles, bool endEnabled)
    {
        using var rig = new UtilityRig();
        var canvas = rig.Canvas;
        var marker = canvas.SceneObject.AddComponent<terynaam>();
        rig.Host.Frame();
        Assert.True(canvas.IsSelected);

        for (int i = 0; i < toggles; i++)
        {
            marker.Enabled = false;
            marker.Enabled = true;
        }
        // For (3, true) this sets an already enabled marker, and the count must still be 1;
        // subscribing without ever unsubscribing would have left 4.
        marker.Enabled = endEnabled;

        Assert.Equal(endEnabled ? 1 : 0, SubscriptionsOf(canvas, marker));
        float measured = MeasureOnce(canvas);
        if (endEnabled) Assert.NotEqual(0f, measured);
        else Assert.Equal(0f, measured);
    }

    [Fact]
    public void A_listener_taken_off_and_put_back_after_being_disabled_with_its_object()
    {
        using var rig = new UtilityRig();
        var canvas = rig.Canvas;
        var marker = canvas.SceneObject.AddComponent<terynaam>();
        rig.Host.Frame();
        // This leaves the marker's own Enabled untouched, and no frame runs before the count, so
        // the handler must come off within the call.
        canvas.SceneObject.SetActive(false);
        Assert.Equal(0, SubscriptionsOf(canvas, marker));
        canvas.SceneObject.SetActive(true);
        Assert.Equal(1, SubscriptionsOf(canvas, marker));
        Assert.NotEqual(0f, MeasureOnce(canvas));
    }
}
