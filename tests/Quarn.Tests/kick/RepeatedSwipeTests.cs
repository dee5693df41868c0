using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Tests.kick;

/// <summary>The same swipe, turn after turn in one scene, gives the same shot.</summary>
public sealed class RepeatedSwipeTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    /// <summary>Where the ball crosses the goal line, from its positions at every physics step.</summary>
    private sealed class GoalLineCrossing : Behaviour
    {
        private Vector3 previous;
        public Vector3? Point;

        protected override void FixedUpdate()
        {
            var now = Transform.Position;
            if (Point == null && previous.Z < 0f && now.Z >= 0f)
                Point = previous + (now - previous) * (-previous.Z / (now.Z - previous.Z));
            previous = now;
        }
    }

    [Fact]
    public void TwentyRepeatsOfOneSwipeCrossTheGoalLineAtOnePoint()
    {
        var crossings = new HashSet<Vector3>();
        for (int turn = 0; turn < 20; turn++)
        {
            pitch.Place(2f, -20f);
            // The ball settles on the grass; the player then takes a little more or less time before the swipe.
            pitch.Host.Step(60 + turn % 4);
            var probe = pitch.Ball.GameObject.AddComponent<GoalLineCrossing>();
            var ball = pitch.BallOnScreen();
            pitch.Drag(ball, new Vector2(4, 22), 9);
            for (int frame = 0; frame < 6; frame++)
            {
                pitch.Host.Devices.MoveTo(ball + new Vector2(36 + 7 * frame, 198));
                pitch.Host.Step();
            }
            pitch.Release();
            Assert.True(pitch.Host.StepUntil(() => probe.Point != null, 300), $"turn {turn} never reached the goal line");
            crossings.Add(probe.Point!.Value);
            GameObject.Destroy(probe);
        }
        Assert.Single(crossings);
    }
}
