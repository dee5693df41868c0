namespace Quarn.Club.Bundles;

/// <summary>
/// The bundles of a content folder: every folder under "bundles/" is one bundle of that name, its files the assets
/// at their paths below it. An "order.txt" there lists asset paths in bundle order, one a line; files it does not
/// list follow in ordinal order of their paths.
/// </summary>
internal static class BundleFolder
{
    public const string Folder = "bundles";
    public const string OrderFile = "order.txt";

    /// <summary>The bundle folders' names, in ordinal order.</summary>
    public static IReadOnlyList<string> Names(string contentFolder)
    {
        var root = Path.Combine(contentFolder, Folder);
        return Directory.Exists(root)
            ? [.. Directory.EnumerateDirectories(root).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>Reads one bundle's assets; paths are lower-cased, as bundles name them.</summary>
    /// <exception cref="InvalidDataException">The order lists a file that is not there, or two files differ only in letter case.</exception>
    public static IReadOnlyList<BundleAsset> Read(string contentFolder, string name)
    {
        var folder = Path.Combine(contentFolder, Folder, name);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            if (path != OrderFile && !files.TryAdd(path.ToLowerInvariant(), path))
            {
                throw new InvalidDataException($"The bundle {name} holds {path} and {files[path.ToLowerInvariant()]}, one name in two letter cases.");
            }
        }

        var orderFile = Path.Combine(folder, OrderFile);
        var listed = File.Exists(orderFile)
            ? File.ReadAllLines(orderFile).Select(line => line.Trim().ToLowerInvariant()).Where(line => line.Length > 0).Distinct().ToList()
            : [];
        var missing = listed.FirstOrDefault(path => !files.ContainsKey(path));
        if (missing is not null)
        {
            throw new InvalidDataException($"The order of the bundle {name} lists {missing}, which is not in {folder}.");
        }

        var order = listed.Concat(files.Keys.Except(listed).Order(StringComparer.Ordinal));
        return [.. order.Select(path => new BundleAsset(path, File.ReadAllBytes(Path.Combine(folder, files[path]))))];
    }

    /// <summary>Writes a bundle's assets and their order into the content folder.</summary>
    public static void Write(string contentFolder, string name, IReadOnlyList<BundleAsset> assets)
    {
        var folder = Path.Combine(contentFolder, Folder, name);
        foreach (var asset in assets)
        {
            var file = Path.Combine(folder, asset.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, asset.Bytes);
        }

        File.WriteAllLines(Path.Combine(folder, OrderFile), assets.Select(asset => asset.Path));
    }
}
