namespace Quarn.Engine.Platform;

/// <summary>
/// Replaces files atomically: the new content goes to the file's name plus ".tmp" in the same folder, is flushed to
/// the disk, then renamed over the old file. A process killed at any point leaves the old file or the new one,
/// never a mix.
/// </summary>
internal static class AtomicFile
{
    private const UnixFileMode UserFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserFolder = UserFile | UnixFileMode.UserExecute;

    /// <param name="userOnly">
    /// The file holds something only its user may read: away from Windows it is created with mode 600, and folders
    /// missing on the way to it with mode 700.
    /// </param>
    public static void Replace(string path, ReadOnlySpan<byte> content, bool userOnly = false)
    {
        CreateDirectory(Path.GetDirectoryName(path)!, userOnly);
        var temporary = path + ".tmp";
        try
        {
            // A leftover of a killed write would keep its old mode: the temporary file is always a new one.
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
            if (userOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UserFile;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Creates the folder and any missing above it; with <paramref name="userOnly"/>, those it creates get mode 700.</summary>
    public static void CreateDirectory(string path, bool userOnly)
    {
        if (!userOnly || OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        // Directory.CreateDirectory gives the mode to the last folder only.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); folder != null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            missing.Push(folder);
        foreach (var folder in missing) Directory.CreateDirectory(folder, UserFolder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
