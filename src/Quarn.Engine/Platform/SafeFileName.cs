using System.Security.Cryptography;
using System.Text;

namespace Quarn.Engine.Platform;

/// <summary>Turns any text (an address, a bundle name) into one file name that cannot reach outside its folder.</summary>
internal static class SafeFileName
{
    private const int MaxLength = 180;

    // Lower-case letters, digits, '-' and '_' stay; every other byte of the name's UTF-8 becomes %XX: '.' too, so no
    // name is "." or ".." and none clashes with a ".tmp" file, and capitals, so that names differing only in case
    // stay apart on file systems that ignore case. Over-long names keep a readable start and a digest.
    public static string Escape(string name)
    {
        var escaped = new StringBuilder(name.Length + 16);
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            char c = (char)b;
            if (b < 128 && (char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '-' or '_')) escaped.Append(c);
            else escaped.Append('%').Append(b.ToString("X2"));
        }
        if (escaped.Length <= MaxLength) return escaped.ToString();
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
        return escaped.ToString(0, MaxLength - digest.Length - 1) + "~" + digest;
    }
}
