using Quarn.Engine.Platform;

namespace Quarn.Desktop;

/// <summary>Where a run keeps its files (the XDG folders, or --data-dir), and the claim that keeps a second copy off them.</summary>
public static class DataFolders
{
    public static DataPaths PathsFor(DesktopOptions options) =>
        options.DataDir != null ? DataPaths.UnderRoot(options.DataDir) : DataPaths.ForCurrentUser();

    /// <summary>Makes the folders and locks them for this process, before anything in them is read or written.</summary>
    /// <exception cref="IOException">Another Quarn uses them, or (without --data-dir) they cannot be written; one line to print.</exception>
    /// <exception cref="ArgumentException">The --data-dir folder cannot be made or written; one line to print.</exception>
    public static DataFolderLock Claim(DesktopOptions options)
    {
        var paths = PathsFor(options);
        DataFolderLock? held = null;
        try
        {
            held = DataFolderLock.Acquire(paths);
            _ = paths.DataDirectory;
            return held;
        }
        catch (DataFolderInUseException e)
        {
            throw new IOException($"{e.Message} Quit that one first, or give this one its own --data-dir.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held?.Dispose();
            if (options.DataDir != null)
                throw new ArgumentException($"--data-dir takes a folder this user can make and write; '{options.DataDir}' cannot be used: {e.Message}", e);
            throw new IOException($"Quarn's folders cannot be written: {e.Message} Set XDG_CONFIG_HOME, XDG_DATA_HOME and XDG_CACHE_HOME to folders you can write, or give --data-dir.", e);
        }
    }
}
