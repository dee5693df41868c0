using System.Runtime.InteropServices;
using Quarn.Engine.Core;

namespace Quarn.Engine.Audio;

/// <summary>
/// Plays clips into the runtime's <see cref="AudioSystem"/>: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, <see cref="Loop"/>) and any number of overlapping one-shots (<see cref="PlayOneShot"/>).
/// Playback moves on with unscaled time, device or not, so the state is the same headless and in a window.
/// Disabling the source stops it; enabling it plays the clip when <see cref="PlayOnAwake"/> is set.
/// Every source is mixed as 2-D (no position, no panning).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<Voice> oneShots = new(0);
    private AudioClip? clip;
    private Voice main;
    private float volume = 1f, pitch = 1f, spatialBlend;
    private bool registered;

    /// <summary>The main clip. Giving another clip stops the main clip (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            main = default;
        }
    }

    /// <summary>The main clip starts again at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (1 is normal, 2 an octave up and twice as fast); negative values play nothing, as 0.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value > 0f ? value : 0f;
    }

    /// <summary>Silences the source while it keeps playing (its position moves on).</summary>
    public bool Mute { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the source is enabled. On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 (2-D) to 1 (3-D). Kept for scenes that set it; the mix treats every source as 2-D.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip or a one-shot plays (also while <see cref="AudioListener.Pause"/> holds them).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main.IsPlaying) return true;
            foreach (var v in oneShots)
                if (v.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>
    /// Position of the main clip in seconds; 0 when stopped or after a clip that does not loop ended. Setting it moves
    /// a playing or paused clip there (clamped to the clip); a stopped source stays stopped.
    /// </summary>
    public float Time
    {
        get => main.Clip is { } c ? (float)(main.Position / c.SampleRate) : 0f;
        set
        {
            if (main.Clip is { } c) main.Position = Math.Clamp(value, 0f, c.Length) * (double)c.SampleRate;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the beginning (restarting it if it plays). Without a clip nothing plays.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        main = clip == null ? default : new Voice(clip, 1f);
    }

    /// <summary>Stops the main clip (back to the beginning) and every one-shot.</summary>
    public void Stop()
    {
        main = default;
        oneShots.Clear();
    }

    /// <summary>Holds the main clip and the one-shots where they are, until <see cref="UnPause"/>.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    /// <summary>
    /// Plays <paramref name="oneShot"/> once on top of whatever this source plays, at <see cref="Volume"/> ×
    /// <paramref name="volumeScale"/>. It ignores <see cref="Loop"/>; <see cref="Stop"/> ends it. A null clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        oneShots.Add(new Voice(oneShot, volumeScale > 0f ? volumeScale : 0f));
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(Runtime).Add(this);
        registered = true;
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        registered = false;
        AudioSystem.Of(Runtime).Remove(this);
    }

    private bool CanPlay()
    {
        if (registered) return true;
        Runtime.Log.Warning($"AudioSource on '{Name}' is not active and enabled; it cannot play.");
        return false;
    }

    private void SetPaused(bool paused)
    {
        if (main.Clip != null) main.Paused = paused;
        foreach (ref var v in CollectionsMarshal.AsSpan(oneShots)) v.Paused = paused;
    }

    /// <summary>Moves playback on by <paramref name="frames"/> output frames, mixing into <paramref name="mix"/> unless it is empty.</summary>
    internal void Advance(Span<float> mix, int frames, int outputRate, float listenerVolume)
    {
        float gain = Mute ? 0f : volume * listenerVolume;
        double rate = pitch / (double)outputRate;
        if (main.IsPlaying && !main.Advance(mix, frames, main.Clip!.SampleRate * rate, gain, Loop))
            main = default;
        var shots = CollectionsMarshal.AsSpan(oneShots);
        for (int i = shots.Length - 1; i >= 0; i--)
        {
            ref var v = ref shots[i];
            if (v.IsPlaying && !v.Advance(mix, frames, v.Clip!.SampleRate * rate, gain * v.Scale, false))
                oneShots.RemoveAt(i);
        }
    }
}
