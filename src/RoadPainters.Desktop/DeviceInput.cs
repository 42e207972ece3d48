using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Input;
using GameInput = RoadPainters.Platform.Input.Input;

namespace RoadPainters.Desktop;

/// <summary>
/// Hands the real mouse, touch screen, keyboard and gamepads' A and B buttons to the platform each frame, in virtual-screen
/// coordinates through the letterbox. Touch ids are the device's own: the platform turns them
/// into finger numbers.
/// </summary>
internal sealed class DeviceInput : IInputSource
{
    private static readonly (Key Key, Keys Device)[] KeyMap = BuildKeyMap();
    private readonly RawTouch[] touches = new RawTouch[GameInput.MaxTouches];
    private readonly Func<Letterbox> letterbox;

    /// <param name="letterbox">Where the picture sits in the window now.</param>
    public DeviceInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public void Apply(GameInput input, double now) => Feed(input, letterbox());

    public void Feed(GameInput input, Letterbox box)
    {
        var (x, y, left) = ReadPointer();
        input.SetPointer(box.ToVirtual(x, y), left);

        int n = 0;
        foreach (var t in TouchPanel.GetState())
        {
            if (n == touches.Length) break;
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                touches[n++] = new RawTouch(t.Id, box.ToVirtual(t.Position.X, t.Position.Y));
        }
        input.SetTouches(touches.AsSpan(0, n));

        var keys = Keyboard.GetState();
        var (padA, padB) = PadButtons();
        foreach (var (key, device) in KeyMap) input.SetKey(key, Held(key, keys.IsKeyDown(device), padA, padB));
    }

    /// <summary>
    /// A gamepad's A holds the space bar and Enter: it holds the paint control and presses the
    /// big button of the moment (play, Next, a popup's close); its B is the back key (Escape). A
    /// child who finds the pad in their hands needs nothing else.
    /// </summary>
    internal static bool Held(Key key, bool keyboard, bool padA, bool padB) =>
        keyboard || (padA && key is Key.Space or Key.Enter) || (padB && key == Key.Escape);

    private static (bool A, bool B) PadButtons()
    {
        bool a = false, b = false;
        try
        {
            for (var p = PlayerIndex.One; p <= PlayerIndex.Four; p++)
            {
                var state = GamePad.GetState(p);
                if (!state.IsConnected) continue;
                a |= state.Buttons.A == ButtonState.Pressed;
                b |= state.Buttons.B == ButtonState.Pressed;
            }
        }
        catch (Exception)
        {
            // A pad that vanished mid-call holds nothing.
        }
        return (a, b);
    }

    /// <summary>
    /// Where the pointer is in the window and whether its main button is down. The framework's
    /// mouse state takes the position from the window library's screen-wide pointer, which that
    /// library refreshes only when a pointing device reports motion of its own: a pointer that is
    /// placed (a tablet, a touch screen in pointer mode, a remote desktop, a virtual machine's
    /// pointer, a warp) leaves it where the press was, and a drag paints one dot. The window's
    /// own pointer follows every motion event the window gets, whatever made it.
    /// </summary>
    internal static (int X, int Y, bool Left) ReadPointer()
    {
        if (PointerInWindow() is { } p) return Taps.Frame(p);
        var mouse = Mouse.GetState();
        return Taps.Frame((mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed));
    }

    private const uint LeftButtonMask = 1; // the window library's first button bit
    private const uint MouseButtonDown = 0x401; // the window library's button-down event
    private const byte LeftButton = 1;
    private const uint TouchMouse = uint.MaxValue; // the mouse number of presses made from touches
    private static readonly PressLatch Taps = new();
    private static nint getMouseState;
    private static bool looked;

    /// <summary>
    /// Hears the window library's button-down events as they are queued, so a press released
    /// before the next frame still reaches the game (see <see cref="PressLatch"/>).
    /// </summary>
    private static unsafe void WatchPresses()
    {
        nint addWatch = WindowLibrary.Find("SDL_AddEventWatch");
        if (addWatch == 0) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void>)addWatch)(&OnEvent, 0);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static unsafe int OnEvent(nint userData, byte* e)
    {
        // A button event: type, time, window, mouse (4 bytes each), then button, state, clicks,
        // padding, and the window point x, y.
        // Presses the library makes up from a touch screen are the fingers' and come in as touches.
        if (*(uint*)e == MouseButtonDown && *(uint*)(e + 12) != TouchMouse && e[16] == LeftButton) Taps.Pressed(*(int*)(e + 20), *(int*)(e + 24));
        return 1;
    }

    private static unsafe (int, int, bool)? PointerInWindow()
    {
        if (!looked)
        {
            looked = true;
            getMouseState = WindowLibrary.Find("SDL_GetMouseState");
            WatchPresses();
        }
        if (getMouseState == 0) return null;
        int x, y;
        uint buttons = ((delegate* unmanaged<int*, int*, uint>)getMouseState)(&x, &y);
        return (x, y, (buttons & LeftButtonMask) != 0);
    }

    /// <summary>The platform's keys and the device's, matched by name (Backspace is the device's Back).</summary>
    internal static (Key Key, Keys Device)[] BuildKeyMap()
    {
        var map = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key == Key.Backspace ? nameof(Keys.Back) : key.ToString();
            if (Enum.TryParse<Keys>(name, out var device)) map.Add((key, device));
        }
        return map.ToArray();
    }
}
