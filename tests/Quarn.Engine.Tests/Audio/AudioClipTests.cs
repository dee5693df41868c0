/*
 * Tests building audio clips from WAV bytes, from a stream and from raw samples. The Wav helper
 * assembles files in memory, so format fields and chunks can be varied one at a time. Valid input
 * is checked by its samples, channels, rate and frame count; broken input must raise an exception
 * whose message names the clip and the reason. A frame is one sample for each channel, so frame
 * count is samples divided by channels.
 */
using Quarn.Engine.Audio;

namespace Quarn.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Pcm16MonoReadsAsFloatsWithItsRateAndLength()
    {
        var clip = AudioClip.FromWav(Wav.Pcm16(1, 8000, 0, 16384, -32768, 32767), "kick");

        Assert.Equal("kick", clip.Name);
        Assert.Equal((1, 8000, 4), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(4f / 8000f, clip.Length);
        // Samples are divided by 32768, so the lowest value gives exactly -1 and the highest stays
        // just below 1.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], clip.Samples.ToArray());
    }

    [Fact]
    public void Pcm16StereoKeepsItsChannelsInterleaved()
    {
        var clip = AudioClip.FromWav(Wav.Pcm16(2, 44100, 8192, -8192, 16384, -16384, 0, 32767));

        Assert.Equal((2, 44100, 3), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal([0.25f, -0.25f, 0.5f, -0.5f, 0f, 32767f / 32768f], clip.Samples.ToArray());
    }

    /// <summary>
    /// The same six samples make six mono or three stereo frames. No scaling is involved, so they
    /// must match exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Float32IsReadExactly(int channels)
    {
        float[] samples = [0.125f, -0.75f, 1f, -1f, 0.333f, 0f];
        var clip = AudioClip.FromWav(Wav.Float32(channels, 22050, samples));

        Assert.Equal((channels, 22050, samples.Length / channels), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    /// <summary>
    /// RIFF pads a chunk of odd size to an even length. A reader that skips only the stated 3 or 7
    /// bytes would look for the next header one byte too early. The extensible 'fmt ' chunk holds
    /// the real format in its sub-format field.
    /// </summary>
    [Fact]
    public void ExtensibleWrapperAndUnknownOddSizedChunksAreRead()
    {
        var data = new byte[] { 0x00, 0x40, 0x00, 0xC0 }; // 0.5, -0.5
        var wav = Wav.Riff(
            ("LIST", "odd"u8.ToArray()),
            ("fmt ", Wav.Fmt(Wav.Pcm, 1, 16000, 16, extensibleTag: Wav.Pcm)),
            ("junk", new byte[7]),
            ("data", data));

        var clip = AudioClip.FromWav(wav);

        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
        Assert.Equal(16000, clip.SampleRate);
    }

    [Fact]
    public void StreamGivesTheSameClipAsBytes()
    {
        var wav = Wav.Pcm16(2, 32000, 1, 2, 3, 4);
        var fromBytes = AudioClip.FromWav(wav, "a");
        // The wrapper hides the MemoryStream, so the loader has to read through the Stream
        // interface and cannot take the array from it.
        using var stream = new BufferedStream(new MemoryStream(wav));

        var fromStream = AudioClip.FromWav(stream, "a");

        Assert.Equal(fromBytes.Samples.ToArray(), fromStream.Samples.ToArray());
        Assert.Equal((fromBytes.Channels, fromBytes.SampleRate), (fromStream.Channels, fromStream.SampleRate));
    }

    /// <summary>
    /// Each row holds a clip name, the file's bytes and a part of the expected message. In most
    /// rows a single thing is wrong, so the reason is clear. Examples: 40 bytes end after the
    /// 'data' id but before its size; two 16-bit channels need a block align of 4, not 2; and 3
    /// bytes are less than one 4-byte stereo frame.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = Wav.Pcm16(1, 8000, 1, 2, 3, 4);
        return new()
        {
            { "empty", [], "too few" },
            { "text", "this is not a sound at all"u8.ToArray(), "not a RIFF/WAVE file" },
            { "riff but not wave", [.. "RIFF"u8, 0, 0, 0, 0, .. "AVI "u8, .. new byte[16]], "not a RIFF/WAVE file" },
            { "cut inside the data", good[..^3], "truncated" },
            { "cut inside a chunk header", good[..40], "no 'data' chunk" },
            { "no fmt", Wav.Riff(("data", new byte[8])), "before any 'fmt ' chunk" },
            { "no data", Wav.Riff(("fmt ", Wav.Fmt(Wav.Pcm, 1, 8000, 16))), "no 'data' chunk" },
            { "short fmt", Wav.Riff(("fmt ", new byte[10]), ("data", new byte[4])), "fewer than 16" },
            { "8-bit", Wav.File(Wav.Fmt(Wav.Pcm, 1, 8000, 8), new byte[4]), "unsupported sample format" },
            { "mp3 in wav", Wav.File(Wav.Fmt(0x55, 1, 8000, 16), new byte[4]), "unsupported sample format" },
            { "64-bit float", Wav.File(Wav.Fmt(Wav.Float, 1, 8000, 64), new byte[16]), "unsupported sample format" },
            { "three channels", Wav.File(Wav.Fmt(Wav.Pcm, 3, 8000, 16), new byte[12]), "3 channels" },
            { "zero rate", Wav.File(Wav.Fmt(Wav.Pcm, 1, 0, 16), new byte[4]), "invalid sample rate 0" },
            { "bad block align", Wav.File(Wav.Fmt(Wav.Pcm, 2, 8000, 16, blockAlign: 2), new byte[8]), "block align 2" },
            { "no whole frame", Wav.File(Wav.Fmt(Wav.Pcm, 2, 8000, 16), new byte[3]), "no sample frames" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithTheReasonAndTheName(string what, byte[] wav, string reason)
    {
        // Throws accepts this exact exception type only, so an index or argument error escaping
        // from the parser fails the test.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(wav, what));
        Assert.StartsWith($"WAV '{what}': ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void CreateCopiesTheSamples()
    {
        float[] samples = [0.1f, 0.2f, 0.3f, 0.4f];
        var clip = AudioClip.Create("tone", samples, 2, 1000);
        // Changing the caller's array afterwards must not alter the clip.
        samples[0] = 9f;

        Assert.Equal((2, 2, 0.002f), (clip.Channels, clip.FrameCount, clip.Length));
        Assert.Equal(0.1f, clip.Samples[0]);
    }

    /// <summary>
    /// In turn: no samples, three samples that do not fill whole stereo frames, an unsupported
    /// channel count and a rate of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 48000)]
    [InlineData(3, 2, 48000)]
    [InlineData(4, 3, 48000)]
    [InlineData(4, 1, 0)]
    public void CreateRefusesWhatCannotPlay(int samples, int channels, int rate)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("x", new float[samples], channels, rate));
    }
}
