using System.Runtime.CompilerServices;
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace Quarn.Scenes.Sound;

/// <summary>
/// The clips of every <see cref="SOUND_NAME"/>, made by code: each is generated the first time it is needed and
/// shared from then on by every runtime (clips are immutable). Mono, <see cref="SampleRate"/> samples per second;
/// the music loops end where they begin, so they repeat without a seam.
/// </summary>
/// <remarks>
/// The first registration also makes the clips on a worker thread, so that the first goal's cheer (tens of
/// milliseconds of work) does not stall a frame; a clip asked for while it is being made waits for it.
/// </remarks>
public static class GameSounds
{
    public const int SampleRate = Synth.Rate;

    private static readonly Lazy<AudioClip>[] Clips = Enumerable.Range(0, (int)SOUND_NAME.None)
        .Select(i => new Lazy<AudioClip>(() => Make((SOUND_NAME)i)))
        .ToArray();

    private static readonly Dictionary<string, SOUND_NAME> ByPath = Enumerable.Range(0, (int)SOUND_NAME.None)
        .ToDictionary(i => ((SOUND_NAME)i).ResourcePath(), i => (SOUND_NAME)i);

    private static readonly ConditionalWeakTable<GameRuntime, object> Registered = new();
    private static int warming;

    /// <summary>Makes the generated clips loadable by their resource paths ("Sound/shoot", …) in <paramref name="runtime"/>. Calling it again does nothing.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!Registered.TryAdd(runtime, ByPath)) return;
        ResourceLibrary.Of(runtime).AddProvider(new Provider());
        if (Interlocked.Exchange(ref warming, 1) == 0)
            ThreadPool.QueueUserWorkItem(static _ =>
            {
                foreach (var clip in Clips) _ = clip.Value;
            });
    }

    /// <summary>The clip of <paramref name="sound"/>, made on first use; null for <see cref="SOUND_NAME.None"/>.</summary>
    public static AudioClip? For(SOUND_NAME sound) => (uint)sound < (uint)Clips.Length ? Clips[(int)sound].Value : null;

    private static AudioClip Make(SOUND_NAME sound)
    {
        float[] samples = sound switch
        {
            SOUND_NAME.Shoot => Impacts.Kick(),
            SOUND_NAME.GoalKeeper_Catch => Impacts.Catch(),
            SOUND_NAME.Whistle => Whistle.Make(),
            SOUND_NAME.Crowd_Goal => Reactions.Cheer(),
            SOUND_NAME.Crowd_Out => Reactions.Groan(),
            SOUND_NAME.Button1 => Clicks.Click(),
            SOUND_NAME.Button2 => Clicks.Confirm(),
            SOUND_NAME.Ball_Hit_Bar => GoalFrame.Bar(),
            SOUND_NAME.Ball_Hit_Net => GoalFrame.Net(),
            SOUND_NAME.Ball_Hit_Player_Wall => Impacts.Body(),
            SOUND_NAME.Ball_Hit_Goal => Horns.Goal(),
            SOUND_NAME.Ball_Hit_Goal_Extra => Horns.Extra(),
            // The beds sit well under the effects, so that a cheer rises clearly above the stands.
            SOUND_NAME.BG_Crowd => Beds.Loop(8f, Beds.Match, -10f),
            SOUND_NAME.BG_Crowd1 => Beds.Loop(8f, Beds.Calm, -13f),
            SOUND_NAME.BG_Menu => Chants.Menu(),
            SOUND_NAME.BG_Menu1 => Chants.Fast(),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "No clip is made for this sound."),
        };
        string path = sound.ResourcePath();
        return AudioClip.Create(path[(path.LastIndexOf('/') + 1)..], samples, 1, SampleRate);
    }

    private sealed class Provider : IResourceProvider<AudioClip>
    {
        public AudioClip? Load(string path) => ByPath.TryGetValue(path, out var sound) ? For(sound) : null;
    }
}
