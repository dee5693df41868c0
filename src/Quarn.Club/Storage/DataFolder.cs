using System.Text;
using Quarn.Files;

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

    /// <summary>Replaces a small text file atomically as a 600 file (<see cref="AtomicFile.Replace"/>).</summary>
    public static void WriteText(string path, string text) => AtomicFile.Replace(path, Encoding.UTF8.GetBytes(text), PrivateFile);

    /// <summary>Writes a 600 text file unless it exists (<see cref="AtomicFile.CreateNew"/>): false when one has that name.</summary>
    public static bool CreateText(string path, string text) => AtomicFile.CreateNew(path, Encoding.UTF8.GetBytes(text), PrivateFile);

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
