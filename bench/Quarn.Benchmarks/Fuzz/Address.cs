using System.Text;

namespace Quarn.Benchmarks.Fuzz;

/// <summary>Mutated addresses: sent byte for byte (percent-encoded where a URI needs it) and read back as the server would.</summary>
internal static class Address
{
    private const string Plain = "-._~/?&=%;:@!$'()*+,";

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes as a relative URI: letters, digits and the URI's own marks as they are, every other byte as %XX.</summary>
    public static string Encode(byte[] address)
    {
        var text = new StringBuilder(address.Length * 2);
        foreach (var b in address)
        {
            if (char.IsAsciiLetterOrDigit((char)b) || (b < 0x80 && Plain.Contains((char)b)))
            {
                text.Append((char)b);
            }
            else
            {
                text.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    /// <summary>Whether the address, its %XX escapes decoded, is UTF-8 text without U+0000.</summary>
    public static bool IsText(byte[] address)
    {
        try
        {
            return !Strict.GetString(Decode(address, plusIsSpace: false)).Contains('\0');
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The first value of a query parameter as ASP.NET reads it ("+" a space), or null when absent.</summary>
    public static string? QueryValue(byte[] address, string name)
    {
        var text = Encoding.Latin1.GetString(address);
        var query = text.IndexOf('?');
        foreach (var pair in (query < 0 ? "" : text[(query + 1)..]).Split('&'))
        {
            var equals = pair.IndexOf('=');
            var key = Encoding.UTF8.GetString(Decode(Encoding.Latin1.GetBytes(equals < 0 ? pair : pair[..equals]), plusIsSpace: true));
            if (key == name)
            {
                return equals < 0 ? "" : Encoding.UTF8.GetString(Decode(Encoding.Latin1.GetBytes(pair[(equals + 1)..]), plusIsSpace: true));
            }
        }

        return null;
    }

    private static byte[] Decode(byte[] address, bool plusIsSpace)
    {
        var decoded = new List<byte>(address.Length);
        for (var i = 0; i < address.Length; i++)
        {
            if (address[i] == '%' && i + 2 < address.Length && Uri.IsHexDigit((char)address[i + 1]) && Uri.IsHexDigit((char)address[i + 2]))
            {
                decoded.Add(Convert.ToByte(Encoding.ASCII.GetString(address, i + 1, 2), 16));
                i += 2;
            }
            else
            {
                decoded.Add(plusIsSpace && address[i] == '+' ? (byte)' ' : address[i]);
            }
        }

        return [.. decoded];
    }
}
