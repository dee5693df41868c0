/*
 * Registers one route for both the manifest and the bundles, answering from the BundleSet's bytes
 * in memory. The handler checks the platform, then the name, and passes what it finds to Answer,
 * which settles caching and revalidation.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quarn.Club.Http;

namespace Quarn.Club.Bundles;

/// <summary>
/// GET /facepaint/{platform}/{platform}: the manifest document; GET /facepaint/{platform}/{bundle}: a bundle's zip.
/// Both carry entity tags; clients revalidate, since the addresses stay while the content changes.
/// </summary>
internal static class BundleEndpoints
{
    public const string Route = "facepaint";

    public static void MapBundles(this IEndpointRouteBuilder routes, BundleSet set) =>
        routes.MapGet($"/{Route}/{{platform}}/{{name}}", (string platform, string name, HttpContext context) =>
        {
            if (!BundleSet.Platforms.Contains(platform))
            {
                return Problems.NotFound("unknown platform", $"Bundles are served for {string.Join(", ", BundleSet.Platforms)}.");
            }

            // Tested before the bundle lookup, so a bundle named like the requested platform would
            // be hidden by the manifest.
            if (name == platform)
            {
                return Answer(context, set.Manifest, set.ManifestETag, "application/json; charset=utf-8");
            }

            // Version is bare hex, so the quotes an entity tag needs are added here; ManifestETag
            // already has them.
            return set.Find(name) is { } bundle
                ? Answer(context, bundle.Zip, "\"" + bundle.Version + "\"", "application/zip")
                : Problems.NotFound("unknown bundle", $"No bundle is named \"{name}\".");
        });

    private static IResult Answer(HttpContext context, byte[] body, string etag, string type)
    {
        context.Response.Headers.CacheControl = "no-cache";
        context.Response.Headers.ETag = etag;
        // Tag keeps its quotes but not a weak "W/" prefix, so weak tags match too.
        return context.Request.GetTypedHeaders().IfNoneMatch.Any(tag => tag.Tag == etag)
            ? Results.StatusCode(StatusCodes.Status304NotModified)
            : Results.Bytes(body, type);
    }
}
