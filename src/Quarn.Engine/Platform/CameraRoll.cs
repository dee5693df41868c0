using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Rendering;
using Quarn.Files;

namespace Quarn.Engine.Platform;

/// <summary>A photo the camera roll took: its album, its file (null in memory) and a copy of the picture.</summary>
public sealed record SavedPhoto(string Album, string? Path, Texture2D Picture);

/// <summary>One save into the camera roll: done on the main thread, with the file written or the reason it was not.</summary>
public sealed class CameraRollSave : AsyncOperation
{
    public bool Succeeded => IsDone && Error == null;

    /// <summary>Why the photo was not saved, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The photo's file, or null (in memory, or failed).</summary>
    public string? Path { get; private set; }

    internal void Finish(string? path, string? error)
    {
        Path = path;
        Error = error;
        Complete();
    }
}

/// <summary>
/// The device's camera roll: photos saved into named albums. In a folder, an album is a folder of JPEG photos under
/// it, named by album and time, never replacing an earlier photo; each is written whole or not at all, off the main
/// thread. In memory it only keeps the latest few photos, for tests. A save never throws: a full disk or a folder
/// that cannot be written ends the operation with <see cref="CameraRollSave.Error"/>.
/// </summary>
public sealed class CameraRoll
{
    /// <summary>How many saved photos are kept in <see cref="Saved"/>.</summary>
    public const int Kept = 4;

    /// <summary>The JPEG quality of saved photos.</summary>
    public const int Quality = 95;

    private readonly List<SavedPhoto> saved = [];
    private readonly TimeProvider time;

    private CameraRoll(string? root, TimeProvider? time)
    {
        Root = root;
        this.time = time ?? TimeProvider.System;
    }

    public static CameraRoll InMemory() => new(null, null);

    /// <param name="root">The folder that holds the albums; it and the albums are made when the first photo is saved.</param>
    public static CameraRoll InFolder(string root, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        return new CameraRoll(System.IO.Path.GetFullPath(root), time);
    }

    /// <summary>The folder of the albums, or null in memory.</summary>
    public string? Root { get; }

    /// <summary>The latest <see cref="Kept"/> photos saved, oldest first.</summary>
    public IReadOnlyList<SavedPhoto> Saved => saved;

    /// <summary>The folder of <paramref name="album"/>, or null in memory.</summary>
    public string? AlbumFolder(string album) => Root == null ? null : System.IO.Path.Combine(Root, album);

    /// <summary>
    /// Saves a copy of <paramref name="picture"/> (taken now, so the caller may change or drop it) into
    /// <paramref name="album"/>. Call it on the main thread; the operation completes there.
    /// </summary>
    /// <exception cref="ArgumentException">The album is not a plain folder name.</exception>
    public CameraRollSave Save(string album, Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (string.IsNullOrWhiteSpace(album) || album is "." or ".." || album.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{album}' is not an album name.", nameof(album));
        var copy = new Texture2D(picture.Width, picture.Height, picture.GetPixels32()) { Name = album };
        var operation = new CameraRollSave();
        var queue = GameRuntime.Current.MainThread;
        var folder = AlbumFolder(album);
        var stamp = time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Task.Run(() =>
        {
            string? path = null, error = null;
            try
            {
                var jpeg = ImageCodec.EncodeJpeg(copy, Quality);
                if (folder != null) path = WriteNew(folder, album + "-" + stamp, jpeg);
            }
            catch (Exception e)
            {
                // Whatever fails here must still come back as this save's failure.
                error = $"The photo could not be saved to the album \"{album}\": {e.Message}";
            }
            queue.Post(() =>
            {
                if (error == null) Keep(new SavedPhoto(album, path, copy));
                operation.Finish(path, error);
            });
        });
        return operation;
    }

    private void Keep(SavedPhoto photo)
    {
        if (saved.Count == Kept) saved.RemoveAt(0);
        saved.Add(photo);
    }

    /// <summary>Writes the photo under the first free name of <paramref name="stem"/>, -2, -3, …; the path written.</summary>
    private static string WriteNew(string folder, string stem, byte[] jpeg)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; ; n++)
        {
            var file = System.IO.Path.Combine(folder, (n == 1 ? stem : $"{stem}-{n}") + ".jpg");
            // Never over an earlier photo: a name taken meanwhile moves on to the next.
            if (!File.Exists(file) && AtomicFile.CreateNew(file, jpeg)) return file;
        }
    }
}
