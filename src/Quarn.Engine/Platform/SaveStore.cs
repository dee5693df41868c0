using System.Text;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Platform;

/// <summary>
/// Raw text and pictures kept on the device under paths of the form "name" or "directory/name". A name may hold
/// any characters (whole addresses, with ":" and "//"); on disk it becomes one escaped file name, so no name can
/// reach outside its directory. Writes replace files atomically, so a killed process leaves the old entry or the
/// new one, never half of one. Only the user may open the store's folders (700) and files (600): they hold what the
/// player downloaded and saved. A change that cannot be made (a full or read-only disk, an entry named like a
/// folder) is not thrown: its <see cref="SaveResult"/> says why, and what was there stays.
/// </summary>
public sealed class SaveStore
{
    private readonly string? root;
    private readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);

    private SaveStore(string? root) => this.root = root;

    /// <summary>A store that lives as long as the process: for tests and runs without a data folder.</summary>
    public static SaveStore InMemory() => new(null);

    /// <summary>A store under <paramref name="directory"/>, created if needed; only the user may open its folders and files.</summary>
    public static SaveStore At(string directory)
    {
        UserOnlyFiles.CreateDirectory(directory);
        return new SaveStore(Path.GetFullPath(directory));
    }

    /// <summary>The folder of the entries, or null in memory.</summary>
    public string? DirectoryPath => root;

    public bool Exists(string path) => root == null ? memory.ContainsKey(Key(path)) : File.Exists(FileOf(path));

    public SaveResult SaveText(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Keeps <paramref name="bytes"/> under <paramref name="path"/> as they are.</summary>
    public SaveResult SaveBytes(string path, byte[] bytes) => Write(path, bytes);

    /// <summary>The file that holds the entry <paramref name="path"/> (whether or not it exists yet); null in memory.</summary>
    public string? FilePath(string path) => root == null ? null : FileOf(path);

    /// <summary>The text saved under <paramref name="path"/>, or null when there is none (or it cannot be read).</summary>
    public string? LoadText(string path) => Read(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Saves the picture as PNG.</summary>
    public SaveResult SaveImage(string path, Texture2D texture) => Write(path, ImageCodec.EncodePng(texture));

    /// <summary>Saves a picture that is already PNG or JPEG (a download that decoded) as it is, without encoding it again.</summary>
    public SaveResult SaveEncodedImage(string path, byte[] picture) => Write(path, picture);

    /// <summary>
    /// The picture saved under <paramref name="path"/>, or null when there is none; one that is unreadable or has more
    /// than <paramref name="maxPixels"/> pixels is removed.
    /// </summary>
    public Texture2D? LoadImage(string path, long maxPixels = ImageCodec.DefaultMaxPixels) =>
        LoadImage(path, bytes => ImageCodec.Decode(bytes, path, maxPixels));

    /// <summary>As <see cref="LoadImage(string, long)"/>, decoded within <paramref name="budget"/>.</summary>
    /// <exception cref="PixelBudgetExceededException">The picture is sound but does not fit; it stays saved.</exception>
    public Texture2D? LoadImage(string path, PixelBudget budget) => LoadImage(path, bytes => budget.Decode(bytes, path));

    private Texture2D? LoadImage(string path, Func<byte[], Texture2D> decode)
    {
        if (Read(path) is not { } bytes) return null;
        try
        {
            return decode(bytes);
        }
        catch (InvalidDataException)
        {
            Delete(path);
            return null;
        }
    }

    /// <summary>Removes the entry; nothing happens when there is none.</summary>
    public SaveResult Delete(string path)
    {
        if (root == null)
        {
            memory.Remove(Key(path));
            return SaveResult.Done;
        }
        var file = FileOf(path);
        // Not a file: no entry, or a folder of the store, which stays.
        return File.Exists(file) ? OnDisk(path, "removed", () => File.Delete(file)) : SaveResult.Done;
    }

    public bool DirectoryExists(string directory)
    {
        CheckDirectory(directory);
        return root == null ? memory.Keys.Any(k => k.StartsWith(directory + "/", StringComparison.Ordinal)) : Directory.Exists(Path.Combine(root, directory));
    }

    /// <summary>Removes the directory and every entry in it; nothing happens when it does not exist.</summary>
    public SaveResult DeleteDirectory(string directory)
    {
        CheckDirectory(directory);
        if (root == null)
        {
            foreach (var key in memory.Keys.Where(k => k.StartsWith(directory + "/", StringComparison.Ordinal)).ToArray()) memory.Remove(key);
            return SaveResult.Done;
        }
        var folder = Path.Combine(root, directory);
        return Directory.Exists(folder) ? OnDisk(directory, "removed", () => Directory.Delete(folder, recursive: true)) : SaveResult.Done;
    }

    private byte[]? Read(string path)
    {
        if (root == null) return memory.TryGetValue(Key(path), out var bytes) ? bytes : null;
        var file = FileOf(path);
        try
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private SaveResult Write(string path, byte[] bytes)
    {
        if (Clash(path) is { } clash) return new SaveResult($"\"{path}\" was not saved: {clash}.");
        if (root == null)
        {
            memory[Key(path)] = bytes;
            return SaveResult.Done;
        }
        return OnDisk(path, "saved", () => UserOnlyFiles.Replace(FileOf(path), bytes));
    }

    // An entry and a folder of the store cannot share a name: the one already there stays as it is.
    private string? Clash(string path)
    {
        var (directory, name) = Split(path);
        if (directory == null)
        {
            bool folder = root == null ? memory.Keys.Any(k => k.StartsWith(name + "/", StringComparison.Ordinal)) : Directory.Exists(FileOf(path));
            return folder ? $"the store has a folder \"{name}\"" : null;
        }
        bool entry = root == null ? memory.ContainsKey(directory) : File.Exists(Path.Combine(root, directory));
        return entry ? $"\"{directory}\" is an entry of the store, not a folder" : null;
    }

    private static SaveResult OnDisk(string path, string what, Action work)
    {
        try
        {
            work();
            return SaveResult.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveResult($"\"{path}\" was not {what}: {e.Message}");
        }
    }

    private static string Key(string path)
    {
        var (directory, name) = Split(path);
        return directory == null ? name : directory + "/" + name;
    }

    private string FileOf(string path)
    {
        var (directory, name) = Split(path);
        return directory == null ? Path.Combine(root!, SafeFileName.Escape(name)) : Path.Combine(root!, directory, SafeFileName.Escape(name));
    }

    private static (string? Directory, string Name) Split(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int slash = path.IndexOf('/');
        if (slash < 0) return (null, path);
        var directory = path[..slash];
        CheckDirectory(directory);
        var name = path[(slash + 1)..];
        if (name.Length == 0) throw new ArgumentException($"\"{path}\" names a directory, not an entry.", nameof(path));
        return (directory, name);
    }

    private static void CheckDirectory(string directory)
    {
        if (directory.Length == 0 || !directory.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            throw new ArgumentException($"\"{directory}\" is not a directory name (letters, digits, '_' and '-').", nameof(directory));
    }
}
