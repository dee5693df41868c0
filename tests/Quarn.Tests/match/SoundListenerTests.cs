/*
 * Checks which effects the two turn listeners and the ball's contacts cause, by raising the game's
 * static events or throwing a rigidbody and then reading the keys of the manager's soundSFX. The
 * constructor builds a headless runtime with registered clips, a manager and a ball; a test then
 * adds a listener through Listen, fires an event and compares Played with the expected names.
 * Contact and Hit do the same for collisions. The practice tests drive a whole shot on a
 * PracticePitch instead and look at the shared manager.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Physics;
using Quarn.Scenes.Sound;
using Quarn.Tests.kick;

namespace Quarn.Tests.match;

/// <summary>What the two turn listeners and the ball's contacts make the sound manager play.</summary>
public sealed class SoundListenerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.008f);
    private readonly SoundManager manager;
    private readonly Shoot shoot;

    public SoundListenerTests()
    {
        // The physics step equals the host's frame time, so a ball thrown at 15 m/s moves 0.12 m
        // per step.
        host.Runtime.Clock.FixedDeltaTime = 0.008f;
        GameSounds.Register(host.Runtime);
        manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        shoot = new GameObject("Ball").AddComponent<Shoot>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Theory rows need constant arguments, so the listener type travels as its nameof string. For
    /// Penalty.SoundSystem that is just "SoundSystem", and a string other than SimpleSoundLogic's
    /// name selects that branch.
    /// </summary>
    private SoundListener Listen(string kind)
    {
        var go = new GameObject(kind);
        SoundListener listener = kind == nameof(SimpleSoundLogic) ? go.AddComponent<SimpleSoundLogic>() : go.AddComponent<Penalty.SoundSystem>();
        host.Step();
        return listener;
    }

    /// <summary>
    /// Order sorts the enum keys by numeric value, so the string shows neither the order of play
    /// nor the alphabet. An effect played twice appears once, and an empty dictionary gives "".
    /// </summary>
    private string Played() => string.Join(",", manager.soundSFX.Keys.Order());

    [Theory]
    [InlineData(nameof(SimpleSoundLogic))]
    [InlineData(nameof(Penalty.SoundSystem))]
    public void TheKickAndTheKeepersTouchAreHeard(string kind)
    {
        Listen(kind);
        Shoot.EventShoot?.Invoke();
        Assert.Equal("Shoot", Played());
        GoalKeeper.EventBallHitGK?.Invoke();
        Assert.Equal("Shoot,GoalKeeper_Catch", Played());
    }

    /// <summary>
    /// The rows set two rules side by side. SimpleSoundLogic gives the extra signal for Top, Left,
    /// Right and both corners and ignores the tutorial flag. SoundSystem gives it for the corners,
    /// keeps the plain one for Top and Left, and drops the crowd in the tutorial, so a tutorial
    /// miss leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(nameof(SimpleSoundLogic), true, Area.Normal, false, "Crowd_Goal,Ball_Hit_Goal")]
    [InlineData(nameof(SimpleSoundLogic), true, Area.None, false, "Crowd_Goal,Ball_Hit_Goal")]
    [InlineData(nameof(SimpleSoundLogic), true, Area.Top, false, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(SimpleSoundLogic), true, Area.Left, false, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(SimpleSoundLogic), true, Area.Right, false, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(SimpleSoundLogic), true, Area.CornerLeft, false, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(SimpleSoundLogic), true, Area.CornerRight, true, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(SimpleSoundLogic), false, Area.None, false, "Crowd_Out")]
    [InlineData(nameof(SimpleSoundLogic), false, Area.None, true, "Crowd_Out")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.Normal, false, "Crowd_Goal,Ball_Hit_Goal")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.Top, false, "Crowd_Goal,Ball_Hit_Goal")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.Left, false, "Crowd_Goal,Ball_Hit_Goal")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.CornerLeft, false, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.CornerRight, false, "Crowd_Goal,Ball_Hit_Goal_Extra")]
    [InlineData(nameof(Penalty.SoundSystem), false, Area.None, false, "Crowd_Out")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.Normal, true, "Ball_Hit_Goal")]
    [InlineData(nameof(Penalty.SoundSystem), true, Area.CornerRight, true, "Ball_Hit_Goal_Extra")]
    [InlineData(nameof(Penalty.SoundSystem), false, Area.None, true, "")]
    public void TheDecisionGivesTheGoalSignalAndTheCrowdsReaction(string kind, bool isGoal, Area area, bool tutorial, string expected)
    {
        Listen(kind);
        shoot._isInTutorial = tutorial;
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
        Assert.Equal(expected, Played());
    }

    [Fact]
    public void TheGoalSignalAndTheCrowdPlayTogether()
    {
        Listen(nameof(SimpleSoundLogic));
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Top);
        // A key shows that an effect was started, not that it still sounds, so both sources are
        // asked directly: starting one must not cut off the other.
        Assert.True(manager.soundSFX[SOUND_NAME.Ball_Hit_Goal_Extra].GetComponent<Quarn.Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.True(manager.soundSFX[SOUND_NAME.Crowd_Goal].GetComponent<Quarn.Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(nameof(SimpleSoundLogic))]
    [InlineData(nameof(Penalty.SoundSystem))]
    public void ADestroyedListenerHearsNothingMore(string kind)
    {
        var listener = Listen(kind);
        GameObject.Destroy(listener.GameObject);
        // The events are static and outlive the listener, so its handlers must be gone once this
        // frame has carried out the destruction; one left behind would add a key below.
        host.Step();
        Shoot.EventShoot?.Invoke();
        GoalKeeper.EventBallHitGK?.Invoke();
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        Assert.Empty(manager.soundSFX);
    }

    [Fact]
    public void WithoutASoundManagerTheListenersAndContactsStayQuiet()
    {
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        Listen(nameof(SimpleSoundLogic));
        GameObject.Destroy(manager.GameObject);
        host.Step();
        Shoot.EventShoot?.Invoke();
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        // The two events exercise the listener; this throw exercises the post's contact, which has
        // to cope with a null share as well.
        Hit(Contact(nameof(Pole)), "Ball");
        Assert.Null(SoundManager.share);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A 1 m box at the origin with a contact component: a post or a wall figure.</summary>
    private GameObject Contact(string kind)
    {
        var go = new GameObject(kind);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        if (kind == nameof(Pole)) go.AddComponent<Pole>();
        else go.AddComponent<Penalty.WallCollission>();
        return go;
    }

    /// <summary>Throws a ball with <paramref name="tag"/> at the box and steps until it has touched it.</summary>
    private void Hit(GameObject target, string tag)
    {
        var ball = new GameObject("thrown") { Tag = tag }.AddComponent<Rigidbody>();
        // Without gravity the ball flies straight along z from -2 towards the box face at z =
        // -0.5.
        ball.UseGravity = false;
        ball.ContinuousCollision = true;
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.11f;
        ball.Transform.Position = new Vector3(0, 0, -2);
        host.Step();
        ball.Velocity = new Vector3(0, 0, 15);
        // The ball's surface has 2 - 0.5 - 0.11 = 1.39 m to go, about 12 steps at 0.12 m, and the
        // limit of 40 ends the loop if it misses. A stop or a rebound makes Z zero or negative.
        for (int i = 0; i < 40 && ball.Velocity.Z > 0; i++) host.Step();
        // Rows that expect silence would also pass on a miss, so the contact itself is asserted.
        Assert.True(ball.Velocity.Z <= 0, "the ball met the box");
    }

    [Theory]
    [InlineData(nameof(Pole), "Ball", "Ball_Hit_Bar")]
    [InlineData(nameof(Pole), "Untagged", "")]
    [InlineData(nameof(Penalty.WallCollission), "Ball", "Ball_Hit_Player_Wall")]
    [InlineData(nameof(Penalty.WallCollission), "Player", "")]
    public void ABallAgainstAPostRingsAndAgainstAWallFigureThuds(string kind, string tag, string expected)
    {
        Hit(Contact(kind), tag);
        Assert.Equal(expected, Played());
    }
}

/// <summary>The practice shooting scene plays its turn sounds.</summary>
public sealed class PracticeSoundTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Fact]
    public void AShotIsHeardFromTheKickToTheCrowdsReaction()
    {
        var manager = SoundManager.share;
        Assert.NotNull(manager);
        Assert.NotNull(GameObject.FindFirstOfType<SimpleSoundLogic>());

        pitch.Place(0f, -16.5f);
        pitch.Drag(pitch.BallOnScreen(), new Vector2(0, 20), 10);
        pitch.Release();
        Assert.Equal(1, pitch.Kicks);
        // The key alone would not prove a sound, because the manager also keeps a source whose
        // clip could not be loaded.
        Assert.True(manager.soundSFX[SOUND_NAME.Shoot].GetComponent<Quarn.Engine.Audio.AudioSource>()!.Clip != null, "the kick has its clip");

        Assert.True(pitch.Host.StepUntil(() => pitch.Decisions.Count > 0, 1200));
        // Whether the shot scores is left open; the goal flag of the first decision picks the
        // crowd sound to look for.
        var (goal, _) = pitch.Decisions[0];
        Assert.Contains(goal ? SOUND_NAME.Crowd_Goal : SOUND_NAME.Crowd_Out, manager.soundSFX.Keys);
    }

    [Fact]
    public void WithTheShotPanelANetContactIsHeard()
    {
        new GameObject("ShootDebug").AddComponent<ShootDebug>();
        pitch.Host.Step();
        pitch.Place(0f, -16.5f);
        pitch.Drag(pitch.BallOnScreen(), new Vector2(0, 20), 10);
        pitch.Release();
        Assert.True(pitch.Host.StepUntil(() => pitch.Contacts.Contains("Net"), 240), string.Join(",", pitch.Contacts) + " kicks " + pitch.Kicks + " " + string.Join(",", pitch.Decisions));
        Assert.Contains(SOUND_NAME.Ball_Hit_Net, SoundManager.share!.soundSFX.Keys);
    }
}
