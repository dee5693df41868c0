using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Bundles;

/// <summary>
/// Downloaded bundle files kept on the device, one version per bundle. A file's name is made from the escaped bundle
/// name and the version hash only (never from anything inside the bundle); storing a version replaces the file
/// atomically and removes older versions of that bundle. On Unix the folder is 0700 and files 0600.
/// </summary>
/// <remarks>Safe to use from any thread.</remarks>
public sealed class BundleCache
{
    private readonly object gate = new();
    private readonly Dictionary<string, (string Hash, byte[] File)> memory = new(StringComparer.Ordinal);
    private string? folder;
    private volatile bool ready;

    private BundleCache(string? folder) => this.folder = folder;

    /// <summary>The current runtime's cache.</summary>
    public static BundleCache Current => GameRuntime.Current.BundleCache;

    /// <summary>A cache that lives as long as the process: for tests and runs without a data folder. It is ready at once.</summary>
    public static BundleCache InMemory() => new(null) { ready = true };

    /// <summary>A cache in <paramref name="directory"/>; the folder is made ready on a worker (see <see cref="IsReady"/>).</summary>
    public static BundleCache At(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var cache = new BundleCache(Path.GetFullPath(directory));
        _ = Task.Run(cache.Prepare);
        return cache;
    }

    /// <summary>True once the cache can be used. A folder that cannot be used leaves the cache in memory (see <see cref="Problem"/>), ready all the same.</summary>
    public bool IsReady => ready;

    /// <summary>The cache's folder, or null in memory.</summary>
    public string? DirectoryPath
    {
        get { lock (gate) return folder; }
    }

    /// <summary>Why the folder could not be used, or null.</summary>
    public string? Problem { get; private set; }

    public bool IsCached(string bundleName, string versionHash)
    {
        lock (gate)
            return folder == null ? memory.TryGetValue(bundleName, out var held) && held.Hash == versionHash : File.Exists(FileOf(bundleName, versionHash));
    }

    /// <summary>Removes every cached bundle; false when some file could not be removed.</summary>
    public bool ClearCache()
    {
        lock (gate)
        {
            memory.Clear();
            if (folder == null || !Directory.Exists(folder)) return true;
            bool all = true;
            foreach (var file in Directory.EnumerateFiles(folder)) all &= TryDelete(file);
            return all;
        }
    }

    /// <summary>The cached file of that bundle version, or null.</summary>
    internal byte[]? Read(string bundleName, string versionHash)
    {
        lock (gate)
        {
            if (folder == null) return memory.TryGetValue(bundleName, out var held) && held.Hash == versionHash ? held.File : null;
            try
            {
                return File.ReadAllBytes(FileOf(bundleName, versionHash));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Missing or unreadable: either way the bundle is downloaded again.
                return null;
            }
        }
    }

    /// <summary>Keeps <paramref name="file"/> as that bundle's cached version, replacing any other version of it.</summary>
    internal void Store(string bundleName, string versionHash, byte[] file)
    {
        lock (gate)
        {
            if (folder == null)
            {
                memory[bundleName] = (versionHash, file);
                return;
            }
            var path = FileOf(bundleName, versionHash);
            CreateFolder(folder);
            UserOnlyFiles.Replace(path, file);
            var prefix = SafeFileName.Escape(bundleName) + ".";
            foreach (var other in Directory.EnumerateFiles(folder, prefix + "*"))
                if (other != path) TryDelete(other);
        }
    }

    /// <summary>Forgets that bundle version (a cached file that no longer opens).</summary>
    internal void Remove(string bundleName, string versionHash)
    {
        lock (gate)
        {
            if (folder == null)
            {
                if (memory.TryGetValue(bundleName, out var held) && held.Hash == versionHash) memory.Remove(bundleName);
                return;
            }
            TryDelete(FileOf(bundleName, versionHash));
        }
    }

    private string FileOf(string bundleName, string versionHash)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundleName);
        if (!BundleHash.IsVersionHash(versionHash)) throw new ArgumentException($"\"{versionHash}\" is not a version hash.", nameof(versionHash));
        return Path.Combine(folder!, SafeFileName.Escape(bundleName) + "." + versionHash);
    }

    // Makes the folder private and drops what a killed process left half written.
    private void Prepare()
    {
        lock (gate)
        {
            try
            {
                CreateFolder(folder!);
                foreach (var leftover in Directory.EnumerateFiles(folder!, "*.tmp")) TryDelete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = $"The bundle cache folder \"{folder}\" cannot be used ({e.Message}); bundles are cached in memory.";
                folder = null;
            }
        }
        ready = true;
    }

    // The cache folder narrows to its user even when an older version made it wider.
    private static void CreateFolder(string path)
    {
        UserOnlyFiles.CreateDirectory(path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UserOnlyFiles.FolderPermissions);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
