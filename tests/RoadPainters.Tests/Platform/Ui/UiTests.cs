/*
 * Feeds mouse, touch and key states into a world, steps it, and checks what the UI hits, presses,
 * selects and draws. Scene builds the shared layout of an event system and a canvas with three
 * images; tests add a Button to an image where they need one. Pointer and Tap set the mouse and
 * step in one go, while touch and key tests set world.Input and call Step themselves. Input is
 * asserted on after a step, but hiding or disabling a held button is expected to act at once, with
 * no step between.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Platform.Ui;

public class UiTests : WorldTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The screen point of canvas position (0, 0). Canvas units map one to one onto pointer units
    /// and Y runs the same way in both, so an image at (300, 0) is hit at (840, 960).
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    // Two overlapping 100 × 100 images at the centre, "first" then "second" in scene order,
    // and a third alone at (300, 0). Expected: the name of the object hit at the point.
    [Theory]
    [InlineData("", 540, 960, "second")]
    [InlineData("second-inactive", 540, 960, "first")]
    [InlineData("second-disabled", 540, 960, "first")]
    [InlineData("second-no-raycast", 540, 960, "first")]
    [InlineData("both-no-raycast", 540, 960, null)]
    [InlineData("", 840, 960, "third")]
    [InlineData("", 891, 960, null)] // just right of the third
    [InlineData("second-moved", 540 + 80, 960, "second")]
    [InlineData("second-moved", 540 - 80, 960, null)]
    [InlineData("first-on-top-canvas", 540, 960, "first")]
    [InlineData("parent-offset", 540 + 200, 960 + 50, "second")]
    [InlineData("parent-scaled", 540 + 90, 960, "second")]
    public void Hit_tests_follow_draw_order_and_skip_what_cannot_be_hit(string change, float x, float y, string? expected)
    {
        var (world, objs) = Scene();
        switch (change)
        {
            case "second-inactive": objs["second"].SetActive(false); break;
            case "second-disabled": objs["second"].GetComponent<UIImage>()!.Enabled = false; break;
            case "second-no-raycast": objs["second"].GetComponent<UIImage>()!.RaycastTarget = false; break;
            case "both-no-raycast":
                objs["first"].GetComponent<UIImage>()!.RaycastTarget = false;
                objs["second"].GetComponent<UIImage>()!.RaycastTarget = false;
                break;
            // The image now spans 570 to 670 across, so 620 hits and 460 misses. "first" is hidden
            // because it covers 490 to 590 and must not answer in its place.
            case "second-moved": objs["second"].Transform.LocalPosition = new Vector3(80, 0, 0); objs["first"].SetActive(false); break;
            case "first-on-top-canvas":
                var top = world.CreateObject("top");
                // A higher sorting order puts this whole canvas over the other one, which beats
                // the scene order that would let "second" win.
                top.Add(new UICanvas { SortingOrder = 5 });
                objs["first"].SetParent(top);
                break;
            case "parent-offset":
                // "second" is the group's child, so its centre goes to (740, 1010) while "first"
                // stays where it was.
                objs["group"].Transform.LocalPosition = new Vector3(200, 50, 0);
                break;
            case "parent-scaled":
                // The probe at +90 lies outside the unscaled half width of 50 and inside the
                // scaled one of 100.
                objs["group"].Transform.LocalScale = new Vector3(2, 2, 1); // second now spans -100..100
                objs["first"].SetActive(false);
                break;
        }
        world.Step(Frame);
        Assert.Equal(expected, world.Ui.HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Click_is_a_press_and_release_over_the_same_button()
    {
        var (world, objs) = Scene();
        var button = objs["second"].AddComponent<Button>();
        int clicks = 0, presses = 0, releases = 0;
        button.AddClickHandler(() => clicks++);
        button.Pressed += () => presses++;
        button.Released += () => releases++;

        Pointer(world, Centre, true);
        Assert.True(button.IsHeld);
        Assert.Equal(0, clicks);
        // 20 to the side is still within the button's half width of 50, so a small slip of the
        // pointer does not lose the click.
        Pointer(world, Centre + new Vector2(20, 0), false);
        Assert.Equal((1, 1, 1), (clicks, presses, releases));

        // Press, drag off, let go: pressed and released, but no click.
        Pointer(world, Centre, true);
        Pointer(world, new Vector2(100, 100), true);
        Pointer(world, new Vector2(100, 100), false);
        // The counters run on through the test: this round adds a press and a release but no
        // click. The release is raised although the pointer is far off the button.
        Assert.Equal((1, 2, 2), (clicks, presses, releases));
        Assert.False(button.IsHeld);

        // Press elsewhere, drag onto the button and let go: no click either.
        Pointer(world, new Vector2(100, 100), true);
        Pointer(world, Centre, false);
        // Nothing changed, so a pointer that was already down when it came over the button starts
        // no press.
        Assert.Equal((1, 2, 2), (clicks, presses, releases));
    }

    [Fact]
    public void Button_that_cannot_be_used_or_a_removed_handler_does_not_click()
    {
        var (world, objs) = Scene();
        var button = objs["second"].AddComponent<Button>();
        int clicks = 0;
        // A named function rather than a lambda, so that the delegate given to RemoveClickHandler
        // equals the one that was added.
        void Count() => clicks++;
        button.AddClickHandler(Count);
        button.Interactable = false;
        Tap(world, Centre);
        Assert.Equal(0, clicks);

        // Usable again, so that only the removed handler can explain the missing click.
        button.Interactable = true;
        button.RemoveClickHandler(Count);
        Tap(world, Centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Held_button_looks_pressed_and_comes_back()
    {
        var (world, objs) = Scene();
        var image = objs["second"].GetComponent<UIImage>()!;
        var button = objs["second"].AddComponent<Button>();
        Pointer(world, Centre, true);
        // Reads DrawnColor, the colour after the button's tint.
        Assert.Equal(Button.PressedTint, image.DrawnColor);
        Assert.Equal(Button.PressedScale, objs["second"].Transform.LocalScale.X);
        Pointer(world, Centre, false);
        Assert.Equal(Rgba8.White, image.DrawnColor);
        Assert.Equal(Vector3.One, objs["second"].Transform.LocalScale);
    }

    [Fact]
    public void Held_button_with_a_pressed_picture_shows_it_undarkened_and_puts_its_own_back()
    {
        var (world, objs) = Scene();
        var image = objs["second"].GetComponent<UIImage>()!;
        var up = Sprite.Create(new Texture(4, 4, "up"));
        var down = Sprite.Create(new Texture(4, 4, "down"));
        image.Sprite = up;
        var button = objs["second"].AddComponent<Button>();
        button.PressedSprite = down;
        Pointer(world, Centre, true);
        Assert.Same(down, image.Sprite);
        // With a pressed sprite the swap takes the place of the darkening, so the drawn colour
        // stays white; the shrink applies either way.
        Assert.Equal(Rgba8.White, image.DrawnColor);
        Assert.Equal(Button.PressedScale, objs["second"].Transform.LocalScale.X);
        Pointer(world, Centre, false);
        Assert.Same(up, image.Sprite);
        Assert.Equal(Vector3.One, objs["second"].Transform.LocalScale);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        var log = new LogCapture();
        var (world, objs) = Scene(log);
        var button = objs["second"].AddComponent<Button>();
        bool second = false;
        // The throwing handler is added first, so the flag set by the second proves that the calls
        // go on after an exception.
        button.AddClickHandler(() => throw new InvalidOperationException("boom"));
        button.AddClickHandler(() => second = true);
        Tap(world, Centre);
        Assert.True(second);
        Assert.True(log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Fingers_click_and_report_over_ui_each_on_their_own()
    {
        var (world, objs) = Scene();
        var button = objs["third"].AddComponent<Button>();
        int clicks = 0;
        button.AddClickHandler(() => clicks++);
        var events = EventSystem.Find(world)!;
        var onButton = new Vector2(840, 960);

        // The raw ids 11 and 12 are not what IsPointerOverUI takes: it is asked for fingers 0 and
        // 1, their places in the list. Finger 0 is on empty screen and finger 1 on the button.
        world.Input.SetTouches([new RawTouch(11, new Vector2(100, 100)), new RawTouch(12, onButton)]);
        world.Step(Frame);
        Assert.False(events.IsPointerOverUI(0));
        Assert.True(events.IsPointerOverUI(1));
        Assert.False(events.IsPointerOverUI(7)); // no such finger
        Assert.Equal(objs["third"], events.CurrentSelected);

        // SetTouches gives the full set of fingers that are down, so leaving 12 out is how it
        // lifts. It clicks at its last place while finger 11 stays down.
        world.Input.SetTouches([new RawTouch(11, new Vector2(100, 100))]);
        world.Step(Frame);
        Assert.Equal(1, clicks);
    }

    // The window loses focus (or is minimised) while the pointer or a finger holds a button:
    // the hold ends, the finger reads cancelled, and nothing clicks.
    [Theory]
    [InlineData("pointer")]
    [InlineData("finger")]
    public void Losing_focus_while_holding_a_button_releases_it_without_a_click(string by)
    {
        var (world, objs) = Scene();
        var button = objs["second"].AddComponent<Button>();
        int clicks = 0, releases = 0;
        button.AddClickHandler(() => clicks++);
        button.Released += () => releases++;

        if (by == "pointer") world.Input.SetPointer(Centre, true);
        else world.Input.SetTouches([new RawTouch(3, Centre)]);
        world.Step(Frame);
        Assert.True(button.IsHeld);

        // The pointer or finger is still over the button here, where an ordinary lift would click.
        // The zero clicks below show that a forced release is told apart from a lift.
        world.Input.ReleaseAll();
        world.Step(Frame);
        Assert.False(button.IsHeld);
        Assert.Equal((0, 1), (clicks, releases));
        if (by == "finger") Assert.Equal(TouchPhase.Canceled, world.Input.GetTouch(0).Phase);
        else Assert.True(world.Input.GetPointerButtonUp(0));
    }

    // The mouse and two fingers hold a button (a small hand on the paint control) when it is
    // hidden or switched off: every hold lets go at once, each heard once, and nothing clicks.
    // Shown again, the old mouse and fingers lifting over it neither click nor end a new hold.
    [Theory]
    [InlineData("hidden")]
    [InlineData("switched-off")]
    public void A_button_held_by_several_pointers_lets_go_of_every_hold_when_disabled(string how)
    {
        var (world, objs) = Scene();
        var image = objs["second"].GetComponent<UIImage>()!;
        var button = objs["second"].AddComponent<Button>();
        int clicks = 0, presses = 0, releases = 0;
        button.AddClickHandler(() => clicks++);
        button.Pressed += () => presses++;
        button.Released += () => releases++;
        // Inside the same button, 20 of its 50 half width off centre, so the second finger is a
        // separate hold.
        var beside = Centre + new Vector2(20, 0);

        world.Input.SetPointer(Centre, true);
        world.Input.SetTouches([new RawTouch(1, Centre), new RawTouch(2, beside)]);
        world.Step(Frame);
        // One press for the mouse and one for each finger: holds are counted per pointer, not per
        // button.
        Assert.Equal(3, presses);
        Assert.True(button.IsHeld);

        // Hiding takes the image away too; switching off leaves the image on screen and disables
        // only the Button. Both must end the holds in the same way.
        void Show(bool on)
        {
            if (how == "hidden") objs["second"].SetActive(on);
            else button.Enabled = on;
        }

        // No step follows before the asserts, so the releases and the return to normal looks must
        // happen inside this call.
        Show(false);
        Assert.False(button.IsHeld);
        Assert.Equal((0, 3), (clicks, releases));
        Assert.Equal(Vector3.One, objs["second"].Transform.LocalScale);
        Assert.Equal(Rgba8.White, image.DrawnColor);

        // Shown again while all three are still down; a new finger takes hold.
        Show(true);
        // The three old pointers are still down over the button, and this frame must not count
        // them as new presses. Finger 3 alone then takes the count from 3 to 4.
        world.Step(Frame);
        world.Input.SetTouches([new RawTouch(1, Centre), new RawTouch(2, beside), new RawTouch(3, Centre)]);
        world.Step(Frame);
        Assert.Equal(4, presses);
        Assert.True(button.IsHeld);

        // The old ones lift over the button: the new hold stays, and no click, no release.
        world.Input.SetPointer(Centre, false);
        // Fingers 1 and 2 lift in the same frame as the mouse. Their holds ended with the disable,
        // so only finger 3 still counts.
        world.Input.SetTouches([new RawTouch(3, Centre)]);
        world.Step(Frame);
        Assert.True(button.IsHeld);
        Assert.Equal((0, 3), (clicks, releases));

        // The new finger lifts: its own release and its click.
        world.Input.SetTouches([]);
        world.Step(Frame);
        Assert.False(button.IsHeld);
        // Three releases from the disable plus this one. The click belongs to the only press that
        // was both begun and ended on the enabled button.
        Assert.Equal((1, 4), (clicks, releases));
    }

    // Enter holds the big button when it is hidden; shown again, letting go of Enter does not
    // click it, since that press was given up with the hide.
    [Fact]
    public void Enter_held_on_a_hidden_big_button_does_not_click_it_when_shown_again()
    {
        var (world, objs) = Scene();
        var button = objs["third"].AddComponent<Button>();
        // Makes this button the one that the submit key presses; no pointer is used in this test.
        button.IsDefault = true;
        int clicks = 0, releases = 0;
        button.AddClickHandler(() => clicks++);
        button.Released += () => releases++;

        world.Input.SetKey(UiSystem.SubmitKey, true);
        world.Step(Frame);
        Assert.True(button.IsHeld);
        objs["third"].SetActive(false);
        // Checked before any step: hiding the object raises the release itself.
        Assert.Equal((0, 1), (clicks, releases));
        objs["third"].SetActive(true);
        // The key is still down while the button is back. The unchanged counts below show that
        // this frame starts no new hold, since one would add a release when the key goes up.
        world.Step(Frame);

        world.Input.SetKey(UiSystem.SubmitKey, false);
        world.Step(Frame);
        Assert.Equal((0, 1), (clicks, releases));
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Pointer_over_ui_and_the_selection_follow_presses()
    {
        var (world, objs) = Scene();
        objs["third"].AddComponent<Button>();
        var events = EventSystem.Find(world)!;

        // Not held, so this is only a hover: it counts as over the UI but selects nothing.
        Pointer(world, new Vector2(840, 960), false);
        Assert.True(events.IsPointerOverUI());
        Assert.Null(events.CurrentSelected);

        Tap(world, new Vector2(840, 960));
        Assert.Equal(objs["third"], events.CurrentSelected);

        // Moving away keeps the selection; a press on no UI clears it in that very frame.
        Pointer(world, new Vector2(100, 100), false);
        Assert.False(events.IsPointerOverUI());
        Assert.Equal(objs["third"], events.CurrentSelected);
        Pointer(world, new Vector2(100, 100), true);
        Assert.Null(events.CurrentSelected);
        Pointer(world, new Vector2(100, 100), false);

        // A selected button that goes away (a scene switch) leaves nothing selected.
        Tap(world, new Vector2(840, 960));
        world.Destroy(objs["third"]);
        // The destroyed object was selected by the tap just before, and after this step the event
        // system must no longer hand it out.
        world.Step(Frame);
        Assert.Null(events.CurrentSelected);
    }

    [Fact]
    public void Ui_images_are_drawn_in_draw_order_with_their_colour()
    {
        var (world, objs) = Scene();
        var texture = new Texture(64, 32, "atlas");
        var second = objs["second"].GetComponent<UIImage>()!;
        // The right half of a 64 × 32 texture, so U runs from 32 / 64 = 0.5 to 1 and V from 0 to
        // 1, as checked below.
        second.Sprite = Sprite.Create(texture, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f));
        second.Color = new Rgba8(255, 0, 0, 128);
        objs["first"].GetComponent<UIImage>()!.Color = Rgba8.Clear; // invisible: not drawn, still hit
        world.Step(Frame);

        var list = world.RenderList;
        var ui = list.Batches.ToArray().Where(b => b.Layer == RenderLayer.Ui).ToArray();
        // Two batches in scene order: "second" with its texture, then "third", which has no sprite
        // and so a null texture. A drawn "first" would put another null in front.
        Assert.Equal([texture, null], ui.Select(b => b.Texture));
        // Six vertices, two triangles, make up one image. Vertices 0 and 2 are opposite corners,
        // at 540 ± 50 and 960 ± 50.
        var v = list.Vertices[ui[0].FirstVertex..(ui[0].FirstVertex + 6)].ToArray();
        Assert.Equal(new Vector2(490, 910), v[0].Position);
        Assert.Equal(new Vector2(590, 1010), v[2].Position);
        Assert.Equal(new Vector2(0.5f, 0), v[0].Uv);
        Assert.Equal(new Vector2(1, 1), v[2].Uv);
        Assert.All(v, x => Assert.Equal(new Rgba8(255, 0, 0, 128), x.Color));
    }

    [Fact]
    public void Collecting_the_ui_allocates_nothing_in_a_steady_frame()
    {
        var (world, _) = Scene();
        // Steps before the reading, so that allocations of the first frames are not counted.
        world.Step(Frame);
        world.Step(Frame);
        // Created before the reading, but first filled inside the measured loop, so it must also
        // take this scene without allocating.
        var list = new RenderList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            list.Clear();
            world.Ui.Collect(list);
            world.Ui.HitTest(Centre);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// One call is one frame. A press is a held call after one that was not held; held calls at
    /// different points make a drag.
    /// </summary>
    private static void Pointer(World world, Vector2 at, bool held)
    {
        world.Input.SetPointer(at, held);
        world.Step(Frame);
    }

    /// <summary>
    /// Press and release get a frame each, so the UI sees both states. The pointer is left hovering
    /// at the point afterwards.
    /// </summary>
    private static void Tap(World world, Vector2 at)
    {
        Pointer(world, at, true);
        Pointer(world, at, false);
    }

    /// <summary>
    /// The sink has to be in the options before the world is made. The dictionary is filled by the
    /// scene callback, which LoadNow runs before it returns.
    /// </summary>
    private (World, Dictionary<string, SceneObject>) Scene(LogCapture? log = null)
    {
        var options = new WorldOptions();
        if (log is not null) options.LogSinks.Add(log);
        var world = NewWorld(options);
        var objs = new Dictionary<string, SceneObject>();
        world.Scenes.Register(0, "t", _ =>
        {
            world.CreateObject(EventSystem.ObjectName).AddComponent<EventSystem>();
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            // The order of creation is the draw order that the tests rely on: "first", then
            // "second" inside the group, then "third". The group sits at the canvas origin, so
            // "second" covers "first" until a test moves something.
            objs["first"] = Image(world, "first", canvas, Vector3.Zero);
            var group = objs["group"] = canvas.CreateChild("group");
            objs["second"] = Image(world, "second", group, Vector3.Zero);
            objs["third"] = Image(world, "third", canvas, new Vector3(300, 0, 0));
        });
        world.Scenes.LoadNow(0);
        return (world, objs);
    }

    private static SceneObject Image(World world, string name, SceneObject parent, Vector3 at)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        // Size, colour and sprite stay at their defaults. The tests' numbers rest on that: 100 ×
        // 100, white, raycast target on and no texture.
        obj.AddComponent<UIImage>();
        return obj;
    }
}
