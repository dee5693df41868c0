using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Tests.kick;

namespace Quarn.Tests.keeper;

/// <summary>A save stops or deflects the ball; the keeper's limbs must not bat it away faster than it came.</summary>
public sealed class SaveReboundTests : IDisposable
{
    private readonly PracticePitch pitch = new(keeper: true);

    public void Dispose() => pitch.Dispose();

    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(-1.2f, 0.6f)]
    [InlineData(1.2f, 1.5f)]
    public void ASavedBallLeavesTheKeeperNoFasterThanItCame(float aimX, float aimY)
    {
        GoalKeeperLevel.share!.setLevel(12);
        bool touched = false;
        pitch.Listen<Action>(h => GoalKeeper.EventBallHitGK += h, h => GoalKeeper.EventBallHitGK -= h, Touched);
        PlacedShots.Kick(pitch, new Vector2(0f, -16.5f), new Vector2(aimX, aimY));
        float kick = pitch.Shoot._ball!.Velocity.Length();
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            pitch.Host.Step();
            if (touched) fastest = MathF.Max(fastest, pitch.Shoot._ball.Velocity.Length());
        }
        if (!touched) return; // not a save this time: nothing to measure
        Assert.True(fastest <= kick + 1f, $"kicked at {kick:F1} m/s, left the keeper at {fastest:F1} m/s");

        void Touched() => touched = true;
    }
}
