/*
 * Checks the computer shooter twice over: its planning on a bare ball, and its flights on the
 * practice pitch. The planning tests go through Plan, which resets the ball, calls createPath and
 * packs the result into a PlannedShot to be compared with the expected geometry. The flight tests
 * start a shot and step the host, watching the real ball. The ball flies towards growing z with
 * the goal plane at z = 0, whereas samples and paths are listed the other way, from the goal back
 * to the ball. Flight tests that call shoot first set willBeShootByUser to false.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;

namespace Quarn.Tests.kick;

/// <summary>One planned computer shot: the steering points, every sample of the curve, the bend and its limits.</summary>
internal sealed record PlannedShot(List<Vector3> Path, Vector3[] Samples, float Bend, float MaxLeft, float MaxRight)
{
    /// <summary>
    /// The samples run from the goal to the ball, so the first is the aim and the last the ball's
    /// own position.
    /// </summary>
    public Vector3 End => Samples[0];
    public Vector3 Ball => Samples[^1];

    /// <summary>The eased parameter of sample k of 12 under the default ease-in-out cubic.</summary>
    public static float Eased(int k)
    {
        // Twelve samples make eleven steps, so k = 0 gives 0 and k = 11 gives 1. For k = 5, u is
        // 0.4545 and the eased value 4u³ is about 0.376. Both branches give 0.5 at the middle.
        float u = k / 11f;
        return u < 0.5f ? 4f * u * u * u : 1f - 4f * MathF.Pow(1f - u, 3f);
    }

    /// <summary>The middle control point, solved from an interior sample of the quadratic curve.</summary>
    public Vector3 Middle
    {
        get
        {
            // Solves B = (1-s)²·End + 2s(1-s)·Middle + s²·Ball for Middle. An inner sample is
            // needed because the divisor is zero at both ends; at sample 5 it is about 0.47.
            float s = Eased(5);
            return (Samples[5] - (1 - s) * (1 - s) * End - s * s * Ball) / (2 * s * (1 - s));
        }
    }
}

/// <summary>Planning of computer shots on a bare ball and aiming frame, without a pitch.</summary>
public sealed class ShootAIPlanningTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the random aims, heights and bends the same in every run.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 11 });
    private readonly ShootAI ai;

    public ShootAIPlanningTests()
    {
        var aim = new GameObject("Aim");
        var ball = new GameObject("Ball");
        ball.Transform.SetParent(aim.Transform, worldPositionStays: false);
        ai = ball.AddComponent<ShootAI>();
        // There is no scene here to supply the bend curve, so it is set by hand before the first
        // plan.
        ai._animationCurve = ShootAICurves.BendLimit();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private PlannedShot Plan(Direction direction, float curveLevel, float difficulty, float? x = null, float? z = null)
    {
        // A position is used only when both coordinates are given; otherwise the shooter resets
        // itself without one.
        if (x is { } px && z is { } pz) ai.reset(px, pz);
        else ai.reset();
        // NaN stays if the event never fires, so a missing bend cannot pass for a straight shot.
        float bend = float.NaN;
        List<Vector3> path;
        // The event is static, so the handler is attached for this one plan only and removed on
        // leaving the block.
        using (Subscribe.To<Action<float>>(h => ShootAI.EventChangeCurveRange += h, h => ShootAI.EventChangeCurveRange -= h, b => bend = b))
            path = ai.createPath(direction, curveLevel, difficulty, ai._cachedTrans!.Position);
        // The samples are copied, so a planned shot keeps its own while many more are planned.
        return new PlannedShot(path, ai.DebugPath.ToArray(), bend, ai._maxLeft, ai._maxRight);
    }

    /// <summary>
    /// The inner edge of the aim is 3.3 m × difficulty and the outer edge stays at 3.45 m: 0.5
    /// gives 1.65 to 3.45. Difficulty is held within 0 to 1, so 4 acts as 1 and -1 as 0. The left
    /// side mirrors the right.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 1f, 3.3f, 3.45f)]
    [InlineData(Direction.Left, 1f, -3.45f, -3.3f)]
    [InlineData(Direction.Right, 0f, 0f, 3.45f)]
    [InlineData(Direction.Left, 0f, -3.45f, 0f)]
    [InlineData(Direction.Right, 0.5f, 1.65f, 3.45f)]
    [InlineData(Direction.Right, 4f, 3.3f, 3.45f)]
    [InlineData(Direction.Left, -1f, -3.45f, 0f)]
    public void TheAimLiesOnItsSideCloserToThePostTheHigherTheDifficulty(Direction side, float difficulty, float min, float max)
    {
        var aims = Enumerable.Range(0, 80).Select(_ => Plan(side, 0.5f, difficulty).End).ToList();
        Assert.All(aims, a =>
        {
            Assert.Equal(0f, a.Z);
            Assert.InRange(a.X, min - 1e-4f, max + 1e-4f);
        });
        // Bounds alone would accept a constant aim. At difficulty 0 the 80 aims must spread over
        // more than 0.8 × 3.45 = 2.76 m.
        Assert.True(aims.Max(a => a.X) - aims.Min(a => a.X) > 0.8f * (max - min), "the aim spreads over its whole range");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheBendStaysBetweenItsShareOfTheLimitAndTheLimit(float curveLevel)
    {
        // The least share of the limit that a bend may use: level 0.5 gives 0.475, so under a full
        // limit of 3.5 the bend lies between about 1.66 and 3.5.
        float c = 0.95f * curveLevel;
        var shots = Enumerable.Range(0, 120).Select(_ => Plan(Direction.Both, curveLevel, 0.5f)).ToList();
        Assert.All(shots, s =>
        {
            // Left limits are negative, so the full limit is the lower bound here and its share
            // the upper one.
            if (s.Bend < 0f) Assert.InRange(s.Bend, s.MaxLeft - 1e-4f, c * s.MaxLeft + 1e-4f);
            else Assert.InRange(s.Bend, c * s.MaxRight - 1e-4f, s.MaxRight + 1e-4f);
            // The bend shifts the middle control point sideways off the midpoint of ball and aim.
            Assert.Equal((s.Ball.X + s.End.X) / 2f + s.Bend, s.Middle.X, 2);
        });
        Assert.Contains(shots, s => s.Bend < 0f);
        Assert.Contains(shots, s => s.Bend > 0f);
        // At level 0 the least share is zero, so some shots must come out almost straight.
        if (curveLevel == 0f) Assert.Contains(shots, s => MathF.Abs(s.Bend) < 0.5f);
    }

    [Theory]
    [InlineData(0f, -40f)]
    [InlineData(6f, -33f)]
    public void BeyondThirtyTwoMetresBothBendLimitsAreFull(float x, float z)
    {
        foreach (var side in new[] { Direction.Left, Direction.Right })
        {
            var shot = Plan(side, 1f, 1f, x, z);
            Assert.Equal((-3.5f, 3.5f), (shot.MaxLeft, shot.MaxRight));
        }
    }

    /// <summary>
    /// Depth is (-z - 16.5) / 15.5, running from 0 at 16.5 m to 1 at 32 m; 24.25 m gives 7.75 /
    /// 15.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-16.5f, 0f)]
    [InlineData(-24.25f, 0.5f)]
    [InlineData(-32f, 1f)]
    public void WithinThirtyTwoMetresTheSceneCurveNarrowsOnlyTheAimedSide(float z, float depth)
    {
        float k = 3.5f * ai._animationCurve!.Evaluate(depth);
        var right = Plan(Direction.Right, 1f, 1f, 0f, z);
        Assert.Equal(-3.5f, right.MaxLeft);
        // The narrowing is complete for an aim at 3.4 m and weakens towards the middle. At
        // difficulty 1 the aim starts at 3.3 m, and 3.3 / 3.4 leaves just under 3 % of the gap
        // between k and 3.5 open.
        Assert.InRange(right.MaxRight, k - 1e-4f, k + 0.03f * (3.5f - k) + 1e-4f); // aim within 3 % of 3.4 m
        var left = Plan(Direction.Left, 1f, 1f, 0f, z);
        Assert.Equal(3.5f, left.MaxRight);
        Assert.InRange(left.MaxLeft, -k - 0.03f * (3.5f - k) - 1e-4f, -k + 1e-4f);
    }

    [Fact]
    public void NearShotsMayBendOutwardMuchLessThanFarOnes()
    {
        var curve = ai._animationCurve!;
        // The curve scales the 3.5 m limit on the aimed side, so a value below 0.5 at depth 0
        // allows less than 1.75 m of outward bend from 16.5 m.
        Assert.True(curve.Evaluate(0f) < 0.5f);
        Assert.Equal(1f, curve.Evaluate(1f), 3);
        for (float t = 0f; t < 1f; t += 0.05f) Assert.True(curve.Evaluate(t + 0.05f) >= curve.Evaluate(t), $"rises at {t}");
    }

    /// <summary>
    /// The first number is the distance asked for, the second the distance of the row returned.
    /// Outside the table the end rows hold: 10 m gives the row for 16.5 m and 40 m the one for 35
    /// m.
    /// </summary>
    [Theory]
    [InlineData(10f, 16.5f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f)]
    [InlineData(16.5f, 16.5f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f)]
    [InlineData(19f, 19f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.5f)]
    [InlineData(20f, 20f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.65f)]
    [InlineData(25f, 25f, 2.9f, 2.05f, 2.575f, 4.3f, 0.145f, 2.4f)]
    [InlineData(27f, 27f, 3f, 1.8f, 2.6f, 4.3f, 0.145f, 2.6f)]
    [InlineData(35f, 35f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f)]
    [InlineData(40f, 35f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f)]
    public void HeightsBlendBetweenTheTableRowsAroundTheDistance(float distance, params float[] row)
    {
        var r = ai.HeightsAt(distance);
        // Listed in the column order of the inline data above, because the loop compares by index.
        float[] actual = [r._distance, r._yMid_Min, r._yEnd_Min_When_Mid_Min, r._yEnd_Max_When_Mid_Min, r._yMid_Max, r._yEnd_Min_When_Mid_Max, r._yEnd_Max_When_Mid_Max];
        for (int i = 0; i < row.Length; i++) Assert.Equal(row[i], actual[i], 4);
    }

    [Theory]
    [InlineData(0f, -40f)]
    [InlineData(0f, -16.5f)]
    [InlineData(12f, -16f)]
    [InlineData(-3f, -22f)]
    public void MiddleAndEndHeightsComeFromTheRowOfTheBallsDistance(float x, float z)
    {
        // The row is chosen by the straight distance to the goal's centre, not by depth: (12, -16)
        // counts as 20 m.
        var row = ai.HeightsAt(new Vector2(x, z).Length());
        var shots = Enumerable.Range(0, 60).Select(_ => Plan(Direction.Both, 0.5f, 0.5f, x, z)).ToList();
        Assert.All(shots, s =>
        {
            float yMid = s.Middle.Y, yEnd = s.End.Y;
            Assert.InRange(yMid, row._yMid_Min - 1e-3f, row._yMid_Max + 1e-3f);
            // Where the middle height lies within its range; the bounds of the end height shift by
            // the same fraction. At 20 m a middle height of 3.55 gives r = 0.5, so the end lies
            // between 1.1725 and 2.025.
            float r = (yMid - row._yMid_Min) / (row._yMid_Max - row._yMid_Min);
            float low = row._yEnd_Min_When_Mid_Min + (row._yEnd_Min_When_Mid_Max - row._yEnd_Min_When_Mid_Min) * r;
            float high = row._yEnd_Max_When_Mid_Min + (row._yEnd_Max_When_Mid_Max - row._yEnd_Max_When_Mid_Min) * r;
            Assert.InRange(yEnd, low - 1e-3f, high + 1e-3f);
        });
        // A high middle point brings the ball down lower at the goal.
        var lofted = shots.OrderBy(s => s.Middle.Y).ToList();
        // Averages of the five highest and five lowest are compared, since single end heights are
        // random within their bounds.
        Assert.True(lofted[^5..].Average(s => s.End.Y) < lofted[..5].Average(s => s.End.Y));
    }

    /// <summary>
    /// From 22 m outwards the middle point stands 11 m nearer the goal than the ball, and closer in
    /// at half the ball's depth. Both rules give -11 at 22 m, so there is no jump.
    /// </summary>
    [Theory]
    [InlineData(-30f, -19f)]
    [InlineData(-40f, -29f)]
    [InlineData(-23f, -12f)]
    [InlineData(-22f, -11f)]
    [InlineData(-20f, -10f)]
    [InlineData(-16.5f, -8.25f)]
    public void TheMiddleControlPointStandsHalfwayOrElevenMetresOutFromFarAway(float z, float middleZ) =>
        Assert.Equal(middleZ, Plan(Direction.Both, 0.5f, 0.5f, 4f, z).Middle.Z, 3);

    [Fact]
    public void TheCurveIsSampledAtTwelveEasedParametersFromTheGoalToTheBall()
    {
        var shot = Plan(Direction.Both, 1f, 0.5f, -7f, -25f);
        Assert.Equal(12, shot.Samples.Length);
        Assert.Equal(ai._cachedTrans!.Position, shot.Ball);
        // The middle point is solved from sample 5, which therefore fits by construction; the
        // other samples are the real test of the curve.
        var p1 = shot.Middle;
        for (int k = 0; k < 12; k++)
        {
            float s = PlannedShot.Eased(k);
            var expected = (1 - s) * (1 - s) * shot.End + 2 * s * (1 - s) * p1 + s * s * shot.Ball;
            Assert.True(Vector3.Distance(expected, shot.Samples[k]) < 1e-3f, $"sample {k}: {shot.Samples[k]} vs {expected}");
        }
    }

    [Theory]
    [InlineData(0f, -22f)]
    [InlineData(10f, -20f)]
    [InlineData(-14f, -29f)]
    [InlineData(0f, -16.5f)]
    [InlineData(0f, -40f)]
    [InlineData(15f, -35f)]
    public void ThePathStartsAtMinusThreeAndNeverHoldsTheBall(float x, float z)
    {
        for (int i = 0; i < 20; i++)
        {
            // Alternates between curve levels 0 and 1, so both the loosest and the strongest bends
            // are covered.
            var shot = Plan(Direction.Both, i % 2, 0.5f, x, z);
            var path = shot.Path;
            Assert.Equal(-3f, path[0].Z, 3);
            Assert.DoesNotContain(path, p => Vector3.Distance(p, shot.Ball) < 1e-3f);
            // After its first point the path is simply the samples beyond the control limit, in
            // the same order, without the last one, which is the ball itself.
            var expected = shot.Samples.Where(p => p.Z < -ai._ballControlLimit).SkipLast(1).ToList();
            Assert.Equal(expected, path.Skip(1));
            for (int k = 1; k < path.Count; k++) Assert.True(path[k].Z < path[k - 1].Z, "index 0 is nearest the goal");
            // The first point lies between the two samples around z = -3.
            int beyond = Array.FindIndex(shot.Samples, p => p.Z < -3f);
            // The first sample deeper than 3 m, with b its neighbour on the goal side. If they lie
            // at z = -4 and z = -2, the path starts halfway between them.
            var a = shot.Samples[beyond];
            var b = shot.Samples[beyond - 1];
            Assert.True(Vector3.Distance(a + (b - a) * ((-3f - a.Z) / (b.Z - a.Z)), path[0]) < 1e-4f);
        }
    }

    [Fact]
    public void BothPicksEitherSideAboutEquallyAndTheSeedRepeatsTheChoice()
    {
        List<bool> Sides()
        {
            // Both runs must start from the same generator state, or the second would draw
            // different sides.
            host.Runtime.Random.Reseed(5);
            return Enumerable.Range(0, 200).Select(_ => Plan(Direction.Both, 0.5f, 0.5f, 0f, -22f).End.X > 0f).ToList();
        }
        var first = Sides();
        // About 100 of 200 are expected; the bounds leave 25 either way for chance.
        Assert.InRange(first.Count(right => right), 75, 125);
        Assert.Equal(first, Sides());
    }

    [Fact]
    public void WithAWallInTheSceneButNoneStandingTheHeightsAndDepthLeaveTheTable()
    {
        // The mere presence of a wall object that is not standing changes the planning; the tests
        // above have no such object and get the table's heights.
        var wall = new GameObject("Wall").AddComponent<Wall>();
        var free = Enumerable.Range(0, 80).Select(_ => Plan(Direction.Both, 0.5f, 0.5f, 0f, -30f)).ToList();
        Assert.All(free, s =>
        {
            // Half of 30 m, where the usual rule gives -19.
            Assert.Equal(-15f, s.Middle.Z, 3);
            Assert.InRange(s.End.Y, 0.145f - 1e-3f, 2.8f + 1e-3f);
            Assert.InRange(s.Middle.Y, 0.145f - 1e-3f, 4.3f + 1e-3f);
        });
        Assert.Contains(free, s => s.Middle.Y < 2.9f); // below the table's lowest middle height at 30 m

        // With the wall standing, the table's heights and the 11 m rule apply again.
        wall.IsWall = true;
        var row = ai.HeightsAt(30f);
        Assert.All(Enumerable.Range(0, 20).Select(_ => Plan(Direction.Both, 0.5f, 0.5f, 0f, -30f)), s =>
        {
            Assert.Equal(-19f, s.Middle.Z, 3);
            Assert.InRange(s.Middle.Y, row._yMid_Min - 1e-3f, row._yMid_Max + 1e-3f);
        });
    }
}

/// <summary>Computer shots in flight on the practice pitch.</summary>
public sealed class ShootAIFlightTests : IDisposable
{
    private readonly PracticePitch pitch = new();
    private ShootAI AI => ShootAI.shareAI!;

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// Because both names lead to one object, placing the ball through the pitch also resets the
    /// computer shooter.
    /// </summary>
    [Fact]
    public void ThePitchsBallControllerIsTheComputerShooter() => Assert.Same(Shoot.share, ShootAI.shareAI);

    [Theory]
    [InlineData(0f, -22f, Direction.Right)]
    [InlineData(9f, -26f, Direction.Left)]
    [InlineData(-12f, -18f, Direction.Right)]
    [InlineData(0f, -30f, Direction.Left)]
    [InlineData(14f, -17f, Direction.Right)]
    public void AComputerShotFollowsItsPathAndReachesTheGoalPlaneNearItsAim(float x, float z, Direction side)
    {
        AI.willBeShootByUser = false;
        pitch.Place(x, z);
        AI.shoot(side, 0.5f, 0.5f);
        // The kick is announced inside shoot itself, before any frame has passed.
        Assert.Equal(1, pitch.Kicks);
        var path = AI.BallPath.ToList();
        var aim = AI.DebugPath[0];
        var track = new List<Vector3> { pitch.Ball.Position };
        // Stops at the goal plane or after 200 frames, so a ball that never arrives fails the
        // assertion below and does not hang the test.
        for (int i = 0; i < 200 && track[^1].Z < 0f; i++)
        {
            pitch.Host.Step();
            track.Add(pitch.Ball.Position);
        }
        Assert.True(track[^1].Z >= 0f, "the ball reaches the goal plane");
        // Past the first point or two the steering has the ball on its line.
        // The ball passes every steering point closely, the last one (3 m out) most closely.
        foreach (var point in path)
            Assert.True(Vector3.Distance(AtZ(track, point.Z), point) < 0.5f, $"at {point}: {AtZ(track, point.Z)}");
        Assert.True(Vector3.Distance(AtZ(track, -3f), path[0]) < 0.2f, $"3 m out: {AtZ(track, -3f)} vs {path[0]}");
        var crossing = AtZ(track, 0f);
        Assert.True(Vector2.Distance(new(crossing.X, crossing.Y), new(aim.X, aim.Y)) < 0.35f, $"crossed at {crossing}, aimed at {aim}");
        // By the time the ball reaches the goal plane the steering has ended and its index is back
        // at -1.
        Assert.False(AI.IsShootByAI);
        Assert.Equal(-1, AI._index);
    }

    /// <summary>
    /// The ball's position where it first reaches depth z, interpolated between the two frames
    /// around it. From z = -4 to -2, a query for -3 gives the midpoint. If the track starts at or
    /// past z, or never reaches it, the first position is returned.
    /// </summary>
    private static Vector3 AtZ(List<Vector3> track, float z)
    {
        int i = track.FindIndex(p => p.Z >= z);
        if (i <= 0) return track[Math.Max(i, 0)];
        var a = track[i - 1];
        var b = track[i];
        return a + (b - a) * ((z - a.Z) / (b.Z - a.Z));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1f, 1f)]
    public void AtEveryShootingLevelTheComputerScoresMostShotsOnAnEmptyGoal(float curveLevel, float difficulty)
    {
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper.GameObject.SetActive(false);
        AI.willBeShootByUser = false;
        int goals = 0;
        for (int i = 0; i < 50; i++)
        {
            // Old decisions must go first, because the wait below ends on any entry and index 0 is
            // read as this shot's result.
            pitch.Decisions.Clear();
            DemoShoot.share!.OnClick_NewTurnRandomPosition();
            pitch.Host.Step();
            AI.shoot(Direction.Both, curveLevel, difficulty);
            Assert.True(pitch.Host.StepUntil(() => pitch.Decisions.Count > 0, 3000), "every shot is decided");
            if (pitch.Decisions[0].Goal) goals++;
        }
        // Some misses are allowed, as aim and bend are random: four shots in five must go in.
        Assert.True(goals >= 40, $"{goals} goals of 50");
    }

    [Fact]
    public void TheFirstSteeringFrameLaunchesTheBallAtFullSpeedAndAResetEndsTheShot()
    {
        AI.willBeShootByUser = false;
        pitch.Place(0f, -22f);
        AI.shoot(Direction.Left, 0.5f, 0.5f);
        // Calling shoot only plans; the ball has no horizontal speed until the next frame steers
        // it.
        Assert.Equal(0f, new Vector2(AI._ball!.Velocity.X, AI._ball.Velocity.Z).Length(), 3);
        pitch.Host.Step();
        // Speed is measured along the parent's forward axis, because the shot leaves in the aiming
        // frame's direction and not necessarily along world z.
        var forward = Vector3.Dot(AI._ball.Velocity, pitch.Ball.Parent!.Forward);
        Assert.Equal(AI._zVelocity, forward, 1);
        Assert.True(AI.IsShootByAI);
        pitch.Host.Step(5);
        // Placing the ball in mid-flight must end the steering; if it went on, the ball would
        // drift off its spot in the ten frames that follow.
        pitch.Place(0f, -22f);
        Assert.False(AI.IsShootByAI);
        pitch.Host.Step(10);
        Assert.True(MathF.Abs(pitch.Ball.Position.Z + 22f) < 0.05f, "the placed ball stays put");
    }

    [Fact]
    public void WithASingleSteeringPointTheSteeringEndsAsSoonAsTheBallPassesIt()
    {
        AI.willBeShootByUser = false;
        pitch.Place(0f, -22f);
        // With the ball at 22 m, the sample beyond the limit is the ball's own, which the path
        // leaves out, so only the interpolated first point remains.
        AI._ballControlLimit = 21.99f; // only the ball's own sample lies short of the limit
        AI.shoot(Direction.Right, 0.5f, 0.5f);
        var point = Assert.Single(AI.BallPath);
        while (pitch.Ball.Position.Z <= point.Z)
        {
            Assert.True(AI.IsShootByAI);
            pitch.Host.Step();
        }
        // The steering notices that the point has been passed in the frame after the ball crosses
        // it.
        pitch.Host.Step();
        Assert.False(AI.IsShootByAI);
    }

    [Fact]
    public void EachShotReplacesThePathMarkersWhichTheSceneDrawsAsDots()
    {
        var holder = AI.GetComponent<MyMultiSelection>()!;
        AI.willBeShootByUser = false;
        pitch.Place(0f, -22f);
        AI.shoot(Direction.Right, 0.5f, 0.5f);
        // A copy of the list, needed to check the old markers after the second shot has replaced
        // them in the holder.
        var first = holder._gos.ToList();
        Assert.Equal(AI.BallPath.Count, holder.count);
        Assert.Equal(AI.BallPath, first.Select(m => m.Transform.Position));
        // The markers get their renderers during a frame, not at the moment of the shot.
        pitch.Host.Step();
        Assert.All(first, m => Assert.NotNull(m.GetComponent<Quarn.Engine.Rendering.MeshRenderer>()));

        pitch.Place(6f, -27f);
        AI.shoot(Direction.Left, 0.5f, 0.5f);
        Assert.Equal(AI.BallPath, holder._gos.Select(m => m.Transform.Position));
        // The old markers count as destroyed only once a frame has passed.
        pitch.Host.Step();
        Assert.All(first, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void WhileTheComputerShootsTheSwipeDoesNotKick()
    {
        AI.willBeShootByUser = false;
        pitch.Place(0f, -22f);
        // The same drag is made twice and only the flag differs, so the flag alone decides whether
        // it kicks. Drag keeps the finger down, so the second kick is counted before any release.
        pitch.Drag(pitch.BallOnScreen(), new Vector2(0, 25), 8);
        Assert.Equal(0, pitch.Kicks);
        pitch.Release();
        AI.willBeShootByUser = true;
        pitch.Drag(pitch.BallOnScreen(), new Vector2(0, 25), 8);
        Assert.Equal(1, pitch.Kicks);
        Assert.False(AI.IsShootByAI);
    }
}
