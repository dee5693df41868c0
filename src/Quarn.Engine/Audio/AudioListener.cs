using Quarn.Engine.Core;

namespace Quarn.Engine.Audio;

/// <summary>The ear of the current runtime: its master volume and global pause (see <see cref="AudioSystem"/>).</summary>
public static class AudioListener
{
    private static AudioSystem Current => AudioSystem.Of(GameRuntime.Current);

    /// <summary>Master volume, 0 to 1, applied to every source.</summary>
    public static float Volume
    {
        get => Current.Volume;
        set => Current.Volume = value;
    }

    /// <summary>Holds every source where it is and silences the output; sources keep reporting that they play.</summary>
    public static bool Pause
    {
        get => Current.Paused;
        set => Current.Paused = value;
    }
}
