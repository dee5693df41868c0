using Quarn.Engine.Core;

namespace Quarn.Engine.Video;

/// <summary>What every video player of a runtime shares: the sound decoder's command and the limits on untrusted videos.</summary>
public sealed class VideoSystem : IRuntimeSystem
{
    /// <summary>The runtime's video settings, made on first use.</summary>
    public static VideoSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new VideoSystem());

    /// <summary>The command that decodes sound tracks (Debian's ffmpeg); videos play silent when it cannot run.</summary>
    public string FfmpegCommand { get; set; } = "ffmpeg";

    /// <summary>Pictures larger than this (width × height) are refused; 4K UHD by default.</summary>
    public long MaxFramePixels { get; set; } = 3840L * 2160;

    /// <summary>Videos larger than this are not downloaded.</summary>
    public long MaxDownloadBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>Set once the log has said that videos play without sound.</summary>
    internal bool ToldSilent { get; set; }
}
