using Microsoft.Extensions.Logging;
using Quarn.Club.Bundles;
using Quarn.Club.Content.Hologram;
using Quarn.Club.Documents;

namespace Quarn.Club.Content;

/// <summary>Makes sure a content folder exists, generating the demo club's content into an absent or empty one.</summary>
internal static class ContentFolder
{
    public static void Ensure(string folder, ILogger log, VideoTools? videoTools = null)
    {
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            if (!Directory.Exists(Path.Combine(folder, DocumentSet.Folder)))
            {
                log.LogWarning("The content folder {Folder} has no {Documents} folder; no documents are served", folder, DocumentSet.Folder);
            }

            if (!Directory.Exists(Path.Combine(folder, BundleFolder.Folder)))
            {
                // A folder the demo club generated before it had face paint lacks it too; removing the folder renews it.
                log.LogWarning("The content folder {Folder} has no {Bundles} folder; no face paint is served", folder, BundleFolder.Folder);
            }

            return;
        }

        log.LogInformation("Generating the demo club's content in {Folder}", folder);
        var parent = Path.GetDirectoryName(Path.GetFullPath(folder))!;
        Directory.CreateDirectory(parent);
        var staging = Path.Combine(parent, $".{Path.GetFileName(folder)}-{Guid.NewGuid():N}");
        try
        {
            DemoClubContent.Generate(staging, videoTools ?? VideoTools.Default, log);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder);
            }

            // Moving a finished folder into place means an interrupted generation never looks complete.
            Directory.Move(staging, folder);
        }
        catch (IOException) when (Directory.Exists(Path.Combine(folder, DocumentSet.Folder)))
        {
            // Another instance finished first.
        }
        finally
        {
            if (Directory.Exists(staging))
            {
                Directory.Delete(staging, recursive: true);
            }
        }
    }
}
