using System.Net.Sockets;
using System.Text;

namespace Quarn.Club.Tests.Http;

/// <summary>Sends a request byte for byte, as no well-behaved client would, and reads the answer's status and body.</summary>
internal static class RawRequest
{
    public static async Task<(int Status, string ContentType, string Body)> SendAsync(Uri server, byte[] request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(request);
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer);
        var text = Encoding.UTF8.GetString(answer.ToArray());
        var head = text.Split("\r\n\r\n", 2);
        var lines = head[0].Split("\r\n");
        var contentType = lines.FirstOrDefault(line => line.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))?[13..].Trim() ?? "";
        return (int.Parse(lines[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), contentType, head.Length > 1 ? head[1] : "");
    }

    /// <summary>
    /// A request with the given target and extra header lines, closing the connection after the answer. Texts go
    /// out as Latin-1, one byte per character, so "\u00ff" sends the byte FF.
    /// </summary>
    public static byte[] Build(string method, string target, string headers = "", byte[]? body = null) =>
        [.. Encoding.Latin1.GetBytes($"{method} {target} HTTP/1.1\r\nHost: localhost\r\nConnection: close\r\n{headers}Content-Length: {body?.Length ?? 0}\r\n\r\n"), .. body ?? []];
}
