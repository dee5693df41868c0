using System.Security.Cryptography;
using System.Text;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Platform;

/// <summary>
/// Raw text and pictures kept on the device under paths of the form "name" or "directory/name". A name may hold
/// any characters (whole addresses, with ":" and "//"); on disk it becomes one escaped file name, so no name can
/// reach outside its directory. Writes replace files atomically, so a killed process leaves the old entry or the
/// new one, never half of one.
/// </summary>
public sealed class SaveStore
{
    private const int MaxFileName = 180;
    private readonly string? root;
    private readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);

    private SaveStore(string? root) => this.root = root;

    /// <summary>A store that lives as long as the process: for tests and runs without a data folder.</summary>
    public static SaveStore InMemory() => new(null);

    /// <summary>A store under <paramref name="directory"/>, created if needed.</summary>
    public static SaveStore At(string directory)
    {
        Directory.CreateDirectory(directory);
        return new SaveStore(Path.GetFullPath(directory));
    }

    /// <summary>The folder of the entries, or null in memory.</summary>
    public string? DirectoryPath => root;

    public bool Exists(string path) => root == null ? memory.ContainsKey(Key(path)) : File.Exists(FileOf(path));

    public void SaveText(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Keeps <paramref name="bytes"/> under <paramref name="path"/> as they are.</summary>
    public void SaveBytes(string path, byte[] bytes) => Write(path, bytes);

    /// <summary>The file that holds the entry <paramref name="path"/> (whether or not it exists yet); null in memory.</summary>
    public string? FilePath(string path) => root == null ? null : FileOf(path);

    /// <summary>The text saved under <paramref name="path"/>, or null when there is none.</summary>
    public string? LoadText(string path) => Read(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Saves the picture as PNG.</summary>
    public void SaveImage(string path, Texture2D texture) => Write(path, ImageCodec.EncodePng(texture));

    /// <summary>Saves a picture that is already PNG or JPEG (a download that decoded) as it is, without encoding it again.</summary>
    public void SaveEncodedImage(string path, byte[] picture) => Write(path, picture);

    /// <summary>The picture saved under <paramref name="path"/>, or null when there is none; an unreadable one is removed.</summary>
    public Texture2D? LoadImage(string path)
    {
        if (Read(path) is not { } bytes) return null;
        try
        {
            return ImageCodec.Decode(bytes, path);
        }
        catch (InvalidDataException)
        {
            Delete(path);
            return null;
        }
    }

    /// <summary>Removes the entry; nothing happens when there is none.</summary>
    public void Delete(string path)
    {
        if (root == null)
        {
            memory.Remove(Key(path));
            return;
        }
        try
        {
            File.Delete(FileOf(path));
        }
        catch (DirectoryNotFoundException)
        {
            // Its directory is gone, so the entry is too.
        }
    }

    public bool DirectoryExists(string directory)
    {
        CheckDirectory(directory);
        return root == null ? memory.Keys.Any(k => k.StartsWith(directory + "/", StringComparison.Ordinal)) : Directory.Exists(Path.Combine(root, directory));
    }

    /// <summary>Removes the directory and every entry in it; nothing happens when it does not exist.</summary>
    public void DeleteDirectory(string directory)
    {
        CheckDirectory(directory);
        if (root == null)
        {
            foreach (var key in memory.Keys.Where(k => k.StartsWith(directory + "/", StringComparison.Ordinal)).ToArray()) memory.Remove(key);
            return;
        }
        var folder = Path.Combine(root, directory);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private byte[]? Read(string path)
    {
        if (root == null) return memory.TryGetValue(Key(path), out var bytes) ? bytes : null;
        var file = FileOf(path);
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private void Write(string path, byte[] bytes)
    {
        if (root == null)
        {
            memory[Key(path)] = bytes;
            return;
        }
        AtomicFile.Replace(FileOf(path), bytes);
    }

    private static string Key(string path)
    {
        var (directory, name) = Split(path);
        return directory == null ? name : directory + "/" + name;
    }

    private string FileOf(string path)
    {
        var (directory, name) = Split(path);
        return directory == null ? Path.Combine(root!, FileName(name)) : Path.Combine(root!, directory, FileName(name));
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

    // Lower-case letters, digits, '-' and '_' stay; every other byte of the name's UTF-8 becomes %XX: '.' too, so no
    // name is "." or ".." and none clashes with a ".tmp" file, and capitals, so that names differing only in case
    // stay apart on file systems that ignore case. Over-long names keep a readable start and a digest.
    private static string FileName(string name)
    {
        var escaped = new StringBuilder(name.Length + 16);
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            char c = (char)b;
            if (b < 128 && (char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '-' or '_')) escaped.Append(c);
            else escaped.Append('%').Append(b.ToString("X2"));
        }
        if (escaped.Length <= MaxFileName) return escaped.ToString();
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
        return escaped.ToString(0, MaxFileName - digest.Length - 1) + "~" + digest;
    }
}
