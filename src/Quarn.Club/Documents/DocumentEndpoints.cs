using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quarn.Club.Hosting;

namespace Quarn.Club.Documents;

/// <summary>GET /config/{name}.json: the penalty, language and hologram documents.</summary>
internal static class DocumentEndpoints
{
    public static void MapDocuments(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/config/{name}", async (string name, HttpContext context, DocumentSource source) =>
        {
            var documents = await source.Documents;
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
