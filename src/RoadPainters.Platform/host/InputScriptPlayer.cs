using System.Numerics;
using RoadPainters.Platform.Input;

namespace RoadPainters.Platform.Host;

/// <summary>
/// Plays an input script into a world's input, frame by frame. It keeps the raw device state the
/// script describes (where the pointer is, which keys and fingers are down) and writes it to the
/// input before each step, so a script drives the game exactly as a mouse and keyboard would.
/// </summary>
public sealed class InputScriptPlayer : IInputSource
{
    private readonly InputScript script;
    private readonly double startTime;
    private readonly List<(long Id, Vector2 Position)> fingers = new();
    private readonly List<Key> tapsToRelease = new();
    private RawTouch[] rawTouches = new RawTouch[4];
    private int next;
    private Vector2 pointer;
    private bool held;
    private bool anyFingersSent;

    public InputScriptPlayer(InputScript script, double startTime = 0)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.startTime = startTime;
    }

    public bool Finished => next >= script.Events.Count && tapsToRelease.Count == 0;

    /// <summary>Writes every event due by <paramref name="now"/> (seconds on the same clock as the start).</summary>
    public void Apply(Input.Input input, double now)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int i = 0; i < tapsToRelease.Count; i++) input.SetKey(tapsToRelease[i], false);
        tapsToRelease.Clear();

        var events = script.Events;
        // Half a microsecond of slack so that "1.0" lands on the frame whose clock reads 0.99999...
        while (next < events.Count && events[next].Time <= now - startTime + 5e-7)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: pointer = e.Position; held = true; input.SetPointer(pointer, held); break;
                case InputEventKind.PointerMove: pointer = e.Position; input.SetPointer(pointer, held); break;
                case InputEventKind.PointerUp:
                    if (!float.IsNaN(e.Position.X)) pointer = e.Position;
                    held = false;
                    input.SetPointer(pointer, held);
                    break;
                case InputEventKind.KeyTap: input.SetKey(e.Key, true); tapsToRelease.Add(e.Key); break;
                case InputEventKind.KeyDown: input.SetKey(e.Key, true); break;
                case InputEventKind.KeyUp: input.SetKey(e.Key, false); break;
                case InputEventKind.TouchDown:
                case InputEventKind.TouchMove:
                    int at = fingers.FindIndex(f => f.Id == e.TouchId);
                    if (at >= 0) fingers[at] = (e.TouchId, e.Position);
                    else fingers.Add((e.TouchId, e.Position));
                    break;
                case InputEventKind.TouchUp:
                    // The finger is shown down first, so a touch that lifts within the frame it landed still counts.
                    SendFingers(input);
                    fingers.RemoveAll(f => f.Id == e.TouchId);
                    SendFingers(input);
                    break;
            }
        }
        input.SetPointer(pointer, held);
        SendFingers(input);
    }

    private void SendFingers(Input.Input input)
    {
        if (fingers.Count == 0 && !anyFingersSent) return;
        if (rawTouches.Length < fingers.Count) rawTouches = new RawTouch[fingers.Count * 2];
        for (int i = 0; i < fingers.Count; i++) rawTouches[i] = new RawTouch(fingers[i].Id, fingers[i].Position);
        input.SetTouches(rawTouches.AsSpan(0, fingers.Count));
        anyFingersSent = fingers.Count > 0;
    }
}
