/*
 * Turns the bytes of a zip into a checked manifest and a dictionary of asset bytes, all held in
 * memory. Read opens the archive and ReadChecked runs the checks from cheap to costly: names and
 * counts, then the manifest, then the declared total, and only then is each asset inflated by
 * ReadEntry and hashed. The version is compared last. A result is returned only when every check
 * has passed, so a caller never sees part of a bundle.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Quarn.Files;

namespace Quarn.Engine.Bundles;

/// <summary>
/// Reads a bundle file (a zip) into memory and checks it against every limit of the format: entry count and names,
/// declared sizes, the total size, compression ratios, the listing in manifest.json, each asset's size and SHA-256,
/// and the version. Nothing is written anywhere; entries never become files.
/// </summary>
internal static class BundleArchive
{
    /// <param name="expectedVersion">The version hash asked for, or null to take any version.</param>
    /// <exception cref="InvalidDataException">The bundle breaks the format or a limit; the message says how.</exception>
    public static (BundleContents Contents, Dictionary<string, byte[]> Entries) Read(byte[] file, string? expectedVersion)
    {
        // Stays outside the try: a null there would raise an ArgumentException subtype, which the
        // catch would report as an unreadable zip.
        ArgumentNullException.ThrowIfNull(file);
        ZipArchive archive;
        try
        {
            archive = new ZipArchive(new MemoryStream(file, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            // Different failures of the zip reader become the one exception type that callers such
            // as AssetBundle.LoadFromMemory document.
            throw new InvalidDataException($"The bundle is not a readable zip file: {e.Message}", e);
        }
        // The archive can be disposed on return because the entries have been copied into arrays
        // by then.
        using (archive) return ReadChecked(archive, expectedVersion);
    }

    private static (BundleContents, Dictionary<string, byte[]>) ReadChecked(ZipArchive archive, string? expectedVersion)
    {
        var entries = archive.Entries;
        if (entries.Count > BundleLimits.MaxEntries) throw new InvalidDataException($"The bundle holds {entries.Count} entries; at most {BundleLimits.MaxEntries} are allowed.");
        // Ignoring case matches how AssetBundle looks assets up; two names such as "A.txt" and
        // "a.txt" would be ambiguous there.
        var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            BundleEntryName.Check(entry.FullName);
            if (!byName.TryAdd(entry.FullName, entry))
                throw new InvalidDataException($"The bundle holds \"{entry.FullName}\" and \"{byName[entry.FullName].FullName}\", names that differ only in case.");
        }
        // The lookup ignores case, so the second test insists on the manifest's exact spelling.
        if (!byName.TryGetValue(BundleContents.FileName, out var listing) || listing.FullName != BundleContents.FileName)
            throw new InvalidDataException($"The bundle has no {BundleContents.FileName}.");
        // The manifest has no declared size of its own, so the limit serves as an upper bound and
        // a shorter entry is accepted.
        var contents = BundleContents.Parse(ReadEntry(listing, BundleLimits.MaxContentListBytes, exact: false));

        // Summed before any asset is inflated, so an oversized bundle is refused without the
        // memory being spent.
        long declaredTotal = contents.Assets.Sum(a => a.Size);
        if (declaredTotal > BundleLimits.MaxTotalBytes) throw new InvalidDataException($"The bundle's assets add up to {declaredTotal} bytes; at most {BundleLimits.MaxTotalBytes} are allowed.");
        // Compared with case, unlike the lookups: an entry spelled differently from its manifest
        // path counts as unlisted.
        var listed = new HashSet<string>(contents.Assets.Select(a => a.Path), StringComparer.Ordinal) { BundleContents.FileName };
        foreach (var entry in entries)
            if (!listed.Contains(entry.FullName)) throw new InvalidDataException($"The bundle holds \"{entry.FullName}\", which its {BundleContents.FileName} does not list.");

        var data = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var asset in contents.Assets)
        {
            if (!byName.TryGetValue(asset.Path, out var entry)) throw new InvalidDataException($"The bundle lists \"{asset.Path}\" but does not hold it.");
            var bytes = ReadEntry(entry, asset.Size, exact: true);
            // The comparison is ordinal, so the manifest's hash has to be in lower-case hex.
            if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != asset.Sha256)
                throw new InvalidDataException($"\"{asset.Path}\" does not match its SHA-256.");
            data[asset.Path] = bytes;
        }

        // The stated version must first agree with the one computed from the contents; only then
        // does comparing it with the requested version mean anything.
        var version = contents.ComputedVersion();
        if (contents.Version != version)
            throw new InvalidDataException($"The bundle says it is version {contents.Version}, but its assets make version {version}.");
        if (expectedVersion != null && contents.Version != expectedVersion)
            throw new InvalidDataException($"The bundle is version {contents.Version}, not the version {expectedVersion} asked for.");
        return (contents, data);
    }

    // The sizes in a zip's headers are claims: they are checked first, then the bytes actually inflated are counted.
    private static byte[] ReadEntry(ZipArchiveEntry entry, long declared, bool exact)
    {
        if (entry.Length > declared) throw new InvalidDataException($"\"{entry.FullName}\" is {entry.Length} bytes, more than the {declared} declared.");
        // An empty entry skips the ratio, and content claiming zero compressed bytes is refused
        // before the division. Dividing as double keeps the fraction, so a ratio slightly over the
        // limit still counts as over.
        if (entry.Length > 0 && (entry.CompressedLength == 0 || entry.Length / (double)entry.CompressedLength > BundleLimits.MaxCompressionRatio))
            throw new InvalidDataException($"\"{entry.FullName}\" is compressed more than {BundleLimits.MaxCompressionRatio}:1.");
        // The one spare byte exposes an overrun: with 100 bytes declared the buffer holds 101, and
        // a read count of 101 proves there is too much, without inflating the rest.
        var buffer = new byte[Math.Min(declared, entry.Length) + 1];
        int read = 0;
        try
        {
            using var stream = entry.Open();
            // One Read may return fewer bytes than asked for, so it repeats until the stream ends
            // or the buffer is full.
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            throw new InvalidDataException($"The bundle is not a readable zip file: \"{entry.FullName}\" cannot be read ({e.Message}).", e);
        }
        if (read > entry.Length || read > declared) throw new InvalidDataException($"\"{entry.FullName}\" holds more bytes than declared.");
        if (exact && read != declared) throw new InvalidDataException($"\"{entry.FullName}\" is {read} bytes, not the {declared} declared.");
        // The range copies into a new array of exactly the bytes read, dropping the spare one
        // before the caller hashes or parses it.
        return buffer[..read];
    }
}
