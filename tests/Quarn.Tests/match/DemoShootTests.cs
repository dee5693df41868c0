/*
 * Checks what the practice driver offers once a shot is decided: a free-kick wall for the same
 * spot, and a hint naming the buttons that start the next turn. Both tests let the computer shoot,
 * so no swipe is needed, and step until the judge has decided. Only then do they switch the wall
 * on or look for the hint.
 */
using Quarn.Engine.Core;
using Quarn.Engine.UI;
using Quarn.Tests.kick;

namespace Quarn.Tests.match;

/// <summary>The practice shooting driver's free-kick switch.</summary>
public sealed class DemoShootTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Theory]
    [InlineData(0f, -22f)]
    [InlineData(6f, -19f)]
    [InlineData(-8f, -24f)]
    public void AfterAShotTheFreeKickWallStandsBetweenTheSpotAndTheGoal(float x, float z)
    {
        ShootAI.shareAI!.willBeShootByUser = false;
        pitch.Place(x, z);
        ShootAI.shareAI.shoot(Direction.Both, 0f, 0f);
        Assert.True(pitch.Host.StepUntil(() => pitch.Decisions.Count == 1, 600), "the shot is decided");
        // The ball must be far from its spot here; otherwise a wall placed from the ball's current
        // position would pass as well.
        Assert.True(pitch.Ball.Position.Z > z + 15f, "the ball has gone on towards the goal");

        DemoShoot.share!.IsWallKick = true;

        var figures = Wall.share!._bodies;
        Assert.InRange(figures.Count, 2, 6);
        Assert.All(figures, f =>
        {
            Assert.True(f.ActiveSelf);
            // The wall stands 11 units in front of the spot along z, so a spot at -22 puts the
            // figures at -11.
            Assert.Equal(z + 11f, f.Transform.Position.Z, 3);
            Assert.InRange(f.Transform.Position.X, -9f, 9f);
        });
    }

    [Fact]
    public void AfterAShotTheHintNamesTheButtonsThatStartTheNextOneUntilOneIsPressed()
    {
        var hint = GameObject.Find("Hint")!.GetComponent<Text>()!;
        var backing = GameObject.Find("Hint Backing")!;
        ShootAI.shareAI!.willBeShootByUser = false;
        pitch.Place(0f, -22f);
        ShootAI.shareAI.shoot(Direction.Both, 0f, 0f);
        // One frame is enough to show that the hint is hidden while the shot is under way.
        pitch.Host.Step();
        Assert.False(backing.ActiveInHierarchy);

        Assert.True(pitch.Host.StepUntil(() => pitch.Decisions.Count == 1, 600), "the shot is decided");
        Assert.True(backing.ActiveInHierarchy);
        Assert.Contains("NEW SPOT", hint.Value);
        Assert.Contains("SAME SPOT", hint.Value);

        DemoShoot.share!.OnClick_NewTurnSamePosition();
        pitch.Host.Step();
        Assert.False(backing.ActiveInHierarchy);
    }
}
