namespace Quarn.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float samples in [-1, 1], interleaved by channel (mono or stereo).
/// Clips are immutable: one clip may play on any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    /// <summary>A clip of a copy of <paramref name="samples"/> (interleaved when stereo), for sounds made by code.</summary>
    /// <exception cref="ArgumentException">No whole frame, a channel count other than 1 or 2, or a sample rate that is not positive.</exception>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples are not a whole, non-zero number of {channels}-channel frames.", nameof(samples));
        return new AudioClip(name, samples.ToArray(), channels, sampleRate);
    }

    /// <summary>Reads a WAV file held in memory: 16-bit PCM or 32-bit float, mono or stereo.</summary>
    /// <exception cref="InvalidDataException">The bytes are not such a WAV file; the message says what is wrong.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name = "") => WavReader.Read(wav, name);

    /// <summary>Reads a WAV file from the stream's position to its end.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV file this reader supports.</exception>
    public static AudioClip FromWav(Stream wav, string name = "")
    {
        ArgumentNullException.ThrowIfNull(wav);
        using var copy = new MemoryStream();
        wav.CopyTo(copy);
        return FromWav(copy.GetBuffer().AsSpan(0, (int)copy.Length), name);
    }

    /// <summary>Takes ownership of samples already validated by a reader.</summary>
    internal static AudioClip Own(string name, float[] samples, int channels, int sampleRate) =>
        new(name, samples, channels, sampleRate);

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
