/*
 * Tests how the keeper turns a ball and a target into a dive, how its hands reach during that
 * dive, and where it stands before a kick. The dive and hand tests choose a level for its lead
 * time, call Kick with target, ball position and speed, step the host and then read the keeper and
 * its animator. The placement tests work the other way round: the ball is placed first, because
 * reset computes the standing point from it. Each test gets its own KeeperStage, so nothing
 * carries over between them.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;

namespace Quarn.Tests.keeper;

/// <summary>
/// Covers the values worked out from the target (direction, distance, height) and the moment and
/// kind of dive that follow from them.
/// </summary>
public sealed class GoalKeeperTargetTests : IDisposable
{
    private readonly KeeperStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Direction is 0.5 + dx / 0.8 and distance is (|dx| - 0.4) / 2, both held to 0..1. For dx =
    /// -1.4 the direction stops at 0 and the distance is 1.0 / 2 = 0.5; for dx = 3 the distance
    /// would be 1.3 and stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.2f, 0.75f, 0f)]
    [InlineData(0.4f, 1f, 0f)]     // at the ramp's end: fully to the keeper's left, still no distance
    [InlineData(-0.4f, 0f, 0f)]
    [InlineData(0.6f, 1f, 0.1f)]
    [InlineData(-1.4f, 0f, 0.5f)]
    [InlineData(3f, 1f, 1f)]       // beyond the range: clamped
    public void TheTargetsSideBecomesDirectionAndDistance(float dx, float direction, float distance)
    {
        var keeper = stage.Keeper;
        // The rows give offsets from the keeper but are used as world x, which only agrees while
        // the keeper stands at zero.
        Assert.Equal(0f, keeper.Transform.Position.X, 4);
        stage.Target.Position = new Vector3(dx, 1f, 0f);
        keeper.evaluateTarget();
        Assert.Equal(direction, keeper._direction, 4);
        Assert.Equal(distance, keeper._distance, 4);
    }

    /// <summary>
    /// Height is (y - 0.3) / 1.5, held to 0..1: y = 1.05 gives 0.75 / 1.5 = 0.5, and 2.6 stops at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1.05f, 0.5f)]
    [InlineData(1.8f, 1f)]
    [InlineData(2.6f, 1f)]
    public void TheTargetsHeightMapsOntoTheHeightRange(float y, float height)
    {
        stage.Target.Position = new Vector3(1f, y, 0f);
        stage.Keeper.evaluateTarget();
        Assert.Equal(height, stage.Keeper._height, 4);
    }

    /// <summary>
    /// The rows lie on both sides of the change from centre to side dive. At 0.4 the direction is
    /// already fully 1 or 0, so it is the same for both dives and cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData(0.4f, GoalKeeper.StateSaveCenter)]
    [InlineData(-0.4f, GoalKeeper.StateSaveCenter)]
    [InlineData(0.6f, GoalKeeper.StateSave)]
    [InlineData(-0.6f, GoalKeeper.StateSave)]
    public void ANearTargetGetsTheCentreDiveAndAWiderOneTheSideDive(float dx, string dive)
    {
        stage.Levels.setLevel(2);
        stage.Kick(new Vector3(dx, 1f, 0f), new Vector3(dx, 1f, -22f), 20f); // 1.1 s away: inside the 1.2 s lead
        stage.Host.Step();
        Assert.True(stage.Keeper._isJumped);
        Assert.Equal(dive, stage.State);
        Assert.Equal((float)(dx > 0f ? 1f : 0f), stage.Animator.GetFloat("direction"), 4);
    }

    [Fact]
    public void ALateDiveStartsPartWayIntoTheClip()
    {
        stage.Levels.setLevel(2);
        // 16 m at 20 m/s: 0.8 s left against a lead of 1.2 s, so the dive skips (1.2 - 0.8) x 2 of its clip.
        stage.Kick(new Vector3(1.5f, 1f, 0f), new Vector3(1.5f, 1f, -16f), 20f);
        stage.Host.Step();
        var keeper = stage.Keeper;
        Assert.Equal(1.2f, keeper._jumpDuration, 4);
        Assert.Equal(0.8f, keeper._timeLeftForBallToReachEndPoint, 4);
        Assert.Equal(0.8f, keeper._startTime, 4);
        var state = stage.Animator.GetCurrentStateInfo(0);
        Assert.Equal(GoalKeeper.StateSave, state.Name);
        Assert.InRange(state.NormalizedTime, 0.8f, 0.8f + KeeperStage.Frame + 1e-4f); // one frame of a 1 s clip on
    }

    /// <summary>
    /// The lead is the level's delay factor times 1.2 s: 0.7 x 1.2 = 0.84 at level 1 and 0.3 x 1.2
    /// = 0.36 at level 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1.2f)]
    [InlineData(1, 0.84f)]
    [InlineData(0, 0.36f)]
    public void ADiveInTimeWaitsForTheLeadTimeAndStartsAtTheClipsBeginning(int level, float lead)
    {
        stage.Levels.setLevel(level);
        // 40 m at 20 m/s leaves 2 s, more than the longest lead here, so the keeper has to wait in
        // each row.
        stage.Kick(new Vector3(-1.5f, 1f, 0f), new Vector3(-1.5f, 1f, -40f), 20f);
        float? diveAt = null;
        // The frame limit lets a keeper that never dives end as a null diveAt instead of looping
        // forever.
        for (int i = 0; i < 200 && diveAt == null; i++)
        {
            stage.Host.Step();
            // The ball approaches the target plane at z = 0 from negative z, so -Z is the distance
            // still to go.
            if (stage.Keeper._isJumped) diveAt = -stage.Ball.Position.Z;
        }
        Assert.NotNull(diveAt);
        // The dive starts at the first physics step within the lead; the ball moved on for the rest of that frame.
        Assert.InRange(diveAt.Value / 20f, lead - 2 * KeeperStage.Frame, lead);
        // The skipped part of the clip is twice the time by which the dive is late, so this bound
        // allows it to be at most 0.008 s late.
        Assert.InRange(stage.Keeper._startTime, 0f, 2f * 0.008f);
        Assert.Equal(GoalKeeper.StateSave, stage.State);
    }

    [Theory]
    [InlineData(-20f, -5f)]  // rolling back towards the kicker
    [InlineData(-20f, 0f)]   // standing still
    [InlineData(0.5f, 10f)]  // already past the target plane
    public void NoDiveForABallThatIsNotComingOrHasPassed(float z, float speed)
    {
        stage.Levels.setLevel(2);
        stage.Kick(new Vector3(1.5f, 1f, 0f), new Vector3(1.5f, 1f, z), speed);
        GoalDetermine.share!.reset(); // the keeper alone decides here
        stage.Host.Step(90);
        Assert.False(stage.Keeper._isJumped);
        Assert.Equal("idle", stage.State);
    }

    [Fact]
    public void AResetHoldsTheDiveUntilTheNextKickAndAKickWithoutResetAllowsASecondDive()
    {
        stage.Levels.setLevel(2);
        stage.Keeper.reset();
        // Target and ball are set by hand instead of through Kick. At 22 m and 20 m/s the ball is
        // within the 1.2 s lead, so only the missing kick holds the dive back.
        stage.Target.Position = new Vector3(1.5f, 1f, 0f);
        stage.Ball.Position = new Vector3(1.5f, 1f, -22f);
        stage.Ball.Velocity = new Vector3(0f, 0f, 20f);
        stage.Host.Step(5);
        Assert.Equal("idle", stage.State); // no kick yet: the keeper does not react

        stage.Kick(new Vector3(1.5f, 1f, 0f), new Vector3(1.5f, 1f, -22f), 20f);
        stage.Host.Step();
        Assert.Equal(GoalKeeper.StateSave, stage.State);
        stage.Animator.Play("idle");
        stage.Host.Step(); // standing again: direction may be sent
        stage.Kick(new Vector3(-1.5f, 1f, 0f), new Vector3(-1.5f, 1f, -22f), 20f);
        stage.Host.Step();
        Assert.Equal(GoalKeeper.StateSave, stage.State);
        // The first dive went to direction 1, so a 0 here shows that the second kick's target was
        // evaluated and sent, not left over.
        Assert.Equal(0f, stage.Animator.GetFloat("direction"), 4);
    }
}

/// <summary>
/// Covers the IK weights that pull the hands to the target, and the ball contacts that release
/// them.
/// </summary>
public sealed class GoalKeeperHandTests : IDisposable
{
    private readonly KeeperStage stage = new();

    public void Dispose() => stage.Dispose();

    private (float Left, float Right) Weights() =>
        (stage.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand), stage.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));

    private void Dive(float dx, float y = 1f)
    {
        stage.Levels.setLevel(2);
        // 1.1 s away against a lead of 1.2 s: the dive starts at 0.2 of its clip.
        stage.Kick(new Vector3(dx, y, 0f), new Vector3(dx, y, -22f), 20f);
        stage.Host.Step();
    }

    /// <summary>
    /// Left is hitWeight x 2 x direction and right is hitWeight x 2 x (1 - direction). With 0.4 and
    /// direction 0.75 that gives 0.6 and 0.2, so the two always add up to twice the reach.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.8f, 0f)]     // direction 1: only the left hand, twice the reach
    [InlineData(0.6f, 0.8f, 0f)]
    [InlineData(-0.6f, 0f, 0.8f)]
    [InlineData(0.2f, 0.6f, 0.2f)]   // direction 0.75
    [InlineData(0f, 0.4f, 0.4f)]     // straight ahead: each hand the reach itself
    public void HandsReachByTheTargetsSide(float dx, float left, float right)
    {
        Dive(dx);
        Assert.Equal(0.4f, stage.Keeper.hitWeight, 4);
        var (l, r) = Weights();
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
        // Both hands are given the target as their goal, even one whose weight is 0; the weights
        // alone decide which hand moves.
        Assert.Equal(stage.Target.Position, stage.Animator.GetIKPosition(AvatarIKGoal.LeftHand));
        Assert.Equal(stage.Target.Position, stage.Animator.GetIKPosition(AvatarIKGoal.RightHand));
    }

    /// <summary>
    /// At direction 1 the right hand's share is zero, so no scale can raise it, while the left
    /// hand's weight stops at 1.
    /// </summary>
    [Fact]
    public void TheKeepersWeightScalesTheReachAndTheAnimationSystemClampsIt()
    {
        stage.Keeper._weight = 2f;
        Dive(1f);
        Assert.Equal((1f, 0f), Weights());
    }

    [Fact]
    public void NoReachOutsideADiveOrForATargetAtTwoAndAHalfMetres()
    {
        stage.Levels.setLevel(2);
        stage.Kick(new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, -40f), 20f); // still too far to dive
        stage.Host.Step();
        Assert.Equal("idle", stage.State);
        Assert.Equal((0f, 0f), Weights());
        stage.Host.StepUntil(() => stage.Keeper._isJumped, 200);
        // The target is lifted in the middle of the dive, so the side dive is still playing and
        // the height alone must bring the reach to zero.
        stage.Target.Position = new Vector3(1f, 2.5f, 0f);
        stage.Host.Step();
        Assert.Equal(GoalKeeper.StateSave, stage.State);
        Assert.Equal(0f, stage.Keeper.hitWeight);
    }

    [Fact]
    public void AfterTheBallTouchesTheKeeperTheHandsLetGoAndHeightIsNoLongerSent()
    {
        // The contact needs a solid body: 1.8 m tall and centred at 0.9 m, the box stands on the
        // ground and covers the ball's height of 1 m.
        stage.Keeper.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
        stage.Keeper.GameObject.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.9f, 0f);
        int hits = 0;
        stage.Listen<Action>(h => GoalKeeper.EventBallHitGK += h, h => GoalKeeper.EventBallHitGK -= h, () => hits++);
        stage.Levels.setLevel(0); // a lead of 0.36 s: the centre dive starts at once, early in its clip
        stage.Kick(new Vector3(0.3f, 1f, 0f), new Vector3(0.3f, 1f, -6f), 20f);
        stage.Host.Step();
        Assert.True(stage.Keeper.hitWeight > 0f);
        // Taken before the contact. The target set later, at y = 0.3, evaluates to height 0, so an
        // unchanged value proves that sending has stopped.
        float height = stage.Animator.GetFloat("height");
        // _isTouchedTheBall runs opposite to its name: 1 means no contact yet, 0 means touched.
        stage.Host.StepUntil(() => stage.Keeper._isTouchedTheBall == 0, 60);
        Assert.Equal(1, hits);
        stage.Target.Position = new Vector3(0.3f, 0.3f, 0f); // a new target height is no longer passed on
        stage.Host.Step();
        Assert.Equal(height, stage.Animator.GetFloat("height"), 4);
        Assert.Equal(0f, stage.Keeper.hitWeight);
        Assert.Equal((0f, 0f), Weights());
        // Further frames, in which the ball may still lie against the box, must not raise the
        // event again.
        stage.Host.Step(30);
        Assert.Equal(1, hits);
    }

    /// <summary>
    /// The flag and the event have separate conditions. An untagged ball changes neither; a tagged
    /// one sets the flag to 0, but raises the event only while the shot is undecided.
    /// </summary>
    [Fact]
    public void OnlyTheBallCountsAndOnlyAnUndecidedShotRaisesTheContact()
    {
        stage.Keeper.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 0.4f);
        int hits = 0;
        stage.Listen<Action>(h => GoalKeeper.EventBallHitGK += h, h => GoalKeeper.EventBallHitGK -= h, () => hits++);
        stage.Ball.GameObject.Tag = "Untagged";
        stage.Kick(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -3f), 20f);
        stage.Host.Step(20);
        Assert.Equal((1, 0), (stage.Keeper._isTouchedTheBall, hits));

        stage.Ball.GameObject.Tag = "Ball";
        stage.Keeper.reset();
        stage.Kick(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -3f), 20f);
        // The decision has to come after Kick, which opens a new shot.
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        stage.Host.Step(20);
        Assert.Equal((0, 0), (stage.Keeper._isTouchedTheBall, hits)); // touched, but the shot was already decided
    }

    [Fact]
    public void APostContactAlsoFreezesHeightAndDropsTheHands()
    {
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(3.72f, 1.28f, 0f);
        // Centred at 1.28 m, a height of 2.56 m makes the post reach from the ground upwards,
        // across the ball's path at 1.2 m.
        post.AddComponent<CapsuleCollider>().Height = 2.56f;
        post.AddComponent<Pole>()._myPole = Area.Right;
        stage.Kick(new Vector3(3.72f, 1.2f, 0f), new Vector3(3.72f, 1.2f, -10f), 20f);
        stage.Host.StepUntil(() => stage.Keeper._isJumped, 120);
        // One more frame, so that the hands are evaluated with the dive already playing.
        stage.Host.Step();
        Assert.True(stage.Keeper.hitWeight > 0f);
        stage.Host.StepUntil(() => stage.Keeper._isTouchedTheBall == 0, 120);
        Assert.Equal(0, stage.Keeper._isTouchedTheBall);
        Assert.Equal((0f, 0f), Weights());
        stage.Keeper.reset();
        Assert.Equal(1, stage.Keeper._isTouchedTheBall);
    }
}

/// <summary>
/// Covers the standing point that reset derives from the ball: on the bisector of the angle to both
/// posts, with two special cases for the standing line.
/// </summary>
public sealed class GoalKeeperPlacementTests : IDisposable
{
    private readonly KeeperStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The clamp is needed because rounding can push the dot product of two unit vectors just past
    /// 1, where Acos returns NaN. Neither vector may have zero length.
    /// </summary>
    private static float Angle(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f));

    [Theory]
    [InlineData(0f, -11f)]
    [InlineData(10f, -20f)]
    [InlineData(-14f, -17f)]
    [InlineData(3f, -30f)]
    public void TheKeeperStandsOnTheBisectorOfTheShootingAngleAtItsLine(float x, float z)
    {
        // Must come before reset, which reads the ball's position.
        stage.Ball.Transform.Position = new Vector3(x, 0.16f, z);
        stage.Keeper.reset();
        var k = stage.Keeper.Transform.Position;
        Assert.Equal(0f, k.Y);
        Assert.Equal(-0.5f, k.Z, 4);
        // From here on the vectors lie in the ground plane, with world z in their Y; the posts are
        // at x = -3.72 and 3.72 on z = 0.
        var ball = new Vector2(x, z);
        var toKeeper = new Vector2(k.X, k.Z) - ball;
        float toLeft = Angle(new Vector2(-3.72f, 0f) - ball, toKeeper), toRight = Angle(new Vector2(3.72f, 0f) - ball, toKeeper);
        Assert.Equal(toLeft, toRight, 4);
        // A ball straight in front is checked on its own, since its sign is 0 and the slightest
        // rounding in the keeper's x would break the comparison.
        if (x == 0f) Assert.Equal(0f, k.X, 4);
        else Assert.True(MathF.Sign(k.X) == MathF.Sign(x), "the keeper shifts towards the ball's side");
    }

    [Fact]
    public void AStandingLineBehindTheBisectorPointPutsTheKeeperOnTheGoalLine()
    {
        // With the line at +0.5, behind the goal line, the keeper must stop at z = 0 where the
        // bisector crosses it.
        stage.Keeper._goalKeeperZ = 0.5f;
        stage.Ball.Transform.Position = new Vector3(8f, 0.16f, -16f);
        stage.Keeper.reset();
        var k = stage.Keeper.Transform.Position;
        Assert.Equal(0f, k.Z, 4);
        Assert.InRange(k.X, 0f, 3.72f);
        // On the goal line, the bisector's foot divides the mouth as the distances to the posts.
        float left = Vector2.Distance(new Vector2(8f, -16f), new Vector2(-3.72f, 0f));
        float right = Vector2.Distance(new Vector2(8f, -16f), new Vector2(3.72f, 0f));
        // This is the angle bisector theorem. The distances are about 19.83 and 16.56, a ratio of
        // 1.197, which puts the keeper near x = 0.33.
        Assert.Equal(left / right, (k.X + 3.72f) / (3.72f - k.X), 3);
    }

    /// <summary>
    /// At z = -0.3 the ball is already nearer the goal than the line at -0.5, so the bisector
    /// towards the goal never meets that line. The keeper takes the ball's x and z, with y at 0.
    /// </summary>
    [Fact]
    public void ABallInFrontOfTheStandingLinePutsTheKeeperUnderTheBall()
    {
        stage.Ball.Transform.Position = new Vector3(1.2f, 0.16f, -0.3f);
        stage.Keeper.reset();
        Assert.Equal(new Vector3(1.2f, 0f, -0.3f), stage.Keeper.Transform.Position);
        Assert.Equal("idle", stage.State);
    }
}
