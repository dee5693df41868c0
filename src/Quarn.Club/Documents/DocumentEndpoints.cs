using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Quarn.Club.Documents;

/// <summary>GET /config/{name}.json: the penalty, language and hologram documents.</summary>
internal static class DocumentEndpoints
{
    public static void MapDocuments(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/config/{name}", (string name, HttpContext context, DocumentSet documents) =>
        {
            if (documents.Find(name) is not { } document)
            {
                return Results.NotFound();
            }

            // The documents name the content generation ("crc"), so clients revalidate them on every fetch.
            context.Response.Headers.CacheControl = "no-cache";
            context.Response.Headers.ETag = document.ETag;
            var known = context.Request.GetTypedHeaders().IfNoneMatch;
            return known.Any(tag => tag.Tag == document.ETag)
                ? Results.StatusCode(StatusCodes.Status304NotModified)
                : Results.Bytes(document.Utf8, "application/json; charset=utf-8");
        });
}
