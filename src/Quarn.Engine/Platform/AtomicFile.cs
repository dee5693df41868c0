namespace Quarn.Engine.Platform;

/// <summary>
/// Replaces files atomically: the new content goes to the file's name plus ".tmp" in the same folder, is flushed to
/// the disk, then renamed over the old file. A process killed at any point leaves the old file or the new one,
/// never a mix.
/// </summary>
internal static class AtomicFile
{
    /// <param name="userOnly">The file holds something only its user may read (away from Windows, mode 600).</param>
    public static void Replace(string path, ReadOnlySpan<byte> content, bool userOnly = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
            if (userOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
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

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
