using System.Text.Unicode;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Quarn.Club.Http;

/// <summary>
/// Refuses a request whose path or query string, once percent-decoded, is not UTF-8 text or holds U+0000, before
/// any route value or query parameter is read from it. (Kestrel itself refuses such bytes in headers.)
/// </summary>
internal static class RequestTargetCheck
{
    public static IApplicationBuilder UseRequestTargetCheck(this IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!IsText(target))
        {
            await Problems.BadRequest("The address holds percent-encoded bytes that are not UTF-8 text, or U+0000.").ExecuteAsync(context);
            return;
        }

        await next(context);
    });

    /// <summary>Whether a raw request target decodes to UTF-8 text without U+0000.</summary>
    public static bool IsText(string target)
    {
        var bytes = new byte[target.Length];
        var length = 0;
        for (var i = 0; i < target.Length; i++)
        {
            var c = target[i];
            if (c == '%' && i + 2 < target.Length && Uri.IsHexDigit(target[i + 1]) && Uri.IsHexDigit(target[i + 2]))
            {
                bytes[length++] = (byte)Convert.ToInt32(target.Substring(i + 1, 2), 16);
                i += 2;
            }
            else if (c > 0x7F)
            {
                // Kestrel hands over the request line's bytes as ASCII; anything else is not a request target.
                return false;
            }
            else
            {
                bytes[length++] = (byte)c;
            }
        }

        var decoded = bytes.AsSpan(0, length);
        return !decoded.Contains((byte)0) && Utf8.IsValid(decoded);
    }
}
