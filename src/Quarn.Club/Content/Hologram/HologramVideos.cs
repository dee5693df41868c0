using System.Diagnostics;
using Microsoft.Extensions.Logging;
using OpenCvSharp;
using Quarn.Files;
using SkiaSharp;

namespace Quarn.Club.Content.Hologram;

/// <summary>How the clips are encoded: a way to open OpenCV's video writer and the ffmpeg that adds the sound, if any.</summary>
internal sealed record VideoTools(Func<string, FourCC, double, Size, VideoWriter> OpenWriter, string? Ffmpeg)
{
    public static VideoTools Default { get; } = new((path, codec, fps, size) => new VideoWriter(path, codec, fps, size), FindOnPath("ffmpeg"));

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}

/// <summary>
/// Writes the hologram clips into the content folder's "videos": frames drawn with Skia, encoded with OpenCV (mp4v
/// in .mp4, or MJPG in .avi where mp4v is missing), and a synthesised chant muxed in by ffmpeg when it is there.
/// Without OpenCV's native library there are no clips; the rest of the content does not depend on them.
/// </summary>
internal static class HologramVideos
{
    public const string Folder = "videos";

    /// <summary>The clips' paths under the content folder, in the order of <see cref="HologramClips.Both"/>; empty without OpenCV.</summary>
    public static IReadOnlyList<string> Write(string contentFolder, VideoTools tools, ILogger log)
    {
        var folder = Path.Combine(contentFolder, Folder);
        Directory.CreateDirectory(folder);
        using var crest = HologramClips.CrestImage();
        var clips = HologramClips.Both;
        var names = new string?[clips.Length];
        try
        {
            // The clips are independent: made side by side, the content folder is ready sooner.
            Parallel.For(0, clips.Length, i => names[i] = Encode(folder, clips[i], crest, tools));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(inner => inner is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException))
        {
            log.LogWarning("OpenCV cannot be loaded ({Error}); the hologram document names no videos", e.InnerExceptions[0].GetBaseException().Message);
            return [];
        }

        if (names.Any(name => name is null))
        {
            log.LogWarning("OpenCV can write neither mp4v nor MJPG here; the hologram document names no videos");
            return [];
        }

        if (tools.Ffmpeg is not { } ffmpeg)
        {
            log.LogInformation("No ffmpeg on this machine: the hologram videos are silent");
        }
        else
        {
            Parallel.For(0, clips.Length, i => AddSound(folder, names[i]!, clips[i].Seed, ffmpeg, log));
        }

        return [.. names.Select(name => Folder + "/" + name)];
    }

    /// <summary>The clip's file name, or null when neither codec can be opened.</summary>
    private static string? Encode(string folder, HologramClips.Clip clip, SKImage crest, VideoTools tools)
    {
        foreach (var (extension, codec) in new (string Extension, FourCC Codec)[] { (".mp4", FourCC.FromFourChars('m', 'p', '4', 'v')), (".avi", FourCC.MJPG) })
        {
            var name = clip.Name + extension;
            var path = Path.Combine(folder, name);
            using var writer = tools.OpenWriter(path, codec, HologramClips.Fps, new Size(HologramClips.Width, HologramClips.Height));
            if (!writer.IsOpened())
            {
                File.Delete(path);
                continue;
            }

            using var bitmap = new SKBitmap(new SKImageInfo(HologramClips.Width, HologramClips.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            using var bgr = new Mat();
            for (var frame = 0; frame < HologramClips.FrameCount; frame++)
            {
                clip.Draw(canvas, frame / (float)HologramClips.Fps, crest);
                canvas.Flush();
                using var bgra = Mat.FromPixelData(HologramClips.Height, HologramClips.Width, MatType.CV_8UC4, bitmap.GetPixels());
                Cv2.CvtColor(bgra, bgr, ColorConversionCodes.BGRA2BGR);
                writer.Write(bgr);
            }

            return name;
        }

        return null;
    }

    /// <summary>Muxes the chant into the clip; a failed mux leaves the silent clip and says why.</summary>
    private static void AddSound(string folder, string name, ulong seed, string ffmpeg, ILogger log)
    {
        var video = Path.Combine(folder, name);
        var audio = Path.Combine(folder, ".chant-" + Path.GetFileNameWithoutExtension(name) + ".wav");
        var output = Path.Combine(folder, ".sound-" + name);
        File.WriteAllBytes(audio, ChantSound.Wav(HologramClips.Seconds, seed));
        try
        {
            var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, RedirectStandardOutput = true };
            var audioCodec = name.EndsWith(".mp4", StringComparison.Ordinal) ? "aac" : "pcm_s16le";
            foreach (var argument in new[]
                     {
                         "-nostdin", "-v", "error", "-y", "-i", video, "-i", audio, "-map", "0:v", "-map", "1:a", "-c:v", "copy",
                         "-c:a", audioCodec, "-b:a", "96k", "-shortest", "-map_metadata", "-1", "-fflags", "+bitexact",
                         "-flags:a", "+bitexact", output,
                     })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill();
                log.LogWarning("ffmpeg took too long to add the sound to {Video}; it stays silent", name);
                return;
            }

            if (process.ExitCode != 0)
            {
#pragma warning disable RS0030 // ffmpeg has exited, so its error stream has ended.
                log.LogWarning("ffmpeg could not add the sound to {Video} ({Errors}); it stays silent", name, errors.Result.Trim());
#pragma warning restore RS0030
                return;
            }

            AtomicFile.MoveIntoPlace(output, video);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.LogWarning("ffmpeg could not add the sound to {Video} ({Error}); it stays silent", name, e.Message);
        }
        finally
        {
            File.Delete(audio);
            File.Delete(output);
        }
    }
}
