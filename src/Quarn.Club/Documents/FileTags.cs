using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.Extensions.FileProviders;

namespace Quarn.Club.Documents;

/// <summary>
/// Entity tags made from a file's bytes, so that every instance serving the same content gives the same tag, however
/// its copy of the files was made. Each file is read once, and again only when its size or time changes.
/// </summary>
internal sealed class FileTags
{
    private readonly ConcurrentDictionary<string, (long Length, DateTimeOffset Modified, string Tag)> known = new(StringComparer.Ordinal);

    /// <summary>The file's tag, quoted; null for a file that does not exist or has no path on disk.</summary>
    public string? Of(IFileInfo file)
    {
        if (!file.Exists || file.IsDirectory || file.PhysicalPath is not { } path)
        {
            return null;
        }

        if (known.TryGetValue(path, out var entry) && entry.Length == file.Length && entry.Modified == file.LastModified)
        {
            return entry.Tag;
        }

        using var stream = file.CreateReadStream();
        var tag = "\"" + Convert.ToHexStringLower(SHA256.HashData(stream))[..32] + "\"";
        known[path] = (file.Length, file.LastModified, tag);
        return tag;
    }
}
