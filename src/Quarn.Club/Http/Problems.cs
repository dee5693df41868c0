/*
 * Gives endpoints and middleware one form of error answer, with every factory passing through
 * Problem so that status, title and detail are always filled.
 */
using Microsoft.AspNetCore.Http;

namespace Quarn.Club.Http;

/// <summary>Error answers as problem documents: a status, a short title that clients may test, a detail for people.</summary>
internal static class Problems
{
    /// <summary>
    /// The title is fixed, so only the detail tells one 400 from another.
    /// </summary>
    public static IResult BadRequest(string detail) => Problem(StatusCodes.Status400BadRequest, "malformed request", detail);

    public static IResult Unauthorized(string title, string detail) => Problem(StatusCodes.Status401Unauthorized, title, detail);

    public static IResult Forbidden(string title, string detail) => Problem(StatusCodes.Status403Forbidden, title, detail);

    public static IResult NotFound(string title, string detail) => Problem(StatusCodes.Status404NotFound, title, detail);

    public static IResult Conflict(string title, string detail) => Problem(StatusCodes.Status409Conflict, title, detail);

    /// <summary>
    /// The limit is only quoted in the text; the caller does the measuring, for example with
    /// BoundedBody, whose null means too long.
    /// </summary>
    public static IResult TooLarge(int limit) =>
        Problem(StatusCodes.Status413PayloadTooLarge, "body too large", $"The body may hold at most {limit} bytes.");

    private static IResult Problem(int status, string title, string detail) =>
        Results.Problem(statusCode: status, title: title, detail: detail);
}
