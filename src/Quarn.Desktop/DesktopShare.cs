using System.Globalization;
using System.Text;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Files;

namespace Quarn.Desktop;

/// <summary>
/// The desktop's share sheet. A desktop has no system sheet to hand a picture to, so a share is kept where the user
/// finds it: the picture as PNG and the text beside it (same name, ".txt"), under names no earlier share used, each
/// file written whole or not at all. One log line says where.
/// </summary>
public sealed class DesktopShare(string folder, string fallbackFolder, LogHub log, TimeProvider? time = null)
{
    private readonly TimeProvider time = time ?? TimeProvider.System;

    /// <summary>Where shares go: "Quarn" in the user's pictures folder.</summary>
    public string Folder { get; } = folder;

    /// <summary>Where shares go when <see cref="Folder"/> cannot be made.</summary>
    public string FallbackFolder { get; } = fallbackFolder;

    /// <summary>
    /// The share sheet of a host run: the user's pictures folder, or the data folder's "shared" when there is none.
    /// A run with its own data root (--data-dir) keeps its shares there too, away from the user's folders.
    /// </summary>
    public static DesktopShare For(DesktopOptions options, DataPaths paths, LogHub log)
    {
        var fallback = Path.Combine(paths.DataDirectory, "shared");
        var pictures = options.DataDir == null
            ? PicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : null;
        return new DesktopShare(pictures != null ? Path.Combine(pictures, "Quarn") : fallback, fallback, log);
    }

    /// <summary>$XDG_PICTURES_DIR when it is an absolute path, else ~/Pictures when it exists, else null.</summary>
    public static string? PicturesFolder(Func<string, string?> variable, string home)
    {
        var configured = variable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(configured) && Path.IsPathFullyQualified(configured)) return configured;
        if (string.IsNullOrEmpty(home)) return null;
        var pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : null;
    }

    /// <summary>Keeps the request's picture and text; a failure is logged, never thrown into the game.</summary>
    public void Save(ShareRequest request)
    {
        try
        {
            var picture = request.Image is { } image ? ImageCodec.EncodePng(image) : null;
            var text = string.IsNullOrEmpty(request.Text) ? null : Encoding.UTF8.GetBytes(request.Text);
            var files = Place(ReadyFolder(), picture, text);
            log.Info("[Share] Saved " + string.Join(" and ", files));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("[Share] Could not save the share: " + e.Message);
        }
    }

    private string ReadyFolder()
    {
        try
        {
            return Directory.CreateDirectory(Folder).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Directory.CreateDirectory(FallbackFolder).FullName;
        }
    }

    private List<string> Place(string directory, byte[]? picture, byte[]? text)
    {
        var stamp = "quarn-share-" + time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var stem = Path.Combine(directory, n == 1 ? stamp : $"{stamp}-{n}");
            // A name is free only when both of its files are, so a picture and a text side by side always belong together.
            if (File.Exists(stem + ".png") || File.Exists(stem + ".txt")) continue;
            if (TryWrite(stem, picture, text) is { } files) return files;
        }
    }

    /// <summary>Writes the files of one share under <paramref name="stem"/>; null (and nothing left) when another writer took the name first.</summary>
    private static List<string>? TryWrite(string stem, byte[]? picture, byte[]? text)
    {
        var written = new List<string>(2);
        foreach (var (file, bytes) in new[] { (stem + ".png", picture), (stem + ".txt", text) })
        {
            if (bytes == null) continue;
            if (!AtomicFile.CreateNew(file, bytes))
            {
                foreach (var done in written) File.Delete(done);
                return null;
            }
            written.Add(file);
        }
        return written;
    }
}
