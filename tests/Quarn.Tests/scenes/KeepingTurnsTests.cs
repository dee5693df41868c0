
namespace Quarn.Tests.scenes;

/// <summary>The turns of practice keeping: one at the start, and a new one at a new spot two seconds after each decision.</summary>
public sealed class KeepingTurnsTests : IDisposable
{
    private readonly KeepingPitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Fact]
    public void TheComputersShotIsDecided_AndTwoSecondsLaterTheNextTurnStartsAtANewSpot()
    {
        Assert.Equal(1, pitch.Turns);
        Assert.True(pitch.Host.StepUntil(() => pitch.Decisions == 1, 600), "the computer's first shot is decided");
        var ball = Shoot.share!;
        var spot = (ball.BallPositionX, ball.BallPositionZ);

        pitch.Host.StepSeconds(1.9f);
        Assert.Equal(1, pitch.Turns);
        pitch.Host.StepSeconds(0.2f);
        Assert.Equal(2, pitch.Turns);
        Assert.NotEqual(spot, (ball.BallPositionX, ball.BallPositionZ));
    }
}
