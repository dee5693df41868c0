using Quarn.Engine.Audio;
using Quarn.Engine.Core;

/// <summary>
/// Plays the game's effects and music by name. Every sound gets one child object with one 2-D audio source, made on
/// its first play and reused after, so an effect played again restarts instead of overlapping. It holds the music and
/// effects switches (both on in every scene: they are not stored), mutes everything while the app is paused and can
/// silence everything for a while.
/// </summary>
/// <remarks>
/// The music follows the music switch alone and the effects the effects switch alone. Muting never stops a source:
/// its position moves on, so music switched on again is heard where it would have been.
/// </remarks>
public class SoundManager : Behaviour
{
    public static SoundManager? share;

    /// <summary>Raised with (isBGMusicOn, isSFXOn) every time the switches are applied.</summary>
    public static Action<bool, bool>? EventRecheckAllSound = delegate { };

    public Dictionary<SOUND_NAME, GameObject> soundBG = new();
    public Dictionary<SOUND_NAME, GameObject> soundSFX = new();
    public SOUND_NAME currentThemeSound = SOUND_NAME.None;
    public bool isSFXOn = true;
    public bool isBGMusicOn = true;
    public bool _backUpStateSFX = true;
    public bool _backUpStateBG = true;

    /// <summary>The effects switch; writing it applies the mute states at once.</summary>
    public bool IsSFXOn
    {
        get => isSFXOn;
        set
        {
            isSFXOn = value;
            recheckAllSound();
        }
    }

    /// <summary>The music switch; writing it applies the mute states at once.</summary>
    public bool IsBGMusicOn
    {
        get => isBGMusicOn;
        set
        {
            isBGMusicOn = value;
            recheckAllSound();
        }
    }

    protected override void Awake() => share = this;

    protected override void Start()
    {
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) turnOffSoundTemporary();
        else recoverSoundState();
    }

    /// <summary>The clip of <paramref name="type"/> from the resources, or null when it has none.</summary>
    public static AudioClip? getSound(SOUND_NAME type)
    {
        string path = type.ResourcePath();
        return path.Length == 0 ? null : AudioResources.Load(path);
    }

    /// <summary>Plays an effect from its beginning on its own source.</summary>
    /// <returns>The effect's sound object.</returns>
    public GameObject playSoundSFX(SOUND_NAME type)
    {
        if (soundSFX.TryGetValue(type, out var kept))
        {
            if (SourceOf(kept) is { } source)
            {
                source.Play();
                recheckAllSound();
                return kept;
            }
            soundSFX.Remove(type);
        }
        var created = CreateSound(type);
        soundSFX[type] = created.GameObject;
        created.Play();
        recheckAllSound();
        return created.GameObject;
    }

    /// <summary>Makes <paramref name="type"/> the looping theme, stopping the previous theme (its source is kept for later).</summary>
    /// <returns>The music's sound object, or null when <paramref name="type"/> already is the theme.</returns>
    public GameObject? playSoundBackGround(SOUND_NAME type)
    {
        if (type == currentThemeSound) return null;
        AudioSource? music = null;
        if (soundBG.TryGetValue(type, out var kept))
        {
            music = SourceOf(kept);
            if (music == null) soundBG.Remove(type);
        }
        if (music == null)
        {
            music = CreateSound(type);
            music.Loop = true;
            soundBG[type] = music.GameObject;
        }
        music.Volume = 1f;
        music.Play();

        if (currentThemeSound != SOUND_NAME.None && soundBG.TryGetValue(currentThemeSound, out var previous))
        {
            if (SourceOf(previous) is { } playing) playing.Stop();
            else soundBG.Remove(currentThemeSound);
        }
        currentThemeSound = type;
        recheckAllSound();
        return music.GameObject;
    }

    /// <summary>Applies the switches to every source: effects follow the effects switch, music the music switch.</summary>
    public void recheckAllSound()
    {
        EventRecheckAllSound?.Invoke(isBGMusicOn, isSFXOn);
        if (isSFXOn) unMuteAllCurrentSFX();
        else muteAllSFXMusic();
        if (isBGMusicOn) unMuteAllCurrentBGMusic();
        else muteAllBGMusic();
    }

    /// <summary>Silences everything, keeping the switches to bring back with <see cref="recoverSoundState"/>.</summary>
    public void turnOffSoundTemporary()
    {
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
        IsSFXOn = false;
        IsBGMusicOn = false;
    }

    /// <summary>Brings back the switches kept by the last silence or app pause.</summary>
    public void recoverSoundState()
    {
        IsSFXOn = _backUpStateSFX;
        IsBGMusicOn = _backUpStateBG;
    }

    public void muteAllBGMusic() => SetMute(soundBG, true);
    public void unMuteAllCurrentBGMusic() => SetMute(soundBG, false);
    public void muteAllSFXMusic() => SetMute(soundSFX, true);
    public void unMuteAllCurrentSFX() => SetMute(soundSFX, false);

    /// <summary>Forgets every source made so far; their objects stay where they are.</summary>
    public void clearAll()
    {
        soundBG.Clear();
        soundSFX.Clear();
    }

    /// <summary>For UI buttons: the click sound, when a sound manager is in the scene.</summary>
    public static void onClick_Button()
    {
        if (share is { IsDestroyed: false } sound) sound.playSoundSFX(SOUND_NAME.Button1);
    }

    private AudioSource CreateSound(SOUND_NAME type)
    {
        var child = new GameObject(type.ToString());
        child.Transform.SetParent(Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.Clip = getSound(type);
        source.SpatialBlend = 0f;
        return source;
    }

    /// <summary>The source of a sound object that still exists, or null once it (or its source) is destroyed or going.</summary>
    private static AudioSource? SourceOf(GameObject sound) =>
        sound is { IsDestroyed: false, IsDestroying: false } && sound.GetComponent<AudioSource>() is { IsDestroying: false } source ? source : null;

    private static void SetMute(Dictionary<SOUND_NAME, GameObject> sounds, bool mute)
    {
        foreach (var sound in sounds.Values)
            if (SourceOf(sound) is { } source) source.Mute = mute;
    }
}
