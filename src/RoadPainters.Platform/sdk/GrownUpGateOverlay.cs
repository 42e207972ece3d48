using System.Numerics;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The grown-up gate on the screen: the kit's card over the dimmed game, the sum put together from
/// the kit's digits and signs, ten big number buttons and the close button. It hears the input
/// before anything beneath it and keeps all of it: the pointer, one finger at a time (a finger
/// the system also reports as a mouse press types once), the number keys, Backspace and Escape.
/// </summary>
internal sealed class GrownUpGateOverlay : IOverlay
{
    public const float PanelWidth = 940, PanelHeight = 1500;
    public const float GlyphWidth = 120, GlyphHeight = 180;

    /// <summary>A number button's picture, lip and shadow included; its face is the 190 px disc.</summary>
    public static readonly Vector2 ButtonSize = new(214, 234);
    public static readonly Vector2 CloseSize = new(164, 184);
    public const float ColumnStep = 250, RowStep = 220;

    private static readonly Rgba8 Dim = new(46, 42, 58, 190);
    private static readonly Rgba8 CardFallback = new(255, 246, 224, 255);
    private static readonly Rgba8 ButtonFallback = new(62, 155, 255, 255);
    private static readonly Rgba8 GlyphFallback = new(46, 42, 58, 255);
    private static readonly Rgba8 CloseFallback = new(239, 75, 75, 255);

    private readonly Vector2 screen;
    private readonly SdkDrawing drawing;
    private readonly Action<bool> answered;
    private readonly string answer;
    private string typed = string.Empty;
    private bool done;

    // The one press in progress: from the mouse, or from the finger with this id.
    private bool pressing;
    private int pressFinger = -1;
    private int pressedDigit = -1;
    private bool pressedClose;

    public GrownUpGateOverlay(Vector2 screen, GateSum sum, SdkDrawing drawing, Action<bool> answered)
    {
        this.screen = screen;
        Sum = sum;
        this.drawing = drawing;
        this.answered = answered;
        answer = sum.AnswerDigits;
    }

    public GateSum Sum { get; }

    public string Typed => typed;

    public bool CoversScreen => true;

    public static Vector2 PanelMin(Vector2 screen) => new((screen.X - PanelWidth) / 2f, (screen.Y - PanelHeight) / 2f);

    /// <summary>The middle of the card's well, where the sum sits.</summary>
    public static Vector2 SumCentre(Vector2 screen) => PanelMin(screen) + new Vector2(PanelWidth / 2f, PanelHeight - 430);

    /// <summary>Where the button of <paramref name="digit"/> sits: 1 to 9 in three rows as on a phone, 0 below 8.</summary>
    public static Vector2 DigitCentre(int digit, Vector2 screen)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(digit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(digit, 9);
        int row = digit == 0 ? 3 : (digit - 1) / 3;
        int column = digit == 0 ? 1 : (digit - 1) % 3;
        var top = PanelMin(screen) + new Vector2(PanelWidth / 2f, PanelHeight - 660);
        return top + new Vector2((column - 1) * ColumnStep, -row * RowStep);
    }

    public static Vector2 CloseCentre(Vector2 screen) => PanelMin(screen) + new Vector2(PanelWidth - 60, PanelHeight - 85);

    public void Frame(Input.Input input, float realDelta)
    {
        if (done) return;
        ReadPresses(input);
        if (!done) ReadKeys(input);
        // Nothing beneath the gate hears this frame's input, not even the stand-ins' banners.
        input.HoldForOverlay();
    }

    private void ReadPresses(Input.Input input)
    {
        var at = input.PointerPosition;
        if (input.GetPointerButtonDown(0) && !pressing) Begin(at, -1);
        else if (input.GetPointerButtonUp(0) && pressing && pressFinger == -1) End(at);

        var touches = input.Touches;
        for (int i = 0; i < touches.Length && !done; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && !pressing) Begin(t.Position, t.FingerId);
            else if (pressing && t.FingerId == pressFinger)
            {
                if (t.Phase == TouchPhase.Ended) End(t.Position);
                else if (t.Phase == TouchPhase.Canceled) Release();
            }
        }
    }

    private void Begin(Vector2 at, int finger)
    {
        pressing = true;
        pressFinger = finger;
        pressedDigit = DigitAt(at);
        pressedClose = OnClose(at);
    }

    private void End(Vector2 at)
    {
        int digit = pressedDigit;
        bool close = pressedClose;
        Release();
        if (close && OnClose(at)) Finish(false);
        else if (digit >= 0 && DigitAt(at) == digit) Type(digit);
    }

    private void Release()
    {
        pressing = false;
        pressFinger = -1;
        pressedDigit = -1;
        pressedClose = false;
    }

    private void ReadKeys(Input.Input input)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            Finish(false);
            return;
        }
        if (input.GetKeyDown(Key.Backspace) && typed.Length > 0) typed = typed[..^1];
        for (int d = 0; d <= 9 && !done; d++)
            if (input.GetKeyDown(Key.D0 + d)) Type(d);
    }

    private void Type(int digit)
    {
        typed += (char)('0' + digit);
        if (typed.Length < answer.Length) return;
        Finish(typed == answer);
    }

    private void Finish(bool right)
    {
        if (done) return;
        done = true;
        answered(right);
    }

    private int DigitAt(Vector2 p)
    {
        for (int d = 0; d <= 9; d++)
            if (Hit(p, DigitCentre(d, screen), ButtonSize)) return d;
        return -1;
    }

    private bool OnClose(Vector2 p) => Hit(p, CloseCentre(screen), CloseSize);

    private static bool Hit(Vector2 p, Vector2 centre, Vector2 size) =>
        SdkDrawing.Inside(p, centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);

    public void Collect(RenderList list)
    {
        var draw = drawing;
        SdkDrawing.Box(list, 0, 0, screen.X, screen.Y, Dim);
        var min = PanelMin(screen);
        draw.Image(list, "ui/panel/grown_up", min.X, min.Y, PanelWidth, PanelHeight, CardFallback);
        DrawSum(list, draw);
        for (int d = 0; d <= 9; d++)
        {
            string name = d == pressedDigit ? PressedButtons[d] : Buttons[d];
            draw.ImageCentred(list, name, DigitCentre(d, screen), ButtonSize, ButtonFallback);
        }
        draw.ImageCentred(list, pressedClose ? "ui/button/close_pressed" : "ui/button/close", CloseCentre(screen), CloseSize, CloseFallback);
    }

    /// <summary>"7 + 5 = ??", the question marks turning into the digits as they are typed.</summary>
    private void DrawSum(RenderList list, SdkDrawing draw)
    {
        int pieces = 4 + answer.Length;
        var centre = SumCentre(screen);
        float x = centre.X - ((pieces - 1) * GlyphWidth / 2f);
        var size = new Vector2(GlyphWidth, GlyphHeight);
        void Piece(string name)
        {
            draw.ImageCentred(list, name, new Vector2(x, centre.Y), size, GlyphFallback);
            x += GlyphWidth;
        }
        Piece(Glyphs[Sum.Left]);
        Piece(Plus);
        Piece(Glyphs[Sum.Right]);
        Piece(EqualsSign);
        for (int i = 0; i < answer.Length; i++) Piece(i < typed.Length ? Glyphs[typed[i] - '0'] : Question);
    }

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly string[] Buttons = Digits.Select(d => "ui/button/digit_" + d).ToArray();
    private static readonly string[] PressedButtons = Buttons.Select(b => b + "_pressed").ToArray();

    private static readonly string[] Glyphs = Digits.Select(d => "ui/glyph/" + d).ToArray();
    private const string Plus = "ui/glyph/plus", EqualsSign = "ui/glyph/equals", Question = "ui/glyph/question";
}
