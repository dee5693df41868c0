namespace Quarn.Engine.Platform;

/// <summary>
/// Replaces files atomically: the new content goes to the file's name plus ".tmp" in the same folder, is flushed to
/// the disk, then renamed over the old file. A process killed at any point leaves the old file or the new one,
/// never a mix. The files hold the player's data: they and the folders made for them are the user's only
/// (<see cref="UserOnlyFiles"/>).
/// </summary>
internal static class AtomicFile
{
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        UserOnlyFiles.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        try
        {
            // A leftover of a killed write would keep its old mode: the temporary file is always a new one.
            File.Delete(temporary);
            var options = UserOnlyFiles.Create(FileMode.CreateNew);
            options.BufferSize = 1;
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
