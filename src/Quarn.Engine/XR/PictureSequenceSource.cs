namespace Quarn.Engine.XR;

/// <summary>
/// PNG or JPEG pictures shown one after another in name order: a folder, a pattern such as "shots/*.jpg" ("*" and
/// "?" in the file name only) or a single picture. Pictures are decoded when read, through the engine's image codec; the sequence loops.
/// </summary>
public sealed class PictureSequenceSource(string pathOrPattern, double frameInterval = 1.0 / 30) : ICameraSource
{
    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];
    private string[] files = [];
    private long sequence;

    public string Description => $"pictures {pathOrPattern}";
    public bool IsFrontFacing => false;
    public double FrameInterval { get; } = frameInterval;

    /// <summary>The pictures found when the source opened, in the order they are shown.</summary>
    public IReadOnlyList<string> Files => files;

    /// <summary>True when <paramref name="path"/> names a folder or a pattern rather than one file.</summary>
    public static bool Handles(string path) => Directory.Exists(path) || Path.GetFileName(path).IndexOfAny(['*', '?']) >= 0;

    public void Open()
    {
        string folder, pattern;
        if (Directory.Exists(pathOrPattern)) (folder, pattern) = (pathOrPattern, "*");
        else (folder, pattern) = (Path.GetDirectoryName(Path.GetFullPath(pathOrPattern))!, Path.GetFileName(pathOrPattern));
        if (!Directory.Exists(folder) || (!Handles(pathOrPattern) && !File.Exists(pathOrPattern)))
            throw new CameraUnavailableException($"Camera: {pathOrPattern} does not exist.");
        files = Directory.GetFiles(folder, pattern)
            .Where(f => Extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (files.Length == 0) throw new CameraUnavailableException($"Camera: no PNG or JPEG pictures in {pathOrPattern}.");
        sequence = 0;
    }

    public bool Read(CameraFrame frame)
    {
        if (files.Length == 0) throw new InvalidOperationException("The source is not open.");
        CameraPictures.Load(files[sequence % files.Length], frame);
        frame.Timestamp = sequence * FrameInterval;
        frame.Sequence = sequence++;
        return true;
    }

    public void Dispose() { }
}
