using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>
/// Reads the rich-text tags of UI texts: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RGBA, #RRGGBBAA or a colour
/// name, optionally quoted) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c> and <c>&lt;i&gt;</c> … <c>&lt;/i&gt;</c>.
/// Anything else, including a closing tag without its opening one, is ordinary text. A tag left open applies to the end.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Splits <paramref name="text"/> into runs of one colour and style, without the tags. A tag's colour keeps the
    /// base colour's alpha as a factor, so fading the text fades its coloured parts too.
    /// </summary>
    public static List<TextRun> Parse(string text, Color baseColor, FontStyle baseStyle)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, baseStyle, runs);
        return runs;
    }

    /// <summary>Like <see cref="Parse(string, Color, FontStyle)"/>, into <paramref name="runs"/> (cleared first).
    /// A text without tags becomes one run of the same string.</summary>
    internal static void Parse(string text, Color baseColor, FontStyle baseStyle, List<TextRun> runs)
    {
        runs.Clear();
        if (!text.Contains('<'))
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseColor) { Style = baseStyle });
            return;
        }
        var colors = new Stack<Color>();
        int bold = 0, italic = 0;
        var pending = new System.Text.StringBuilder();
        Color color = baseColor;
        FontStyle style = baseStyle;

        void Flush()
        {
            if (pending.Length > 0) runs.Add(new TextRun(pending.ToString(), color) { Style = style });
            pending.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag, out var value))
            {
                bool known = true;
                Color nextColor = color;
                switch (tag)
                {
                    case "color" when value != null && HtmlColor.TryParse(value, out var parsed):
                        colors.Push(color);
                        nextColor = parsed.WithAlpha(parsed.A * baseColor.A);
                        break;
                    case "/color" when colors.Count > 0: nextColor = colors.Pop(); break;
                    case "b": bold++; break;
                    case "/b" when bold > 0: bold--; break;
                    case "i": italic++; break;
                    case "/i" when italic > 0: italic--; break;
                    default: known = false; break;
                }
                if (known)
                {
                    var nextStyle = Style(baseStyle, bold > 0, italic > 0);
                    if (nextColor != color || nextStyle != style) Flush();
                    color = nextColor;
                    style = nextStyle;
                    i = end;
                    continue;
                }
            }
            pending.Append(text[i]);
        }
        Flush();
    }

    /// <summary>Reads "&lt;name&gt;" or "&lt;name=value&gt;" at <paramref name="start"/>; the name in lower case.</summary>
    private static bool TryTag(string text, int start, out int end, out string tag, out string? value)
    {
        tag = "";
        value = null;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        int eq = inner.IndexOf('=');
        var name = eq < 0 ? inner : inner[..eq];
        if (name.IsEmpty || name.Contains('<') || name.Contains(' ')) return false;
        tag = name.ToString().ToLowerInvariant();
        if (eq >= 0) value = inner[(eq + 1)..].Trim().Trim('"').Trim('\'').ToString();
        return true;
    }

    private static FontStyle Style(FontStyle baseStyle, bool bold, bool italic)
    {
        bold |= baseStyle is FontStyle.Bold or FontStyle.BoldItalic;
        italic |= baseStyle is FontStyle.Italic or FontStyle.BoldItalic;
        return (bold, italic) switch
        {
            (true, true) => FontStyle.BoldItalic,
            (true, false) => FontStyle.Bold,
            (false, true) => FontStyle.Italic,
            _ => FontStyle.Normal,
        };
    }
}
