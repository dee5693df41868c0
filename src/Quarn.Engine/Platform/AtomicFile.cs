namespace Quarn.Engine.Platform;

/// <summary>
/// Replaces files atomically: the new content goes to the file's name plus ".tmp" in the same folder, is flushed to
/// the disk, then renamed over the old file. A process killed at any point leaves the old file or the new one,
/// never a mix.
/// </summary>
internal static class AtomicFile
{
    /// <param name="userOnly">The file holds the player's data: it and the folders made for it are the user's only (<see cref="UserOnlyFiles"/>).</param>
    public static void Replace(string path, ReadOnlySpan<byte> content, bool userOnly = false)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = CreateTemporary(temporary, userOnly))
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

    /// <summary>
    /// As <see cref="Replace(string, ReadOnlySpan{byte}, bool)"/>, with the content streamed in by <paramref name="write"/>
    /// (a download, which never has to sit in memory whole); when it throws, the old file stays and nothing is left beside it.
    /// </summary>
    public static async Task ReplaceAsync(string path, Func<Stream, Task> write, bool userOnly = false)
    {
        var temporary = path + ".tmp";
        try
        {
            await using (var stream = CreateTemporary(temporary, userOnly))
            {
                await write(stream).ConfigureAwait(false);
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

    private static FileStream CreateTemporary(string temporary, bool userOnly)
    {
        var folder = Path.GetDirectoryName(temporary)!;
        if (userOnly) UserOnlyFiles.CreateDirectory(folder);
        else Directory.CreateDirectory(folder);
        // A leftover of a killed write would keep its old mode: the temporary file is always a new one.
        File.Delete(temporary);
        var options = userOnly ? UserOnlyFiles.Create(FileMode.CreateNew) : new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        options.BufferSize = 1;
        return new FileStream(temporary, options);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
