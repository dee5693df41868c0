/*
 * Exercises the sound manager directly: how it reuses sources, switches themes, mutes by group and
 * saves its switches over a pause. The constructor registers the clips, creates a manager and
 * records each EventRecheckAllSound notification in rechecks. Tests call the manager's play
 * methods, step the stage's host to let time pass, and read the AudioSource on the returned
 * object. The manager is also reachable through the static share, which becomes null after its
 * object is destroyed, so tests on that path step a frame before they look.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes.Sound;

namespace Quarn.Tests.match;

/// <summary>The sound manager alone on a headless runtime with the generated clips.</summary>
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// One frame is 0.02 s, which the time checks rely on: 5 steps make 0.1 s and 10 steps make 0.2
    /// s.
    /// </summary>
    private readonly SceneStage stage = new(new RuntimeOptions(), frameTime: 0.02f);
    /// <summary>
    /// Pairs are stored in the event's order, music first, while most tuples in these tests put
    /// effects first.
    /// </summary>
    private readonly List<(bool Music, bool Effects)> rechecks = new();
    private SoundManager manager;

    public SoundManagerTests()
    {
        GameSounds.Register(stage.Host.Runtime);
        manager = NewManager();
        // The event is static, so the stage is handed both the subscribing and the unsubscribing
        // action. Subscribing after NewManager keeps notifications from the manager's own start
        // out of the list.
        stage.Listen<Action<bool, bool>>(h => SoundManager.EventRecheckAllSound += h, h => SoundManager.EventRecheckAllSound -= h, Recheck);
    }

    public void Dispose() => stage.Dispose();

    private void Recheck(bool music, bool effects) => rechecks.Add((music, effects));

    private SoundManager NewManager()
    {
        var m = new GameObject("SoundManager").AddComponent<SoundManager>();
        stage.Host.Step();
        return m;
    }

    private static AudioSource Source(GameObject sound) => sound.GetComponent<AudioSource>()!;

    [Fact]
    public void AnEffectPlayedAgainRestartsOnItsOneSourceWhileOtherEffectsGetTheirOwn()
    {
        var first = manager.playSoundSFX(SOUND_NAME.Crowd_Goal);
        stage.Host.Step(5);
        // Five frames put the source near 0.1 s, clearly off zero, so the zero after the second
        // play can only come from a restart.
        Assert.True(Source(first).Time > 0.05f);

        var again = manager.playSoundSFX(SOUND_NAME.Crowd_Goal);
        Assert.Same(first, again);
        Assert.Equal(0f, Source(again).Time);
        Assert.True(Source(again).IsPlaying);

        var whistle = manager.playSoundSFX(SOUND_NAME.Whistle);
        Assert.NotSame(first, whistle);
        // The second Crowd_Goal play must not have added a child: three plays leave two objects.
        Assert.Equal(["Crowd_Goal", "Whistle"], manager.Transform.Children.Select(c => c.GameObject.Name).Order());
        Assert.Single(first.GetComponents<AudioSource>());
    }

    [Theory]
    [InlineData(SOUND_NAME.Shoot)]
    [InlineData(SOUND_NAME.GoalKeeper_Catch)]
    [InlineData(SOUND_NAME.Ball_Hit_Bar)]
    [InlineData(SOUND_NAME.Ball_Hit_Goal_Extra)]
    [InlineData(SOUND_NAME.Button2)]
    public void AnEffectPlaysOnceAsATwoDimensionalChildNamedAfterIt(SOUND_NAME type)
    {
        var sound = manager.playSoundSFX(type);
        var source = Source(sound);
        Assert.Equal(type.ToString(), sound.Name);
        Assert.Same(manager.Transform, sound.Transform.Parent);
        // Assert.Same compares references, so this also relies on a repeated Load of one path
        // returning the same clip object.
        Assert.Same(AudioResources.Load(type.ResourcePath()), source.Clip);
        Assert.False(source.Loop);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.True(source.IsPlaying);
        Assert.Same(sound, manager.soundSFX[type]);
        // Stepping 0.1 s beyond the clip's length shows that the effect ends by itself, as Loop is
        // off.
        stage.Host.StepSeconds(source.Clip!.Length + 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADestroyedSoundObjectIsMadeAgainOnItsNextPlay()
    {
        var first = manager.playSoundSFX(SOUND_NAME.Shoot);
        GameObject.Destroy(first);
        // No frame has passed since Destroy, so the manager must already reject an object that is
        // only marked for destruction. Reusing it would lose the sound when the frame ends.
        var replacement = manager.playSoundSFX(SOUND_NAME.Shoot);
        Assert.NotSame(first, replacement);
        stage.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(replacement, manager.playSoundSFX(SOUND_NAME.Shoot));
        Assert.True(Source(replacement).IsPlaying);
    }

    [Fact]
    public void TheCurrentThemeIsNotRestartedAndSwitchingBackReplaysTheKeptSourceFromTheBeginning()
    {
        var menu = manager.playSoundBackGround(SOUND_NAME.BG_Menu)!;
        var menuSource = Source(menu);
        Assert.True(menuSource.Loop);
        Assert.Equal(1f, menuSource.Volume);
        stage.Host.Step(10);
        float position = menuSource.Time;
        Assert.True(position > 0.15f);

        // Null is the answer when the requested theme is already the current one, so callers can't
        // count on getting an object back.
        Assert.Null(manager.playSoundBackGround(SOUND_NAME.BG_Menu));
        // No frame runs between the two readings, so the position must match exactly; a restart
        // would show as 0.
        Assert.Equal(position, menuSource.Time);
        Assert.True(menuSource.IsPlaying);

        var crowd = manager.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
        Assert.False(menuSource.IsPlaying);
        Assert.True(Source(crowd).IsPlaying);
        Assert.Equal(SOUND_NAME.BG_Crowd, manager.currentThemeSound);
        stage.Host.Step(3);

        // The volume is lowered by hand so that the 1 read after the switch back proves that
        // replaying a kept source resets it.
        menuSource.Volume = 0.3f;
        Assert.Same(menu, manager.playSoundBackGround(SOUND_NAME.BG_Menu));
        Assert.Equal(0f, menuSource.Time);
        Assert.Equal(1f, menuSource.Volume);
        Assert.True(menuSource.IsPlaying);
        Assert.False(Source(crowd).IsPlaying);
        // Both themes keep their entry in soundBG, and switching back added no third.
        Assert.Equal(2, manager.soundBG.Count);
        Assert.Equal(SOUND_NAME.BG_Menu, manager.currentThemeSound);
    }

    [Fact]
    public void AMusicLoopPlaysOnPastItsEnd()
    {
        var crowd = Source(manager.playSoundBackGround(SOUND_NAME.BG_Crowd1)!);
        // A looping clip stepped 0.5 s past its length has wrapped round and stands near 0.5 s,
        // with 0.2 s allowed either way.
        stage.Host.StepSeconds(crowd.Clip!.Length + 0.5f);
        Assert.True(crowd.IsPlaying);
        Assert.InRange(crowd.Time, 0.3f, 0.7f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void EffectsFollowTheEffectsSwitchAndMusicTheMusicSwitchWhileTheyPlayOn(bool effects, bool music)
    {
        var theme = Source(manager.playSoundBackGround(SOUND_NAME.BG_Crowd)!);
        var kick = Source(manager.playSoundSFX(SOUND_NAME.Crowd_Out));
        // The two plays above may have raised notifications; clearing leaves those from the two
        // setters and the later play.
        rechecks.Clear();

        manager.IsSFXOn = effects;
        manager.IsBGMusicOn = music;
        var later = Source(manager.playSoundSFX(SOUND_NAME.Whistle));

        Assert.Equal(!effects, kick.Mute);
        Assert.Equal(!effects, later.Mute);
        Assert.Equal(!music, theme.Mute);
        Assert.Equal((effects, music), (manager.isSFXOn, manager.isBGMusicOn));
        // The effects switch is set first, while music is still on, so the first pair carries true
        // for music. With both set to false the list is (true, false), (false, false), (false,
        // false). Setting a switch to the value it already has still notifies, as the row with
        // both on shows.
        Assert.Equal([(true, effects), (music, effects), (music, effects)], rechecks);
        stage.Host.Step(5);
        // Muting must not pause or stop: after 5 frames the theme has moved on to about 0.1 s even
        // where it is muted.
        Assert.True(theme.IsPlaying && kick.IsPlaying && theme.Time > 0.05f, "muted sources play on");
    }

    [Fact]
    public void EveryNewSceneStartsWithBothSwitchesOn()
    {
        manager.IsSFXOn = false;
        manager.IsBGMusicOn = false;
        GameObject.Destroy(manager.GameObject);
        // The frame completes the destruction, which clears share; the new manager then takes that
        // place.
        stage.Host.Step();
        Assert.Null(SoundManager.share);

        manager = NewManager();
        Assert.Same(manager, SoundManager.share);
        Assert.True(manager.IsSFXOn && manager.IsBGMusicOn);
        // The backups must start on too, or a recovery before the first silence would switch the
        // sound off.
        Assert.True(manager._backUpStateSFX && manager._backUpStateBG);
        Assert.False(Source(manager.playSoundSFX(SOUND_NAME.Shoot)).Mute);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnAppPauseSilencesEverythingAndTheResumeBringsBackTheSwitches(bool effects, bool music)
    {
        var theme = Source(manager.playSoundBackGround(SOUND_NAME.BG_Menu)!);
        var effect = Source(manager.playSoundSFX(SOUND_NAME.Crowd_Goal));
        manager.IsSFXOn = effects;
        manager.IsBGMusicOn = music;

        // Pausing copies the switches into the backups and then turns both off; resuming copies
        // them back. With effects off and music on, the backups hold (false, true) and the resume
        // unmutes the theme alone.
        stage.Host.Runtime.SetPaused(true);
        Assert.True(theme.Mute && effect.Mute);
        Assert.False(manager.isSFXOn || manager.isBGMusicOn);
        Assert.Equal((effects, music), (manager._backUpStateSFX, manager._backUpStateBG));

        stage.Host.Runtime.SetPaused(false);
        Assert.Equal((effects, music), (manager.isSFXOn, manager.isBGMusicOn));
        Assert.Equal(!effects, effect.Mute);
        Assert.Equal(!music, theme.Mute);
    }

    [Fact]
    public void ATemporarySilenceIsUndoneByRecovering()
    {
        var theme = Source(manager.playSoundBackGround(SOUND_NAME.BG_Crowd)!);
        // Effects are off beforehand to show that recovering restores the saved pair and doesn't
        // simply turn both switches on.
        manager.IsSFXOn = false;
        manager.turnOffSoundTemporary();
        Assert.True(theme.Mute);
        Assert.Equal((false, true), (manager._backUpStateSFX, manager._backUpStateBG));

        manager.recoverSoundState();
        Assert.Equal((false, true), (manager.isSFXOn, manager.isBGMusicOn));
        Assert.False(theme.Mute);
    }

    [Fact]
    public void AnAppPauseDuringATemporarySilenceLeavesTheSoundOffAfterTheResume()
    {
        var theme = Source(manager.playSoundBackGround(SOUND_NAME.BG_Crowd)!);
        // There is one pair of backups for both kinds of silence. Here it holds (true, true), the
        // pause replaces it with (false, false), and both the resume and the later recovery then
        // restore that.
        manager.turnOffSoundTemporary();
        stage.Host.Runtime.SetPaused(true);
        stage.Host.Runtime.SetPaused(false);
        Assert.False(manager.isSFXOn || manager.isBGMusicOn);
        Assert.True(theme.Mute);
        manager.recoverSoundState();
        Assert.True(theme.Mute, "the pause overwrote the backups with both switches off");
    }

    [Fact]
    public void TheMuteHelpersTouchOneGroupAndSkipDestroyedObjects()
    {
        var theme = manager.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
        var effect = manager.playSoundSFX(SOUND_NAME.Shoot);
        var gone = manager.playSoundSFX(SOUND_NAME.Whistle);
        // The whistle's object is destroyed without telling the manager, so the helpers below run
        // over the effects with one of them gone.
        GameObject.Destroy(gone);
        stage.Host.Step();

        manager.muteAllSFXMusic();
        Assert.True(Source(effect).Mute);
        Assert.False(Source(theme).Mute);
        manager.muteAllBGMusic();
        Assert.True(Source(theme).Mute);
        manager.unMuteAllCurrentSFX();
        manager.unMuteAllCurrentBGMusic();
        Assert.False(Source(effect).Mute || Source(theme).Mute);
    }

    [Fact]
    public void ClearAllForgetsTheSourcesButLeavesTheirObjects()
    {
        var effect = manager.playSoundSFX(SOUND_NAME.Shoot);
        manager.playSoundBackGround(SOUND_NAME.BG_Menu);
        manager.clearAll();
        Assert.Empty(manager.soundSFX);
        Assert.Empty(manager.soundBG);
        // The frame gives a destruction requested by clearAll time to show, so the next check
        // proves that none was.
        stage.Host.Step();
        Assert.False(effect.IsDestroyed);
        Assert.NotSame(effect, manager.playSoundSFX(SOUND_NAME.Shoot));
    }

    [Fact]
    public void TheClickButtonPlaysTheFirstButtonSoundOnlyWhileAManagerExists()
    {
        // The click handler is static and finds the manager itself; after the destruction below it
        // must return quietly, without throwing or logging an error.
        SoundManager.onClick_Button();
        Assert.Equal([SOUND_NAME.Button1], manager.soundSFX.Keys);
        GameObject.Destroy(manager.GameObject);
        stage.Host.Step();
        SoundManager.onClick_Button();
        Assert.DoesNotContain(stage.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// An enum parameter accepts numbers cast to it without a range check, so 17 and -1 do reach
    /// the manager. It still creates an object and a source, and the empty log shows that not even
    /// a warning is written.
    /// </summary>
    [Theory]
    [InlineData(SOUND_NAME.None)]
    [InlineData((SOUND_NAME)17)]
    [InlineData((SOUND_NAME)(-1))]
    public void ValuesWithoutAClipHaveNoneAndPlaySilently(SOUND_NAME type)
    {
        Assert.Null(SoundManager.getSound(type));
        var sound = manager.playSoundSFX(type);
        Assert.Null(Source(sound).Clip);
        Assert.False(Source(sound).IsPlaying);
        Assert.Empty(stage.Log.Entries);
    }

    [Fact]
    public void AMissingResourceLeavesTheSourceWithoutAClip()
    {
        using var bare = new HeadlessHost();
        // New objects must belong to the second runtime, where GameSounds was never registered and
        // the clip can't be found.
        bare.Runtime.MakeCurrent();
        var alone = new GameObject("SoundManager").AddComponent<SoundManager>();
        bare.Step();
        var sound = alone.playSoundSFX(SOUND_NAME.Shoot);
        Assert.Null(sound.GetComponent<AudioSource>()!.Clip);
        // A source without a clip is kept and reused like one with a clip.
        Assert.Same(sound, alone.playSoundSFX(SOUND_NAME.Shoot));
        // The stage's runtime becomes current again before the using disposes the bare one and
        // Dispose cleans up the stage.
        stage.Host.Runtime.MakeCurrent();
    }

}
