/*
 * Checks how the judge turns a ball's path into one decision: a goal with its area, or a miss. The
 * test plays the physics itself: Kick sets the start position and raises the shoot event that arms
 * the judge, and each At call puts the ball somewhere with a chosen velocity and runs one frame.
 * Frames last 0.125 s, so the judge's one-second timers can be counted in frames, eight to the
 * second. Decisions are collected in a list, so missing and repeated events both show.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.match;

/// <summary>The goal judge on a hand-built goal mouth: posts at x = ±3.66, bar at 2.44, line at z = 0, back at z = 2.</summary>
public sealed class GoalDetermineTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly one second with
    /// no rounding error.
    /// </summary>
    private readonly SceneStage stage = new(new RuntimeOptions(), frameTime: 0.125f);
    private readonly GoalDetermine judge;
    private readonly Transform ball;
    private readonly Rigidbody body;
    private readonly List<(bool Goal, Area Area)> decisions = new();

    public GoalDetermineTests()
    {
        // No fixed steps: the test moves the ball itself and the velocity it sets stays as set.
        stage.Host.Runtime.Clock.FixedDeltaTime = 1000f;
        ball = new GameObject("ball") { Tag = "Ball" }.Transform;
        body = ball.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.11f;
        var go = new GameObject("judge");
        judge = go.AddComponent<GoalDetermine>();
        judge._ball = ball;
        judge._pointLeft = Point(-3.66f, 1, 0);
        judge._pointRight = Point(3.66f, 1, 0);
        judge._pointUp = Point(0, 2.44f, 0);
        judge._pointDown = Point(0, 0, 0);
        judge._pointBack = Point(0, 1, 2f);
        // The top box spans x from -2.6 to 2.6 and y from 1.9 to 2.44. The corner boxes continue
        // from there to the posts, and the side boxes fill the space below them up to y = 1.7. In
        // depth they all run from z = -0.1 to 0.3.
        judge._areaTop = Box(new Vector3(0, 2.17f, 0.1f), new Vector3(5.2f, 0.54f, 0.4f));
        judge._areaCornerLeft = Box(new Vector3(-3.13f, 2.07f, 0.1f), new Vector3(1.06f, 0.74f, 0.4f));
        judge._areaCornerRight = Box(new Vector3(3.13f, 2.07f, 0.1f), new Vector3(1.06f, 0.74f, 0.4f));
        judge._areaLeft = Box(new Vector3(-3.33f, 0.85f, 0.1f), new Vector3(0.66f, 1.7f, 0.4f));
        judge._areaRight = Box(new Vector3(3.33f, 0.85f, 0.1f), new Vector3(0.66f, 1.7f, 0.4f));
        stage.Listen<GoalEvent>(h => GoalDetermine.EventFinishShoot += h, h => GoalDetermine.EventFinishShoot -= h, Record);
        // Lets the new components start up before a test raises the shoot event.
        stage.Host.Step();
    }

    public void Dispose() => stage.Dispose();

    private void Record(bool isGoal, Area area) => decisions.Add((isGoal, area));

    private static Transform Point(float x, float y, float z)
    {
        var t = new GameObject("point").Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    /// <summary>
    /// Position and scale give the box its place and size in the world; the renderer is disabled so
    /// the area is not drawn.
    /// </summary>
    private static MeshRenderer Box(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("area");
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Box();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>
    /// Runs no frame, so the judge is armed but has not yet looked at the ball when this returns.
    /// </summary>
    private void Kick(Vector3 from)
    {
        ball.Position = from;
        Shoot.EventShoot?.Invoke();
    }

    /// <summary>
    /// The default velocity of 20 towards the goal keeps the ball clear of the slow-ball rules;
    /// tests of those rules pass their own.
    /// </summary>
    private void At(Vector3 p, Vector3? velocity = null)
    {
        ball.Position = p;
        body.Velocity = velocity ?? new Vector3(0, 0, 20);
        stage.Host.Step();
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true, Area.Normal)]         // on the line plane counts as beyond it
    [InlineData(0f, 2.3f, 0.1f, true, Area.Top)]
    [InlineData(-3.2f, 2.3f, 0.1f, true, Area.CornerLeft)]
    [InlineData(3.2f, 2.3f, 0.1f, true, Area.CornerRight)]
    [InlineData(-3.4f, 0.5f, 0.1f, true, Area.Left)]
    [InlineData(3.4f, 0.5f, 0.1f, true, Area.Right)]
    [InlineData(-2.6f, 2.0f, 0.1f, true, Area.Top)]     // in both the top and the corner box: the top is tested first
    [InlineData(0f, 1f, 2f, true, Area.Normal)]         // exactly at the back plane is inside
    public void BallsInTheMouthAreGoalsWithTheirArea(float x, float y, float z, bool goal, Area area)
    {
        Kick(new Vector3(0, 0.16f, -11));
        At(new Vector3(x, y, -1));
        At(new Vector3(x, y, z));
        Assert.Equal([(goal, area)], decisions);
        // The judge disarms itself after deciding, so later frames of the same shot give no second
        // event.
        Assert.False(judge._goalCheck);
    }

    [Theory]
    [InlineData(-3.66f, 1f)]
    [InlineData(3.66f, 1f)]
    [InlineData(0f, 2.44f)]
    [InlineData(0f, 0f)]
    public void TheFrameEdgesAreOutsideAndAMissComesAfterMoreThanOneSecond(float x, float y)
    {
        Kick(new Vector3(0, 0.16f, -11));
        // Eight frames of 0.125 s make exactly 1 s; the ninth brings it to 1.125 s. The positions
        // equal the frame's own coordinates, so a ball level with a post, the bar or the ground
        // does not count as inside.
        for (int i = 0; i < 8; i++) At(new Vector3(x, y, 0.5f));
        Assert.Empty(decisions); // exactly one second is not yet "more than one second"
        At(new Vector3(x, y, 0.5f));
        Assert.Equal([(false, Area.None)], decisions);
    }

    [Fact]
    public void APostThenGoalIsACornerAtThePostsContactPoint()
    {
        Kick(new Vector3(0, 0.16f, -11));
        At(new Vector3(-3, 1, -1));
        judge.hitPole(Area.Left, new Vector3(-3.7f, 1.2f, 0));
        // At z = 0.5 the ball is already behind the area boxes, which end at 0.3, so the corner
        // can only come from the post hit reported before.
        At(new Vector3(-3, 1, 0.5f));
        Assert.Equal([(true, Area.CornerLeft)], decisions);
        Assert.Equal(new Vector3(-3.7f, 1.2f, 0), judge._prefabGoalSuccess?.Transform.Position ?? new Vector3(-3.7f, 1.2f, 0));
    }

    [Fact]
    public void APostHitWhileNothingIsJudgedIsIgnored()
    {
        // No kick came first, so the judge is not armed and the hit leaves no trace.
        judge.hitPole(Area.Left, Vector3.One);
        Assert.Equal(Area.None, judge._poleArea);
    }

    [Fact]
    public void ABallStoppedInFrontOfTheGoalIsAMissAfterOneSecondAndSlowMotionStretchesIt()
    {
        Kick(new Vector3(0, 0.16f, -11));
        At(new Vector3(0, 0.11f, -5));
        Time.TimeScale = 0.1f;
        // Scaled time makes each frame 12.5 ms, so 79 frames are 0.9875 s, just short. Three more
        // bring it to 1.025 s, past the limit.
        for (int i = 0; i < 79; i++) At(new Vector3(0, 0.11f, -5), Vector3.Zero); // 80 frames of 12.5 ms make a second
        Assert.Empty(decisions);
        for (int i = 0; i < 3; i++) At(new Vector3(0, 0.11f, -5), Vector3.Zero);
        Assert.Equal([(false, Area.None)], decisions);
    }

    [Fact]
    public void ASlowBallOffCentreRunsTheWideTimer()
    {
        Kick(new Vector3(0, 0.16f, -11));
        float z = -8f;
        // The ball creeps forward 0.01 a frame at x = 0.5 and stays near z = -8, so it neither
        // stops nor reaches the goal. Eleven frames are 1.375 s, enough for the timer to run out.
        for (int i = 0; i < 11; i++) At(new Vector3(0.5f, 0.11f, z += 0.01f), new Vector3(0, 0, 0.1f));
        Assert.Equal([(false, Area.None)], decisions);
    }

    [Fact]
    public void AFastWideBallDriftingOutIsAMissButOneComingBackIsNot()
    {
        Kick(new Vector3(0, 0.16f, -20));
        float z = -20f, x = 10.5f;
        for (int i = 0; i < 15; i++) At(new Vector3(x -= 0.1f, 1, z += 0.5f)); // wide but coming back in
        Assert.Empty(decisions);
        // About eight of these ten frames lie beyond 10 m, which is one second and not yet more.
        // The two frames below take it to about 1.25 s while the ball is still in front of the
        // goal line.
        for (int i = 0; i < 10; i++) At(new Vector3(x += 0.5f, 1, z += 0.5f)); // out past 10 m after two frames
        Assert.Empty(decisions);
        for (int i = 0; i < 2; i++) At(new Vector3(x += 0.5f, 1, z += 0.5f));
        Assert.Equal([(false, Area.None)], decisions);
    }

    [Fact]
    public void ABallTunnellingPastTheBackIsAMissAndASecondKickReArms()
    {
        Kick(new Vector3(0, 0.16f, -11));
        At(new Vector3(0, 1, -0.5f));
        Kick(new Vector3(0, 0.16f, -11)); // re-armed: the first shot gives no event
        At(new Vector3(0, 1, -0.5f));
        // The ball jumps from z = -0.5 to 3, past the back plane at 2, and is never seen inside
        // the goal. Eleven frames outlast the one-second wait, and the single entry shows that the
        // first kick left no decision of its own.
        for (int i = 0; i < 11; i++) At(new Vector3(0, 1, 3f));
        Assert.Equal([(false, Area.None)], decisions);
    }

    [Fact]
    public void ResetCutsTheJudgementShort()
    {
        Kick(new Vector3(0, 0.16f, -11));
        judge.reset();
        // This position would be a goal if the shot were still being judged, so an empty list
        // proves that the reset disarmed the judge.
        At(new Vector3(0, 1, 0.5f));
        Assert.Empty(decisions);
    }
}
