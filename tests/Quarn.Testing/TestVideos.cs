using System.Diagnostics;
using OpenCvSharp;

namespace Quarn.Testing;

/// <summary>Short videos written with OpenCV: frame i is a flat grey of level <see cref="LevelOf"/>(i).</summary>
public static class TestVideos
{
    public const int Width = 64, Height = 48, Fps = 24;

    public static byte LevelOf(long frame) => (byte)(20 + frame * 9 % 220);

    /// <summary>An MJPG .avi (or mp4v .mp4 when the path ends so) of <paramref name="frames"/> frames.</summary>
    public static byte[] Write(string path, int frames, int width = Width, int height = Height)
    {
        var codec = path.EndsWith(".mp4", StringComparison.Ordinal) ? FourCC.MP4V : FourCC.MJPG;
        using (var writer = new VideoWriter(path, codec, Fps, new Size(width, height)))
        {
            Assert.True(writer.IsOpened(), "OpenCV cannot write test videos here");
            using var picture = new Mat(height, width, MatType.CV_8UC3);
            for (int i = 0; i < frames; i++)
            {
                picture.SetTo(Scalar.All(LevelOf(i)));
                writer.Write(picture);
            }
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>The video at <paramref name="path"/> with a 440 Hz tone as its sound track, made by ffmpeg.</summary>
    public static byte[] WithTone(string path, string output)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-nostdin", "-v", "error", "-y", "-i", path, "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000",
                     "-c:v", "copy", "-c:a", "pcm_s16le", "-shortest", output })
            start.ArgumentList.Add(a);
        using var ffmpeg = Process.Start(start)!;
        string errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors);
        return File.ReadAllBytes(output);
    }
}
