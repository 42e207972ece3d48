/*
 * Drives the grown-up gate in a headless host: a sum that has to be answered before an address
 * opens or, in kiosk mode, before the game quits. Start builds a host whose scene is one
 * screen-wide button, so clicks records the taps that got past the gate, while Opened lists the
 * addresses that reached the launcher. The usual path is OpenUrl or Quit, a frame, an answer or a
 * dismissal by taps or keys, and then a look at the gate, Opened or QuitRequested.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Sdk;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Platform.Net;

public sealed class GrownUpGateTests : IDisposable
{
    private const string Page = "https://example.com/privacy-policy";
    /// <summary>
    /// Null until Start has run, so a test calls Start before anything else, and Dispose allows for
    /// a test that never got that far.
    /// </summary>
    private HeadlessHost host = null!;
    private readonly List<string> clicks = new();

    public void Dispose() => host?.Dispose();

    /// <summary>A world with a big button under the whole screen, so a tap that leaks through the gate shows.</summary>
    private HeadlessHost Start(bool gate = true, bool kiosk = false, int seed = 5, int? gateSeed = null)
    {
        // A test may call Start several times, as the seed test does. The earlier host is disposed
        // first, and its list of opened addresses goes with it, but clicks is kept.
        host?.Dispose();
        host = new HeadlessHost(new WorldOptions { Seed = seed, GrownUpGate = gate, Kiosk = kiosk, GateSeed = gateSeed });
        host.World.Sdk.Art = static _ => null;
        host.LoadScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var b = canvas.CreateChild("Beneath");
            b.AddComponent<UIImage>().Size = new Vector2(1080, 1920);
            b.AddComponent<Button>().AddClickHandler(() => clicks.Add("beneath"));
        });
        host.Frame();
        return host;
    }

    /// <summary>
    /// Start sets no opener in the options, so the host supplies its recording one and OpenedUrls
    /// is not null.
    /// </summary>
    private IReadOnlyList<string> Opened => host.OpenedUrls!.Opened;

    private Vector2 Screen => GateSteps.Screen(host);

    /// <summary>
    /// The names are also the case labels of the switch in the test below. A name without a case
    /// would do nothing, and the test would fail because the gate is still up.
    /// </summary>
    public static TheoryData<string, bool> Endings => new()
    {
        { "right answer", true },
        { "wrong answer", false },
        { "close button", false },
        { "Escape", false },
        { "right answer typed on the keyboard", true },
        { "first digit wrong, then the rest of the right answer", false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Only_the_right_answer_opens_the_address_and_it_opens_once(string ending, bool opens)
    {
        Start();
        // True here means that the address was accepted, not that it was opened: Opened is still
        // empty after the frame.
        Assert.True(host.World.OpenUrl(Page));
        host.Frame();
        Assert.True(host.World.Gate.IsShowing);
        Assert.Empty(Opened);
        // Kept now, because the digits are tapped once more after the gate has closed.
        string answer = host.World.Gate.Current!.Value.AnswerDigits;

        switch (ending)
        {
            case "right answer": GateSteps.Pass(host); break;
            case "wrong answer": GateSteps.TypeAnswer(host, GateSteps.Wrong(host)); break;
            case "close button": host.Tap(GrownUpGateOverlay.CloseCentre(Screen)); break;
            case "Escape": host.PressKey(Key.Escape); break;
            case "right answer typed on the keyboard":
                // Relies on the digit keys having consecutive values from D0, so '7' gives D0 + 7.
                foreach (char c in answer) host.PressKey(Key.D0 + (c - '0'));
                break;
            case "first digit wrong, then the rest of the right answer":
                // Only the first digit is spoiled: for 14 this types 2 and then 4. The entry has
                // to be judged as a whole, and a correct last digit must not rescue it.
                GateSteps.TypeAnswer(host, answer[0] == '1' ? "2" : "1");
                GateSteps.TypeAnswer(host, answer[1..]);
                break;
        }

        Assert.False(host.World.Gate.IsShowing);
        Assert.Equal(opens ? new[] { Page } : Array.Empty<string>(), Opened);
        // Taps after the gate went away reach the game again, and never open anything more.
        GateSteps.TypeAnswer(host, answer);
        Assert.Equal(opens ? 1 : 0, Opened.Count);
        // With the gate gone, each digit's tap lands on the button beneath, so a two-digit answer
        // gives two clicks.
        Assert.Equal(answer.Length, clicks.Count);
    }

    [Fact]
    public void Nothing_beneath_the_gate_hears_its_taps_and_the_game_stands_still()
    {
        Start();
        host.World.OpenUrl(Page);
        host.Frame();
        double gameTime = host.World.Time.Time;
        host.Tap(new Vector2(540, 100));        // off the card: on the game's button beneath
        host.Tap(GrownUpGateOverlay.DigitCentre(3, Screen));
        host.PressKey(Key.Space);
        Assert.Empty(clicks);
        Assert.Equal(gameTime, host.World.Time.Time, 6);
        // One digit is not yet a full answer, so the gate keeps waiting. Neither the tap off the
        // card nor the Space key adds to what was typed.
        Assert.Equal("3", host.World.Gate.Typed);
        Assert.True(host.World.Sdk.ScreenCovered);
    }

    [Fact]
    public void Backspace_takes_back_a_digit_and_a_finger_the_system_also_reports_as_a_mouse_press_types_once()
    {
        Start();
        host.World.OpenUrl(Page);
        host.Frame();
        string answer = host.World.Gate.Current!.Value.AnswerDigits;
        // Types the next digit up, which is surely wrong; the remainder wraps 9 round to 0. A
        // single digit does not complete the entry, so Backspace can still remove it.
        host.PressKey(Key.D0 + ((answer[0] - '0' + 1) % 10));
        host.PressKey(Key.Backspace);
        Assert.Equal("", host.World.Gate.Typed);

        var first = GrownUpGateOverlay.DigitCentre(answer[0] - '0', Screen);
        // The touch and the pointer press arrive in the same frame at the same place. Counted
        // separately they would type the digit twice and fill the entry with a wrong answer.
        host.Input.SetTouches([new RawTouch(41, first)]);
        host.PointerDown(first);
        host.Frame();
        host.Input.SetTouches([]);
        host.PointerUp(first);
        host.Frame();
        Assert.Equal(answer[..1], host.World.Gate.Typed);
        GateSteps.TypeAnswer(host, answer[1..]);
        Assert.Equal(new[] { Page }, Opened);
    }

    [Fact]
    public void Each_gate_brings_a_new_easy_sum_the_same_ones_for_the_same_seed()
    {
        // Collects 30 sums from one new host, closing each gate with Escape so that the next
        // OpenUrl can bring up another.
        List<GateSum> Sums(int seed, int? gateSeed = null)
        {
            Start(seed: seed, gateSeed: gateSeed);
            var sums = new List<GateSum>();
            for (int i = 0; i < 30; i++)
            {
                host.World.OpenUrl(Page);
                host.Frame();
                sums.Add(host.World.Gate.Current!.Value);
                host.PressKey(Key.Escape);
            }
            return sums;
        }

        var sums = Sums(5);
        // Only neighbours have to differ. A sum may come back later, as long as at least ten of
        // the 30 are distinct.
        for (int i = 1; i < sums.Count; i++) Assert.NotEqual(sums[i - 1], sums[i]);
        Assert.True(sums.Distinct().Count() >= 10, string.Join(", ", sums));
        Assert.All(sums, s =>
        {
            Assert.InRange(s.Left, 2, 9);
            Assert.InRange(s.Right, 2, 9);
            // Each number is from 2 to 9, but pairs adding up to less than 10 must not appear, so
            // the answer has two digits: 2 + 8 is the least and 9 + 9 the most.
            Assert.InRange(s.Answer, 10, 18);
        });
        Assert.Equal(sums, Sums(5));
        Assert.NotEqual(sums, Sums(6));
        // A seed of their own: the same game, other sums.
        Assert.NotEqual(sums, Sums(5, gateSeed: 77));
        // Once the gate has its own seed, the world's seed no longer affects the sums.
        Assert.Equal(Sums(6, gateSeed: 77), Sums(5, gateSeed: 77));
        Assert.Empty(Opened);
    }

    [Fact]
    public void With_the_gate_off_the_address_opens_at_once()
    {
        Start(gate: false);
        Assert.True(host.World.OpenUrl(Page));
        // No frame is run before these checks, so the address has to open within the call itself.
        Assert.False(host.World.Gate.IsShowing);
        Assert.Equal(new[] { Page }, Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kiosk_mode_opens_nothing_even_after_a_right_answer_and_quitting_needs_a_grown_up(bool gateSetting)
    {
        Start(gate: gateSetting, kiosk: true);
        // The refusal comes back from the call and no gate appears, for web and store addresses
        // alike.
        Assert.False(host.World.OpenUrl(Page));
        Assert.False(host.World.OpenUrl("market://details?id=com.example.cars"));
        Assert.False(host.World.Gate.IsShowing);

        // The only gate a kiosk shows is the one before quitting; passing it opens nothing either.
        host.World.Quit();
        host.Frame();
        Assert.True(host.World.Gate.IsShowing);
        Assert.False(host.World.QuitRequested);
        // Dismissing the gate drops the request to quit, as a wrong answer does further down, so
        // each new try begins with another Quit.
        host.PressKey(Key.Escape);
        Assert.False(host.World.QuitRequested);

        host.World.Quit();
        host.Frame();
        GateSteps.TypeAnswer(host, GateSteps.Wrong(host));
        Assert.False(host.World.QuitRequested);

        host.World.Quit();
        host.Frame();
        GateSteps.Pass(host);
        Assert.True(host.World.QuitRequested);
        Assert.Empty(Opened);
    }

    [Fact]
    public void Outside_kiosk_mode_quitting_needs_no_gate()
    {
        Start();
        host.World.Quit();
        Assert.True(host.World.QuitRequested);
        Assert.False(host.World.Gate.IsShowing);
    }

    [Fact]
    public void A_second_address_while_the_gate_is_up_is_dropped_and_the_first_opens_alone()
    {
        Start();
        Assert.True(host.World.OpenUrl(Page));
        host.Frame();
        var sum = host.World.Gate.Current;
        // The second request is turned down without touching the sum on show, so an answer already
        // begun stays valid.
        Assert.False(host.World.OpenUrl("https://example.com/other"));
        Assert.Equal(sum, host.World.Gate.Current);
        GateSteps.Pass(host);
        Assert.Equal(new[] { Page }, Opened);
    }

    [Fact]
    public void A_refused_address_never_brings_up_the_gate()
    {
        Start();
        // The address is checked before the gate is raised, so no sum is shown for something that
        // could not open anyway.
        Assert.False(host.World.OpenUrl("file:///etc/passwd"));
        Assert.False(host.World.Gate.IsShowing);
    }

    [Fact]
    public void The_gate_is_drawn_above_the_game_and_the_other_overlays()
    {
        Start();
        host.World.OpenUrl(Page);
        host.Frames(2);
        var batches = host.RenderList.Batches.ToArray();
        int lastUi = Array.FindLastIndex(batches, b => b.Layer == RenderLayer.Ui);
        // FindIndex gives -1 when nothing is drawn in the Overlay layer. That can never be greater
        // than lastUi, so a missing gate fails here too.
        Assert.True(Array.FindIndex(batches, b => b.Layer == RenderLayer.Overlay) > lastUi);
        Assert.Equal(RenderLayer.Overlay, batches[^1].Layer);
    }
}
