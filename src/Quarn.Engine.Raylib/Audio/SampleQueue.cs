namespace Quarn.Engine.Raylib.Audio;

/// <summary>
/// The hand-over between the game thread, which writes one mixed block per frame, and the audio thread, which reads
/// whatever the sound card asks for. Frames are interleaved stereo floats, clamped to [-1, 1] on the way in.
/// </summary>
/// <remarks>
/// The game writes a frame's audio only once the frame has passed, so reading starts (and, after running dry,
/// starts again) only when <c>prebufferFrames</c> are waiting: a little latency instead of a crackle per frame.
/// A writer running ahead of the card loses its oldest frames beyond <c>capacityFrames</c>, which bounds the latency.
/// </remarks>
internal sealed class SampleQueue
{
    private const int Channels = 2;
    private readonly Lock gate = new();
    private readonly float[] ring;
    private readonly int prebuffer;
    private int head, count; // in samples
    private bool filling = true;

    public SampleQueue(int capacityFrames, int prebufferFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacityFrames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(prebufferFrames, capacityFrames);
        ring = new float[capacityFrames * Channels];
        prebuffer = prebufferFrames * Channels;
    }

    /// <summary>A quarter second of room, started after 50 ms are waiting.</summary>
    public static SampleQueue For(int sampleRate) => new(sampleRate / 4, sampleRate / 20);

    public int BufferedFrames
    {
        get { lock (gate) return count / Channels; }
    }

    public void Write(ReadOnlySpan<float> frames)
    {
        if (frames.Length > ring.Length) frames = frames[^ring.Length..];
        lock (gate)
        {
            int overflow = count + frames.Length - ring.Length;
            if (overflow > 0)
            {
                head = (head + overflow) % ring.Length;
                count -= overflow;
            }
            int tail = (head + count) % ring.Length;
            for (int i = 0; i < frames.Length; i++)
            {
                ring[tail] = Math.Clamp(frames[i], -1f, 1f);
                if (++tail == ring.Length) tail = 0;
            }
            count += frames.Length;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the oldest frames, silence where there are none to give.</summary>
    public void Read(Span<float> into)
    {
        lock (gate)
        {
            if (filling && count < prebuffer)
            {
                into.Clear();
                return;
            }
            filling = false;
            int n = Math.Min(into.Length, count);
            int first = Math.Min(n, ring.Length - head);
            ring.AsSpan(head, first).CopyTo(into);
            ring.AsSpan(0, n - first).CopyTo(into[first..]);
            head = (head + n) % ring.Length;
            count -= n;
            if (n < into.Length)
            {
                into[n..].Clear();
                filling = true;
            }
        }
    }
}
