namespace Quarn.Club.Storage;

/// <summary>
/// The club's data folder holds e-mails, names, ticket digests and keys: away from Windows the folder is mode 700
/// and every file in it 600, from the moment each is created. Folders and files left wider by older versions are
/// narrowed when the services start.
/// </summary>
public static class DataFolder
{
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and any missing parent) as 700, or narrows an existing one to 700.</summary>
    public static void Ensure(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, PrivateFolder);
        Narrow(folder, PrivateFolder);
    }

    /// <summary>Opens a new file that only its user may read or write; <paramref name="mode"/> is how to open it.</summary>
    public static FileStream Create(string path, FileMode mode = FileMode.Create)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PrivateFile;
        }

        return new FileStream(path, options);
    }

    /// <summary>
    /// Replaces a small text file: the text goes to a new 600 file beside it, renamed over the old one, so a
    /// reader sees the old text or the new, never part of it.
    /// </summary>
    public static void WriteText(string path, string text)
    {
        var temporary = path + ".tmp";
        using (var stream = Create(temporary))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Narrows an existing file to 600; a missing one is left missing.</summary>
    public static void NarrowFile(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            Narrow(path, PrivateFile);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(string path, UnixFileMode mode)
    {
        if ((File.GetUnixFileMode(path) & ~mode) != 0)
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & mode);
        }
    }
}
