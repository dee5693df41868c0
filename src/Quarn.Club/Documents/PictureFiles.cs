using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Quarn.Club.Documents;

/// <summary>GET /images/…, /videos/…, /markers/…: the content folder's files, with entity tags and a day of caching.
/// Folders the content lacks at start are not served.</summary>
internal static class PictureFiles
{
    private static readonly string[] Folders = ["images", "videos", "markers"];

    public static void UsePictureFiles(this IApplicationBuilder app, string contentFolder)
    {
        var types = new FileExtensionContentTypeProvider();
        foreach (var folder in Folders)
        {
            var path = Path.Combine(contentFolder, folder);
            if (!Directory.Exists(path))
            {
                continue;
            }

            app.UseStaticFiles(new StaticFileOptions
            {
                RequestPath = "/" + folder,
                FileProvider = new PhysicalFileProvider(path),
                ContentTypeProvider = types,
                ServeUnknownFileTypes = false,
                OnPrepareResponse = file => file.Context.Response.Headers.CacheControl = "public, max-age=86400",
            });
        }
    }
}
