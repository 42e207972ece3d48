using System.Globalization;
using System.Numerics;
using RoadPainters.Platform.Input;

namespace RoadPainters.Platform.Host;

/// <summary>
/// A script of timed pointer, key and touch events, read the same way by the headless host and by
/// the window's <c>--input</c> flag. One event per line; '#' starts a comment; times are seconds
/// since the script started, positions are virtual-screen pixels (origin bottom-left):
/// <code>
/// 0.50 down 540 960
/// 0.60 move 600 960
/// 1.00 up 600 960
/// 1.20 key Escape            # pressed, released a frame later
/// 1.30 keydown F12
/// 1.40 keyup F12
/// 2.00 touch 7 down 300 400  # raw finger 7; the platform hands out finger ids
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<InputEvent> events;

    public InputScript(IEnumerable<InputEvent> events)
    {
        // A stable sort keeps lines that share a time in the order they were written.
        this.events = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
    }

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Time of the last event.</summary>
    public double Duration => events.Count == 0 ? 0 : events[^1].Time;

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<InputEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try { list.Add(ParseLine(w)); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException($"input script line {n + 1}: '{lines[n].Trim()}': {e.Message}", e);
            }
        }
        return new InputScript(list);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    private static InputEvent ParseLine(string[] w)
    {
        double time = Num(w[0]);
        if (time < 0 || double.IsNaN(time)) throw new FormatException("time must be 0 or more");
        switch (w[1].ToLowerInvariant())
        {
            case "down": return new(time, InputEventKind.PointerDown, Pos(w, 2));
            case "move": return new(time, InputEventKind.PointerMove, Pos(w, 2));
            case "up": return new(time, InputEventKind.PointerUp, w.Length > 2 ? Pos(w, 2) : new Vector2(float.NaN));
            case "key": return new(time, InputEventKind.KeyTap, default, KeyOf(w[2]));
            case "keydown": return new(time, InputEventKind.KeyDown, default, KeyOf(w[2]));
            case "keyup": return new(time, InputEventKind.KeyUp, default, KeyOf(w[2]));
            case "touch":
                long id = long.Parse(w[2], CultureInfo.InvariantCulture);
                var kind = w[3].ToLowerInvariant() switch
                {
                    "down" => InputEventKind.TouchDown,
                    "move" => InputEventKind.TouchMove,
                    "up" => InputEventKind.TouchUp,
                    _ => throw new FormatException($"unknown touch action '{w[3]}'"),
                };
                if (kind != InputEventKind.TouchUp && w.Length < 6) throw new FormatException("a touch down or move needs x and y");
                var pos = w.Length > 4 ? Pos(w, 4) : new Vector2(float.NaN);
                return new(time, kind, pos, Key.None, id);
            default:
                throw new FormatException($"unknown event '{w[1]}'");
        }
    }

    private static double Num(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Vector2 Pos(string[] w, int at) => new((float)Num(w[at]), (float)Num(w[at + 1]));

    private static Key KeyOf(string name) =>
        Enum.TryParse<Key>(name, ignoreCase: true, out var k) && Enum.IsDefined(k) && k != Key.None && !int.TryParse(name, out _)
            ? k
            : throw new FormatException($"unknown key '{name}'");
}
