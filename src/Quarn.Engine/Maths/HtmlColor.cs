/*
 * Converts between colours and their HTML text. Both TryParse overloads end in TryParse32, which
 * works in whole bytes and sends text starting with "#" to the hex branches and other text to the
 * name table; the result is widened to Color only on success. The two writers go the other way,
 * from Color to bytes to hex digits. Their output has no "#", so it must be added before the text
 * can be parsed again as hex.
 */
using System.Collections.Frozen;

namespace Quarn.Engine.Maths;

/// <summary>Reads and writes colours as HTML text.</summary>
public static class HtmlColor
{
    private static readonly FrozenDictionary<string, Color32> Names = new Dictionary<string, Color32>
    {
        ["red"] = Opaque(0xFF0000),
        ["cyan"] = Opaque(0x00FFFF),
        ["blue"] = Opaque(0x0000FF),
        ["darkblue"] = Opaque(0x00008B),
        ["lightblue"] = Opaque(0xADD8E6),
        ["purple"] = Opaque(0x800080),
        ["yellow"] = Opaque(0xFFFF00),
        ["lime"] = Opaque(0x00FF00),
        ["fuchsia"] = Opaque(0xFF00FF),
        ["white"] = Opaque(0xFFFFFF),
        ["silver"] = Opaque(0xC0C0C0),
        ["grey"] = Opaque(0x808080),
        ["gray"] = Opaque(0x808080),
        ["black"] = Opaque(0x000000),
        ["orange"] = Opaque(0xFFA500),
        ["brown"] = Opaque(0xA52A2A),
        ["maroon"] = Opaque(0x800000),
        ["green"] = Opaque(0x008000),
        ["olive"] = Opaque(0x808000),
        ["navy"] = Opaque(0x000080),
        ["teal"] = Opaque(0x008080),
        ["aqua"] = Opaque(0x00FFFF),
        ["magenta"] = Opaque(0xFF00FF),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Lets a span be looked up without allocating a string. Static fields are initialised in
    /// textual order, so this must stay below Names.
    /// </summary>
    private static readonly FrozenDictionary<string, Color32>.AlternateLookup<ReadOnlySpan<char>> NamesBySpan =
        Names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex digits in either case) or a CSS colour name
    /// (case-insensitive; "green" is CSS's #008000). Missing alpha means opaque. Returns false, with
    /// <paramref name="color"/> default, for anything else; never throws.
    /// </summary>
    public static bool TryParse(string? text, out Color color) => TryParse(text.AsSpan(), out color);

    /// <inheritdoc cref="TryParse(string?, out Color)"/>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        if (TryParse32(text, out var parsed))
        {
            color = parsed;
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>"RRGGBB" in upper-case hex, without "#"; channels are clamped and rounded to bytes.</summary>
    public static string ToHtmlStringRGB(Color color)
    {
        Color32 c = color;
        // The colour is passed as state, so the static lambda captures nothing. The length must
        // match the two characters written per channel.
        return string.Create(6, c, static (span, c) =>
        {
            WriteByte(span, c.R);
            WriteByte(span[2..], c.G);
            WriteByte(span[4..], c.B);
        });
    }

    /// <summary>"RRGGBBAA" in upper-case hex, without "#"; channels are clamped and rounded to bytes.</summary>
    public static string ToHtmlStringRGBA(Color color)
    {
        Color32 c = color;
        return string.Create(8, c, static (span, c) =>
        {
            WriteByte(span, c.R);
            WriteByte(span[2..], c.G);
            WriteByte(span[4..], c.B);
            WriteByte(span[6..], c.A);
        });
    }

    private static bool TryParse32(ReadOnlySpan<char> text, out Color32 color)
    {
        // Stays default on every hex failure, because the colour is assigned only after all digits
        // have been checked.
        color = default;
        // Guards the read of text[0]. A null string also arrives here as an empty span.
        if (text.IsEmpty)
            return false;
        // Nothing is trimmed, so " red" and "FF0000" are both looked up as names and fail.
        if (text[0] != '#')
            return NamesBySpan.TryGetValue(text, out color);

        var hex = text[1..];
        switch (hex.Length)
        {
            case 3 or 4:
            {
                // Short forms repeat each digit: #F80 is #FF8800.
                Span<byte> channels = [0, 0, 0, 255];
                // With three digits the loop stops before index 3, leaving alpha at 255.
                for (int i = 0; i < hex.Length; i++)
                {
                    int digit = HexDigit(hex[i]);
                    if (digit < 0)
                        return false;
                    // Times 17 is the digit written twice: 8 gives 8 * 16 + 8 = 136, or 0x88, and
                    // F gives 255.
                    channels[i] = (byte)(digit * 17);
                }
                color = new Color32(channels[0], channels[1], channels[2], channels[3]);
                return true;
            }
            case 6 or 8:
            {
                Span<byte> channels = [0, 0, 0, 255];
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    int high = HexDigit(hex[2 * i]), low = HexDigit(hex[2 * i + 1]);
                    if (high < 0 || low < 0)
                        return false;
                    // The first digit of a pair is the high one: "A5" gives 10 * 16 + 5 = 165.
                    channels[i] = (byte)(high * 16 + low);
                }
                color = new Color32(channels[0], channels[1], channels[2], channels[3]);
                return true;
            }
            // A lone "#" ends here too, with length 0.
            default:
                return false;
        }
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Writes two characters at the start of the span, so callers slice to the channel's position.
    /// 165 gives 10 and 5, written "A5".
    /// </summary>
    private static void WriteByte(Span<char> destination, byte value)
    {
        const string digits = "0123456789ABCDEF";
        destination[0] = digits[value >> 4];
        destination[1] = digits[value & 0xF];
    }

    /// <summary>
    /// Each cast keeps the low eight bits of the shifted value: 0xFFA500 &gt;&gt; 8 is 0xFFA5,
    /// which leaves 0xA5 for green.
    /// </summary>
    private static Color32 Opaque(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
}
