using System.Security.Cryptography;
using System.Text;

namespace Quarn.Club.Sessions;

/// <summary>Tickets are random, long, and only their SHA-256 digest is ever stored.</summary>
internal static class Tickets
{
    public const string Header = "X-Kavrino-Ticket";

    private const int RandomBytes = 32;

    public static string NewTicket() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(RandomBytes))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string ticket) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));
}
