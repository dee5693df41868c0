namespace Quarn.Engine.Platform;

/// <summary>
/// Keeps a second process off the folders of <see cref="DataPaths"/> while this one uses them: a lock file in the
/// configuration folder held open without sharing (an advisory lock away from Windows). The system lets go of it when
/// the process ends, however it ends, so a crash leaves nothing stale behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the configuration folder.</summary>
    public const string FileName = "quarn.lock";

    // EWOULDBLOCK from the lock call away from Windows, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    public string FilePath => file.Name;

    /// <summary>Takes the lock, creating the configuration folder if needed.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it.</exception>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be made or written.</exception>
    public static DataFolderLock Acquire(DataPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var path = Path.Combine(paths.ConfigDirectory, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.ReadWrite,
                Share = FileShare.None,
            }));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new DataFolderInUseException(paths.ConfigDirectory, e);
        }
    }

    public void Dispose() => file.Dispose();
}
