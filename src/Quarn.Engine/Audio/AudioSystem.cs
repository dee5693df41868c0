using Quarn.Engine.Core;

namespace Quarn.Engine.Audio;

/// <summary>
/// The runtime's audio: it moves every enabled <see cref="AudioSource"/> on by the frame's unscaled delta and, when
/// the device is ready, mixes them into one stereo block for it. This runs in the frame's render preparation, after
/// late updates, so a sound started anywhere in a frame begins in that frame's block.
/// </summary>
/// <remarks>
/// Without a device (the default <see cref="NullAudioDevice"/>) nothing is mixed, but positions, loops and ends of
/// clips move on exactly as with one. Mixing allocates nothing after the first frame. Main thread only.
/// </remarks>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    public const int DefaultSampleRate = 48_000;

    /// <summary>Frames of one block are interleaved left, right.</summary>
    public const int OutputChannels = 2;

    private readonly List<AudioSource> sources = new();
    private readonly float[] block;
    private readonly int maxBlockFrames;
    private double owedFrames;
    private float volume = 1f;

    /// <param name="device">Where the mix goes; a <see cref="NullAudioDevice"/> when null. It is opened here.</param>
    public AudioSystem(GameRuntime runtime, IAudioDevice? device = null, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Runtime = runtime;
        SampleRate = sampleRate;
        // A long frame (a load, a debugger stop) mixes only its last quarter second; the rest just moves playback on.
        maxBlockFrames = Math.Max(1, sampleRate / 4);
        block = new float[maxBlockFrames * OutputChannels];
        Device = device ?? new NullAudioDevice();
        Device.Open(sampleRate, runtime.Log);
    }

    /// <summary>The runtime's audio system, made with a <see cref="NullAudioDevice"/> on first use.</summary>
    public static AudioSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new AudioSystem(r));

    public GameRuntime Runtime { get; }
    public IAudioDevice Device { get; private set; }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Master volume, 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true no source moves on and the output is silent.</summary>
    public bool Paused { get; set; }

    /// <summary>Closes the current device and opens <paramref name="device"/> in its place.</summary>
    /// <returns>Whether the new device is ready (a device that is not plays silently).</returns>
    public bool UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, Device)) return device.IsReady;
        Device.Close();
        Device = device;
        return device.Open(SampleRate, Runtime.Log);
    }

    internal void Add(AudioSource source) => sources.Add(source);
    internal void Remove(AudioSource source) => sources.Remove(source);

    void IRuntimeSystem.PrepareRender()
    {
        owedFrames += Runtime.Clock.UnscaledDeltaTime * (double)SampleRate;
        int frames = (int)owedFrames;
        if (frames <= 0) return;
        owedFrames -= frames;

        bool output = Device.IsReady;
        int mixed = output ? Math.Min(frames, maxBlockFrames) : 0;
        if (!Paused && frames > mixed)
            foreach (var source in sources) source.Advance(Span<float>.Empty, frames - mixed, SampleRate, volume);
        if (mixed == 0) return;

        var mix = block.AsSpan(0, mixed * OutputChannels);
        mix.Clear();
        if (!Paused)
            foreach (var source in sources) source.Advance(mix, mixed, SampleRate, volume);
        Device.Submit(mix);
    }

    public void Dispose() => Device.Close();
}
