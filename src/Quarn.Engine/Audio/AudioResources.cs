using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Audio;

/// <summary>
/// Audio clips by resource path ("Sound/shoot") in the current runtime's <see cref="ResourceLibrary"/>: clips made by
/// code are registered under their paths, clips on disk are the WAV files of a folder (path + ".wav").
/// </summary>
public static class AudioResources
{
    public const string Extension = ".wav";

    /// <summary>The clip at <paramref name="path"/>, or null (and a log line) when there is none or it cannot be read.</summary>
    public static AudioClip? Load(string path) => Resources.Load<AudioClip>(path);

    /// <summary>Makes <paramref name="clip"/> the clip at <paramref name="path"/> (for generated sounds).</summary>
    public static void Register(string path, AudioClip clip) => ResourceLibrary.Of(GameRuntime.Current).Register(path, clip);

    /// <summary>Looks clips up as WAV files under <paramref name="root"/>, after the registered ones and earlier folders.</summary>
    public static void AddFolder(string root) => ResourceLibrary.Of(GameRuntime.Current).AddProvider(WavFolder(root));

    /// <summary>A provider of the WAV files under <paramref name="root"/>, for adding to a library directly.</summary>
    public static ResourceFolder<AudioClip> WavFolder(string root) => new(root, Extension, AudioClip.FromWav);
}
