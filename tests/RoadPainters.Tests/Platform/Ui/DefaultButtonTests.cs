using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Platform.Ui;

/// <summary>Enter presses the big button of the moment: the topmost usable default button that nothing covers.</summary>
public sealed class DefaultButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Dictionary<string, SceneObject> objects = new();
    private readonly List<string> said = new();

    public void Dispose() => host.Dispose();

    // "play" a default button at the middle; "gear" an ordinary button over it in the corner;
    // a popup (inactive at first) with a dimmer over the whole screen and its default "close";
    // "next" a default button that waits below the screen.
    private void Build()
    {
        host.LoadScene(s =>
        {
            s.CreateObject(EventSystem.ObjectName).AddComponent<EventSystem>();
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            Add(canvas, "play", new Vector2(0, 0), isDefault: true);
            Add(canvas, "next", new Vector2(0, -1200), isDefault: true);
            Add(canvas, "gear", new Vector2(400, 800), isDefault: false);
            var popup = canvas.CreateChild("popup");
            var dim = popup.CreateChild("dimmer").AddComponent<UIImage>();
            dim.Size = new Vector2(1080, 1920);
            Add(popup, "close", new Vector2(300, 500), isDefault: true);
            objects["popup"] = popup;
            popup.SetActive(false);
        });
        host.Frame();
    }

    private void Add(SceneObject parent, string name, Vector2 at, bool isDefault)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<UIImage>().Size = new Vector2(200, 120);
        var button = obj.Add(new Button { IsDefault = isDefault });
        button.AddClickHandler(() => said.Add("click " + name));
        button.Pressed += () => said.Add("press " + name);
        button.Released += () => said.Add("release " + name);
        objects[name] = obj;
    }

    [Theory]
    [InlineData("", "play")]
    [InlineData("popup", "close")]            // the dimmer covers play; the popup's own default wins
    [InlineData("play-off", null)]             // next waits below the screen: no big button at all
    [InlineData("play-off next-up", "next")]
    [InlineData("play-unusable", null)]
    [InlineData("next-up", "next")]            // drawn later, on the screen, over nothing
    [InlineData("gear-over-play", null)]       // something drawn over its middle covers it
    public void The_big_button_is_the_topmost_usable_default_that_nothing_covers(string changes, string? expected)
    {
        Build();
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (change)
            {
                case "popup": objects["popup"].SetActive(true); break;
                case "play-off": objects["play"].SetActive(false); break;
                case "play-unusable": objects["play"].GetComponent<Button>()!.Interactable = false; objects["next"].SetActive(false); break;
                case "next-up": objects["next"].Transform.LocalPosition = new Vector3(0, -700, 0); break;
                case "gear-over-play": objects["gear"].Transform.LocalPosition = Vector3.Zero; objects["next"].SetActive(false); break;
            }
        }
        host.Frame();
        Assert.Equal(expected, host.World.Ui.DefaultButton?.Name);
    }

    [Fact]
    public void Enter_holds_the_big_button_as_a_finger_would_and_clicks_it_on_release()
    {
        Build();
        host.KeyDown(Key.Enter);
        host.Frames(3);
        Assert.Equal(["press play"], said);
        Assert.True(objects["play"].GetComponent<Button>()!.IsHeld);
        host.KeyUp(Key.Enter);
        host.Frame();
        Assert.Equal(["press play", "release play", "click play"], said);

        // With the popup up, Enter closes it and never reaches play beneath.
        said.Clear();
        objects["popup"].SetActive(true);
        host.PressKey(Key.Enter);
        Assert.Equal(["press close", "release close", "click close"], said);
    }

    [Fact]
    public void A_press_whose_button_went_away_clicks_nothing_that_took_its_place()
    {
        Build();
        host.KeyDown(Key.Enter);
        host.Frame();
        // The level ends under the held key: play goes, Next comes up in its place.
        objects["play"].SetActive(false);
        objects["next"].Transform.LocalPosition = Vector3.Zero;
        host.Frame();
        host.KeyUp(Key.Enter);
        host.Frames(2);
        Assert.DoesNotContain(said, s => s.StartsWith("click", StringComparison.Ordinal));
        Assert.DoesNotContain("press next", said);

        host.PressKey(Key.Enter);
        Assert.Equal("click next", said[^1]);
    }
}
