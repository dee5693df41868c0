/*
 * Follows the computer's kicker through the practice keeping scene. One test starts a new turn,
 * measures where the figure stands relative to the ball, then steps until the shot and measures
 * again; the other flips the camera side and checks whether the figure is shown. Both step the
 * host after a change, so the scene has a frame to react.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Scenes;

namespace Quarn.Tests.scenes;

/// <summary>The computer's kicker in the practice keeping scene, seen from behind the goal.</summary>
public sealed class KickerRunUpTests : IDisposable
{
    private readonly KeepingPitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Fact]
    public void TheKickerRunsInFromBehindTheBallAndKicksAsTheShotLeaves()
    {
        var runUp = GameObject.Find("KickerRunUp")!.GetComponent<KickerRunUp>()!;
        var figure = runUp.Figure!;
        DemoShoot.share!.OnClick_NewTurnRandomPosition();
        pitch.Host.Step();
        // The goal is at the origin, so with the height dropped the negated ball position points
        // level from the ball to the goal.
        var ball = Shoot.share!._cachedTrans!.Position with { Y = 0f };
        var aim = Vector3.Normalize(-ball);

        Assert.False(SwitchCamera.share!.IsFront);
        Assert.True(figure.ActiveInHierarchy, "shown from behind the goal");
        Assert.Equal(KickerRunUp.RunState, runUp.State);
        var first = figure.Transform.Position;
        // The dot product with the aim is how many metres the figure is behind the ball, whatever
        // its sideways offset.
        Assert.True(Vector3.Dot(ball - first, aim) > 3f, "the run starts well behind the ball");

        Assert.True(pitch.Host.StepUntil(() => pitch.Kicks == 1, 300), "the computer shoots");
        Assert.Equal(KickerRunUp.KickState, runUp.State);
        var atKick = figure.Transform.Position;
        Assert.InRange(Vector3.Distance(atKick, ball), 0.3f, 0.8f);
        Assert.True(Vector3.Dot(ball - atKick, aim) > 0.3f, "the kicker stands behind the ball, facing along the aim");
        // A dot product of 0.95 lets the figure turn about 18 degrees from the aim.
        Assert.True(Vector3.Dot(figure.Transform.Forward, aim) > 0.95f);
        Assert.True(figure.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(KickerRunUp.KickState), "the animator plays the kick");
    }

    [Fact]
    public void FromTheKickersOwnViewTheFigureIsHidden()
    {
        var figure = GameObject.Find("KickerRunUp")!.GetComponent<KickerRunUp>()!.Figure!;
        SwitchCamera.share!.IsFront = true;
        pitch.Host.Step();
        Assert.False(figure.ActiveInHierarchy);
        SwitchCamera.share.IsFront = false;
        pitch.Host.Step();
        Assert.True(figure.ActiveInHierarchy);
    }
}
