/*
 * Turns marked-up text into runs, each holding the colour and boldness in force where its
 * characters stand. Parse scans once from left to right, gathering characters in a buffer that
 * Flush empties into a run just before a tag changes the state. TryReadTag only recognises a tag;
 * Applies then checks it against the current depths. The buffer is kept per thread and reused
 * between calls.
 */
using System.Globalization;
using System.Text;

namespace TintTrail.Platform;

/// <summary>
/// Splits a string with colour and bold markup (<c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, quoted
/// values too, <c>&lt;b&gt;</c>, and their closing tags) into runs. A tag that cannot be read shows as plain text; a
/// tag left open runs to the end. Never throws.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Counts both angle brackets, and bounds how far ahead each '&lt;' is searched for its '&gt;'.
    /// </summary>
    const int MaxTagLength = 32;
    const int MaxColorDepth = 16;

    [ThreadStatic] static StringBuilder? builder;

    enum Tag { None, OpenColor, CloseColor, OpenBold, CloseBold }

    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, default, false, false));
            return;
        }

        var sb = builder ??= new StringBuilder(64);
        sb.Clear();
        Span<Color> colors = stackalloc Color[MaxColorDepth];
        int colorDepth = 0, boldDepth = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            // When this fails, only the '<' is appended and scanning resumes at the next
            // character, so "<<b>x" shows "<" and then a bold "x".
            if (ch == '<' && TryReadTag(text, i, out int end, out var tag, out var color) && Applies(tag, colorDepth, boldDepth))
            {
                // Must come before the depths change: in "a<b>c" the "a" is still flushed as not
                // bold.
                Flush(sb, runs, colors, colorDepth, boldDepth);
                switch (tag)
                {
                    case Tag.OpenColor: colors[colorDepth++] = color; break;
                    // The outer colour stays in its slot below, so lowering the depth brings it
                    // back.
                    case Tag.CloseColor: colorDepth--; break;
                    case Tag.OpenBold: boldDepth++; break;
                    case Tag.CloseBold: boldDepth--; break;
                }
                i = end + 1;
                continue;
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, runs, colors, colorDepth, boldDepth);
    }

    /// <summary>A closing tag with nothing open, or nesting past the limit, is shown as typed.</summary>
    static bool Applies(Tag tag, int colorDepth, int boldDepth) => tag switch
    {
        Tag.OpenColor => colorDepth < MaxColorDepth,
        Tag.CloseColor => colorDepth > 0,
        Tag.CloseBold => boldDepth > 0,
        _ => true,
    };

    static void Flush(StringBuilder sb, List<TextRun> runs, Span<Color> colors, int colorDepth, int boldDepth)
    {
        // Tags with nothing between them, as in "<b></b>", add no run.
        if (sb.Length == 0) return;
        bool hasColor = colorDepth > 0;
        runs.Add(new TextRun(sb.ToString(), hasColor ? colors[colorDepth - 1] : default, hasColor, boldDepth > 0));
        sb.Clear();
    }

    static bool TryReadTag(string text, int start, out int end, out Tag tag, out Color color)
    {
        tag = Tag.None;
        color = default;
        end = -1;
        int limit = Math.Min(text.Length, start + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            char c = text[j];
            // A second '<' ends the attempt, so a stray one cannot swallow the real tag after it.
            if (c == '<') return false;
            if (c == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.OpenBold; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.CloseBold; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = Tag.CloseColor; return true; }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body["color=".Length..];
        // Quotes are stripped only as a matching pair; the length check keeps a lone quote from
        // being sliced as both ends.
        if (value.Length >= 2 && (value[0] == '\'' || value[0] == '"') && value[^1] == value[0]) value = value[1..^1];
        if (!TryParseColor(value, out color)) return false;
        tag = Tag.OpenColor;
        return true;
    }

    static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length < 1 || value[0] != '#') return false;
        var hex = value[1..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get an opaque alpha in the low byte: FF8000 becomes FF8000FF, so both forms
        // unpack alike.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
