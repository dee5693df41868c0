using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Net.Http.Headers;

namespace Quarn.Club.Documents;

/// <summary>
/// GET /images/…, /videos/…, /markers/…, /pages/…: the content folder's files, with a day of caching. Folders the content
/// lacks at start are not served. Their entity tags come from the files' bytes and no file time is sent, so
/// instances behind one address, each with its own copy of the content, answer alike.
/// </summary>
internal static class PictureFiles
{
    private static readonly string[] Folders = ["images", "videos", "markers", "pages"];

    public static void UsePictureFiles(this IApplicationBuilder app, string contentFolder)
    {
        var types = new FileExtensionContentTypeProvider();
        var tags = new FileTags();
        foreach (var folder in Folders)
        {
            var path = Path.Combine(contentFolder, folder);
            if (!Directory.Exists(path))
            {
                continue;
            }

            var requestPath = new PathString("/" + folder);
            var files = new PhysicalFileProvider(path);
            app.Use(async (context, next) =>
            {
                if (IsUnchanged(context, requestPath, files, types, tags, out var tag))
                {
                    context.Response.StatusCode = StatusCodes.Status304NotModified;
                    context.Response.Headers.ETag = tag;
                    context.Response.Headers.CacheControl = "public, max-age=86400";
                    return;
                }

                await next(context);
            });
            app.UseStaticFiles(new StaticFileOptions
            {
                RequestPath = requestPath,
                FileProvider = files,
                ContentTypeProvider = types,
                ServeUnknownFileTypes = false,
                OnPrepareResponse = file =>
                {
                    var headers = file.Context.Response.Headers;
                    headers.CacheControl = "public, max-age=86400";
                    headers.ETag = tags.Of(file.File);
                    headers.Remove(HeaderNames.LastModified);
                },
            });
        }
    }

    /// <summary>Whether the request names a file it would be served and already holds that file's tag.</summary>
    private static bool IsUnchanged(
        HttpContext context, PathString requestPath, PhysicalFileProvider files, FileExtensionContentTypeProvider types, FileTags tags, out string? tag)
    {
        tag = null;
        var request = context.Request;
        if (!(HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method))
            || request.Headers.IfNoneMatch.Count == 0
            || !request.Path.StartsWithSegments(requestPath, out var rest)
            || !types.TryGetContentType(rest.Value ?? "", out _))
        {
            return false;
        }

        tag = tags.Of(files.GetFileInfo(rest.Value ?? ""));
        var current = tag;
        return current is not null && request.GetTypedHeaders().IfNoneMatch.Any(known => known.Equals(EntityTagHeaderValue.Any) || known.Tag == current);
    }
}
