using System.Runtime.InteropServices;

namespace Quarn.Files;

/// <summary>
/// Puts files in place atomically and durably: the content goes to a temporary file in the same folder, is flushed
/// to the disk, renamed to its name, and the folder is flushed too (away from Windows), so neither a killed process
/// nor a lost machine leaves an empty or partial file under the name. The folder must exist. The engine and the
/// club compile this same file, since neither may reference the other.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/>'s content; a new file gets <paramref name="mode"/> away from Windows.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        var temporary = path + ".tmp";
        try
        {
            // A leftover of a killed write would keep its old mode: the temporary file is always a new one.
            File.Delete(temporary);
            Write(temporary, content, mode);
            File.Move(temporary, path, overwrite: true);
            FlushFolder(path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// As <see cref="Replace"/>, with the content streamed in by <paramref name="write"/> (a download, which never has to
    /// sit in memory whole); when it throws, the old file stays and nothing is left beside it.
    /// </summary>
    public static async Task ReplaceAsync(string path, Func<Stream, Task> write, UnixFileMode? mode = null)
    {
        var temporary = path + ".tmp";
        try
        {
            File.Delete(temporary);
            await using (var stream = new FileStream(temporary, WriteOptions(mode)))
            {
                await write(stream).ConfigureAwait(false);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            FlushFolder(path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes <paramref name="path"/> unless it exists: false when a file has that name by the time it would be moved in.</summary>
    public static bool CreateNew(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        // Writers racing for one name each have their own temporary file.
        var temporary = Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + "." + Path.GetRandomFileName() + ".tmp");
        try
        {
            Write(temporary, content, mode);
            File.Move(temporary, path, overwrite: false);
            FlushFolder(path);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Moves a file another program wrote (<paramref name="written"/>) over <paramref name="path"/>, flushing it first.</summary>
    public static void MoveIntoPlace(string written, string path)
    {
        using (var stream = new FileStream(written, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            stream.Flush(flushToDisk: true);
        File.Move(written, path, overwrite: true);
        FlushFolder(path);
    }

    private static void Write(string path, ReadOnlySpan<byte> content, UnixFileMode? mode)
    {
        using var stream = new FileStream(path, WriteOptions(mode));
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static FileStreamOptions WriteOptions(UnixFileMode? mode)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (mode is { } unix && !OperatingSystem.IsWindows()) options.UnixCreateMode = unix;
        return options;
    }

    // The rename is only durable once the folder's entry is on the disk. Windows has no handle for a folder to
    // flush; elsewhere a folder that cannot be opened or flushed leaves the rename as durable as the system makes it.
    private static void FlushFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var name = System.Text.Encoding.UTF8.GetBytes(Path.GetDirectoryName(Path.GetFullPath(path)) + "\0");
        int folder = Open(name, 0);
        if (folder < 0) return;
        _ = Fsync(folder);
        _ = Close(folder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
