using System.Security.Cryptography;
using System.Text;

namespace Quarn.Club.Scores;

/// <summary>The signature of a goal report, shared by the game and the score service.</summary>
public static class ScoreSignature
{
    /// <summary>
    /// SHA-512 of the concatenation, without separators, of the first name's first character, a space, the last
    /// name, the e-mail (untrimmed), the session id, the score text, the target name, the signing key and the time
    /// stamp text; characters outside ASCII count as "?". Written as 128 lowercase hexadecimal digits.
    /// </summary>
    public static string Compute(
        string initial, string lastName, string email, string sessionId, string score, string targetName, string signingKey, string timestamp)
    {
        var text = string.Concat([initial, " ", lastName, email, sessionId, score, targetName, signingKey, timestamp]);
        return Convert.ToHexStringLower(SHA512.HashData(Encoding.ASCII.GetBytes(text)));
    }
}
