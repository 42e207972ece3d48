using System.Globalization;
using System.Text;

namespace RoadPainters.Platform.Engine;

/// <summary>
/// Makes text that came from outside (a file name, a decoder's message, a server's answer) safe
/// to put in a log line: every control character, line breaks included, becomes a visible escape,
/// so a file can neither write raw bytes into the log nor start a line of its own there.
/// </summary>
public static class LogText
{
    /// <summary>The longest piece of outside text a log line carries; more is cut with "…".</summary>
    public const int MaxLength = 500;

    public static string Escape(string? text) => Escape(text, keepLineBreaks: false);

    /// <summary>
    /// As <see cref="Escape(string?)"/>; with <paramref name="keepLineBreaks"/> a plain "\n" stays
    /// (the game's own multi-line reports, such as a stack trace) while everything else is escaped.
    /// </summary>
    internal static string Escape(string? text, bool keepLineBreaks)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (!NeedsEscaping(text, keepLineBreaks)) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (c == '\n' && keepLineBreaks) sb.Append(c);
            else if (!IsUnsafe(c)) sb.Append(c);
            else
            {
                switch (c)
                {
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    case '\0': sb.Append("\\0"); break;
                    default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                }
            }
        }
        return sb.ToString();
    }

    /// <summary>Escapes and cuts outside text to <see cref="MaxLength"/> characters.</summary>
    public static string Quote(string? text)
    {
        string s = Escape(text);
        return s.Length <= MaxLength ? s : s[..MaxLength] + "…";
    }

    private static bool NeedsEscaping(string text, bool keepLineBreaks)
    {
        foreach (char c in text)
            if (IsUnsafe(c) && !(c == '\n' && keepLineBreaks)) return true;
        return false;
    }

    // Control characters, plus the Unicode line and paragraph separators and the bidirectional
    // overrides, which a text viewer may also treat as a new line or use to reorder what is shown.
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
}
