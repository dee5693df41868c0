using System.ComponentModel;
using System.Diagnostics;
using Quarn.Engine.Audio;

namespace Quarn.Engine.Video;

/// <summary>Decodes a video's sound track to PCM with the ffmpeg command (no shell: the path is one argument).</summary>
internal static class VideoSoundTrack
{
    private const int MaxSeconds = 15 * 60;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The sound track as a stereo clip; null when the video has none or it could not be decoded.</summary>
    /// <param name="cancel">Stops the decoding: the command and every process it started are killed.</param>
    /// <param name="missing">Set when the command itself could not be started.</param>
    public static AudioClip? Decode(string ffmpeg, string path, int sampleRate, CancellationToken cancel, out string? missing)
    {
        missing = null;
        if (cancel.IsCancellationRequested) return null;
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-nostdin", "-v", "error", "-i", path, "-vn", "-f", "f32le", "-ac", "2", "-ar", sampleRate.ToString(), "pipe:1" })
            start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new Win32Exception();
        }
        catch (Win32Exception e)
        {
            missing = $"{ffmpeg} could not be started ({e.Message})";
            return null;
        }
        using (process)
        {
            using var stopping = cancel.Register(() => KillTree(process));
            process.StandardInput.Close();
            _ = process.StandardError.ReadToEndAsync();
            long cap = (long)MaxSeconds * sampleRate * 2 * sizeof(float);
            using var pcm = new MemoryStream();
            var reading = process.StandardOutput.BaseStream.CopyToAsync(new CappedStream(pcm, cap));
#pragma warning disable RS0030 // Runs on the player's own decoding task, never the main thread, and waits a bounded time.
            bool finished = reading.Wait(Patience) && process.WaitForExit(Patience);
#pragma warning restore RS0030
            if (!finished || cancel.IsCancellationRequested)
            {
                KillTree(process);
                return null;
            }
            int frames = (int)(pcm.Length / (2 * sizeof(float)));
            if (frames == 0) return null;
            var samples = new float[frames * 2];
            Buffer.BlockCopy(pcm.GetBuffer(), 0, samples, 0, samples.Length * sizeof(float));
            return AudioClip.Own(Path.GetFileName(path), samples, 2, sampleRate);
        }
    }

    private static void KillTree(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // It has exited already.
        }
    }

    /// <summary>Keeps the first bytes up to its cap and drops the rest, so a long track cannot fill the memory.</summary>
    private sealed class CappedStream(Stream inner, long cap) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            int room = (int)Math.Min(count, cap - inner.Length);
            if (room > 0) inner.Write(buffer, offset, room);
        }
    }
}
