/*
 * Checks the driver that lets the computer take practice shots after a delay, and the on-screen
 * switch that hands the shots over. Most tests set the mode, place the ball to begin a turn, then
 * advance time on either side of the delay and count kicks. Two flags must agree for a mode to
 * hold: the driver's AutoShoot and the shooter's willBeShootByUser, which are opposites. The last
 * class uses a bare host to check the state the driver sets up by itself.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.UI;
using Quarn.Tests.kick;

namespace Quarn.Tests.match;

/// <summary>The practice scene's computer-shot driver and its switch.</summary>
public sealed class DemoShootAITests : IDisposable
{
    private readonly PracticePitch pitch = new();
    /// <summary>
    /// Field initialisers run in textual order, so the pitch has built its scene before this
    /// lookup; swapping the two fields would search too early.
    /// </summary>
    private readonly DemoShootAI driver = GameObject.Find("DemoShootAI")!.GetComponent<DemoShootAI>()!;

    public void Dispose() => pitch.Dispose();

    private void ComputerShots(bool on)
    {
        driver.AutoShoot = on;
        ShootAI.shareAI!.willBeShootByUser = !on;
    }

    [Fact]
    public void TheComputerShootsShootAfterSecondsAfterANewTurn()
    {
        ComputerShots(true);
        pitch.Place(0f, -22f);
        // No kick at 1.4 s and one at 1.5 s pins the delay between those times.
        pitch.Host.StepSeconds(1.4f);
        Assert.Equal(0, pitch.Kicks);
        pitch.Host.StepSeconds(0.1f);
        Assert.Equal(1, pitch.Kicks);
        Assert.True(ShootAI.shareAI!.IsShootByAI);
        pitch.Host.StepSeconds(3f);
        Assert.Equal(1, pitch.Kicks);
        Assert.Single(pitch.Decisions);
    }

    [Fact]
    public void ANewTurnCancelsThePendingShot()
    {
        ComputerShots(true);
        pitch.Place(0f, -22f);
        pitch.Host.StepSeconds(1f);
        pitch.Place(5f, -20f);
        // The first shot was due about 0.5 s after the second placement. A full second later there
        // is still no kick, so it was cancelled, and the one entry left in the table is the new
        // turn's shot.
        pitch.Host.StepSeconds(1f);
        Assert.Equal(0, pitch.Kicks);
        Assert.Single(RunAfter.Hash[driver.GameObject]);
        pitch.Host.StepSeconds(0.6f);
        Assert.Equal(1, pitch.Kicks);
        Assert.Empty(RunAfter.Hash[driver.GameObject]);
    }

    [Fact]
    public void WithAutoShootOffANewTurnSchedulesNothingAndDropsAPendingShot()
    {
        ComputerShots(true);
        pitch.Place(0f, -22f);
        pitch.Host.StepSeconds(1f);
        // The user flag stays false here, so the test covers the driver's flag alone. The pending
        // shot would have fired within the 3 s below.
        driver.AutoShoot = false;
        pitch.Place(0f, -22f);
        pitch.Host.StepSeconds(3f);
        Assert.Equal(0, pitch.Kicks);
    }

    [Fact]
    public void ThePracticeSwitchHandsTheShotsToTheComputerAndBack()
    {
        var button = GameObject.Find("Computer Shots")!;
        var label = button.GetComponentInChildren<Text>()!;
        var at = ((RectTransform)button.Transform).WorldRect.Center;
        Assert.False(driver.AutoShoot);
        Assert.True(ShootAI.shareAI!.willBeShootByUser);
        Assert.Equal("COMPUTER SHOOTS: OFF", label.Value);
        Assert.True(SwitchCamera.share!.IsFront);

        pitch.Host.Tap(at);
        Assert.True(driver.AutoShoot);
        Assert.False(ShootAI.shareAI.willBeShootByUser);
        Assert.Equal("COMPUTER SHOOTS: ON", label.Value);
        Assert.True(pitch.Host.StepUntil(() => pitch.Kicks > 0, 120), "the computer shoots from the same spot");
        pitch.Host.StepSeconds(3f);
        Assert.Single(pitch.Decisions);

        pitch.Host.Tap(at);
        Assert.False(driver.AutoShoot);
        Assert.Equal("COMPUTER SHOOTS: OFF", label.Value);
        pitch.Host.StepSeconds(3f);
        Assert.Equal(1, pitch.Kicks);
        // The count going from 1 to 2 shows that the player's swipe works again once the computer
        // has given the shots back.
        pitch.Drag(pitch.BallOnScreen(), new Vector2(0, 25), 8);
        Assert.Equal(2, pitch.Kicks);
    }
}

public sealed class DemoShootAIStartTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ByDefaultTheDriverTakesTheShotsFromThePlayerAfterTheFirstFrame()
    {
        var aim = new GameObject("Aim");
        var ball = new GameObject("Ball");
        ball.Transform.SetParent(aim.Transform, worldPositionStays: false);
        var shooter = ball.AddComponent<ShootAI>();
        var driver = new GameObject("DemoShootAI").AddComponent<DemoShootAI>();
        Assert.True(driver.AutoShoot);
        // The handover happens during the first frame, not when the component is added, so the
        // flag is checked on both sides of the step.
        Assert.True(shooter.willBeShootByUser);
        host.Step();
        Assert.False(shooter.willBeShootByUser);
    }
}
