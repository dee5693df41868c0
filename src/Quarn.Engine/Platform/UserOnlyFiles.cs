using Quarn.Files;

namespace Quarn.Engine.Platform;

/// <summary>
/// Folders and files that hold the player's data (tickets, names, pictures, logs of them): away from Windows only
/// their user may open them, folders with mode 700 and files with mode 600, given as they are created.
/// </summary>
internal static class UserOnlyFiles
{
    public const UnixFileMode FilePermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderPermissions = FilePermissions | UnixFileMode.UserExecute;

    /// <summary>Creates the folder and any missing above it, each with <see cref="FolderPermissions"/>; existing ones keep theirs.</summary>
    public static void CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        // Directory.CreateDirectory gives the mode to the last folder only.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); folder != null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            missing.Push(folder);
        foreach (var folder in missing) Directory.CreateDirectory(folder, FolderPermissions);
    }

    /// <summary>Replaces the file atomically (<see cref="AtomicFile"/>), creating it and its missing folders as the user's only.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Replace(path, content, FilePermissions);
    }

    /// <summary>As <see cref="Replace"/>, with the content streamed in by <paramref name="write"/>.</summary>
    public static Task ReplaceAsync(string path, Func<Stream, Task> write)
    {
        CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return AtomicFile.ReplaceAsync(path, write, FilePermissions);
    }

    /// <summary>Options that create a file with <see cref="FilePermissions"/>.</summary>
    public static FileStreamOptions Create(FileMode mode, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FilePermissions;
        return options;
    }
}
