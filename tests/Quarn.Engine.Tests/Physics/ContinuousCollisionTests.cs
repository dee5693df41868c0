/*
 * Checks that a ball with continuous collision neither passes through thin obstacles nor reports
 * touches that did not happen. Each test fires a ball in a fresh PhysicsScene, steps it and checks
 * its position, velocity and journals. The randomised tests use fixed seeds, so a failing shot
 * number can be reproduced. Other tests shift the start by fractions of one step, because where a
 * step ends relative to the post decides how hard the case is.
 */
using System.Numerics;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Physics;

/// <summary>A kicked ball (0.11 m, 35 m/s, 0.28 m per 8 ms step) against thin things: posts of 0.06 m, a 2 cm wall.</summary>
public class ContinuousCollisionTests
{
    private const float Speed = 35f;
    /// <summary>
    /// Distance between the ball's centre and the post's axis when their surfaces just touch: 0.11
    /// + 0.06 = 0.17 m.
    /// </summary>
    private const float Reach = PhysicsScene.BallRadius + PhysicsScene.PostRadius;

    /// <summary>
    /// Leaves out y because the posts stand upright at the origin, so height has no bearing on the
    /// distance.
    /// </summary>
    private static float DistanceToAxis(Vector3 p) => new Vector2(p.X, p.Z).Length();

    /// <summary>
    /// Every shot is aimed to hit: its line passes the axis at no more than 0.16 m, a centimetre
    /// inside Reach. The longest start, 4 m away, takes about 14 steps to arrive, so 60 steps cover
    /// both the hit and the flight away.
    /// </summary>
    [Fact]
    public void FastShotsAcrossAPostNeverPassThroughIt()
    {
        var random = new Random(20240611);
        var lively = new PhysicMaterial { Bounciness = 0.5f };
        for (int shot = 0; shot < 200; shot++)
        {
            using var scene = new PhysicsScene();
            var post = scene.Post(Vector3.Zero);
            post.Material = lively;
            var postJournal = post.GameObject.AddComponent<CollisionJournal>();
            // Up to 40 degrees either side of straight along z, in radians.
            float heading = (random.NextSingle() * 80f - 40f) * MathF.PI / 180f;
            float offset = (random.NextSingle() * 2f - 1f) * (Reach - 0.01f);
            float distance = 1f + random.NextSingle() * 3f;
            float height = 0.3f + random.NextSingle() * 1.8f;
            var direction = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            // The direction turned a quarter circle in the ground plane. For heading 0 the
            // direction is (0, 0, 1) and this is (1, 0, 0), so offset alone sets how far off
            // centre the shot passes.
            var across = new Vector3(direction.Z, 0f, -direction.X);
            var start = new Vector3(0f, height, 0f) - direction * distance + across * offset;
            var ball = scene.Ball(start, direction * Speed, continuous: true, material: lively, gravity: false);
            var journal = ball.GameObject.AddComponent<CollisionJournal>();

            for (int step = 0; step < 60; step++)
            {
                scene.Steps();
                var at = ball.Position;
                // Checked after each step, not just at the end, so a ball that dips into the post
                // and comes out again also fails. The 12 mm allowance puts the limit at 0.158 m.
                Assert.True(DistanceToAxis(at) > Reach - 0.012f,
                    $"shot {shot}: ball centre {DistanceToAxis(at):F4} m from the post axis at step {step} (start {start}, heading {heading})");
            }
            var hit = Assert.Single(journal.Entered);
            Assert.Same(post, hit.Collider);
            Assert.Single(postJournal.Entered);
            // It bounced off, keeping half its normal speed as the materials say, on the side it came from.
            var normal = hit.Contacts[0].Normal;
            // The normal points from the post to the ball, so the incoming velocity has a negative
            // part along it, and the minus sign makes approach positive. A dead-centre hit
            // approaches at 35 m/s and should leave at 17.5, a ratio of 0.5.
            float approach = -Vector3.Dot(direction * Speed, normal);
            float leave = Vector3.Dot(ball.Velocity, normal);
            Assert.True(leave > 0f, $"shot {shot}: still heading into the post ({leave} m/s)");
            // Small errors would swamp the ratio at a very low approach speed, so it is judged
            // only above 2 m/s.
            if (approach > 2f) Assert.InRange(leave / approach, 0.45f, 0.55f);
        }
    }

    /// <summary>
    /// The wall's near face is at z = -0.01 and shots come in at up to 60 degrees. Even then a ball
    /// drifts less than 11 m sideways in 40 steps, so it cannot get round the end of a wall
    /// reaching 20 m each way.
    /// </summary>
    [Fact]
    public void FastShotsAtAThinWallNeverGetBehindIt()
    {
        var random = new Random(77);
        for (int shot = 0; shot < 100; shot++)
        {
            using var scene = new PhysicsScene();
            scene.Box("Net", new Vector3(0f, 1.5f, 0f), new Vector3(40f, 3f, 0.02f));
            float heading = (random.NextSingle() * 120f - 60f) * MathF.PI / 180f;
            var direction = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var start = new Vector3(random.NextSingle() - 0.5f, 1.5f, -1f - random.NextSingle() * 2f);
            var ball = scene.Ball(start, direction * Speed, continuous: true, gravity: false);
            for (int step = 0; step < 40; step++)
            {
                scene.Steps();
                // Touching puts the centre at z = -0.12; with 12 mm allowed for penetration the
                // limit is -0.108, still in front of the wall.
                Assert.True(ball.Position.Z < -0.01f - PhysicsScene.BallRadius + 0.012f, $"shot {shot}: ball at {ball.Position}");
            }
            Assert.True(ball.Velocity.Z <= 0f, $"shot {shot}: still heading into the wall");
        }
    }

    [Fact]
    public void WithoutContinuousCollisionAFastBallCanTunnelThroughAPost()
    {
        // The reason the ball needs the sweep: here the steps straddle the post.
        using var scene = new PhysicsScene();
        scene.Post(Vector3.Zero);
        var ball = scene.Ball(new Vector3(0f, 1f, -1.5f + 0.14f), new Vector3(0f, 0f, Speed), continuous: false, gravity: false);
        scene.Steps(15);
        // Unhindered, 15 steps of 0.28 m take the ball from z = -1.36 to about 2.84. The speed
        // check that follows also rules out a pass that cost it any momentum.
        Assert.True(ball.Position.Z > 1f);
        Assert.Equal(Speed, ball.Velocity.Z, 3);
    }

    /// <summary>
    /// Start offsets of zero, a quarter, a half and three quarters of the 0.28 m step, so that the
    /// ball meets the post at different points within a step.
    /// </summary>
    public static TheoryData<float> StepPhases => new() { 0f, 0.07f, 0.14f, 0.21f };

    /// <summary>
    /// Guards against a sweep that reports near misses. The ball's line is 0.18 m from the axis, 1
    /// cm clear, so its velocity and x must stay exactly as set, with no tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepPhases))]
    public void ABallPassingACentimetreBesideAPostReportsNothingAndKeepsItsLine(float phase)
    {
        using var scene = new PhysicsScene();
        var postJournal = scene.Post(Vector3.Zero).GameObject.AddComponent<CollisionJournal>();
        var ball = scene.Ball(new Vector3(Reach + 0.01f, 1f, -2f + phase), new Vector3(0f, 0f, Speed), continuous: true, gravity: false);
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(20);
        Assert.Empty(journal.Entered);
        Assert.Empty(postJournal.Entered);
        Assert.Equal(new Vector3(0f, 0f, Speed), ball.Velocity);
        Assert.Equal(Reach + 0.01f, ball.Position.X);
    }

    /// <summary>
    /// The line overlaps the post by just 5 mm. The surfaces meet over about 8 cm of travel, from z
    /// = -0.041 to 0.041, which is far less than one step, so sampling only the step ends could
    /// miss it. The contact normal is almost sideways, hence a push along x while the ball flies
    /// on.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepPhases))]
    public void ABallGrazingAPostReportsOneTouch(float phase)
    {
        using var scene = new PhysicsScene();
        var postJournal = scene.Post(Vector3.Zero).GameObject.AddComponent<CollisionJournal>();
        var ball = scene.Ball(new Vector3(Reach - 0.005f, 1f, -2f + phase), new Vector3(0f, 0f, Speed), continuous: true, gravity: false);
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(30);
        Assert.Single(journal.Entered);
        Assert.Single(journal.Exited);
        Assert.Single(postJournal.Entered);
        Assert.True(ball.Velocity.X > 0f, "the graze pushes the ball away from the post");
        Assert.True(ball.Position.Z > 1f, "a graze does not stop the ball");
    }

    /// <summary>
    /// The ball touches the ground all the way, and that contact must not hide the post from the
    /// sweep. Friction is zero so that the ground does not slow or spin the ball before it gets
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepPhases))]
    public void ALowShotAlongTheGroundBouncesOffThePostsFoot(float phase)
    {
        using var scene = new PhysicsScene();
        var lively = new PhysicMaterial { Bounciness = 0.5f, Friction = 0f };
        scene.Ground(lively);
        scene.Post(Vector3.Zero).Material = lively;
        // Resting on (slightly in) the ground, as a placed ball does.
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius - 0.005f, -2f + phase), new Vector3(0f, 0f, Speed), continuous: true, material: lively);
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(20);
        // The journal also holds the ground, so the post is looked for among the entries instead
        // of expected alone.
        Assert.Contains(journal.Entered, c => c.GameObject.Name == "Post");
        // Half bounciness would give -17.5 m/s; the limit of -14 leaves room for losses to the
        // ground contact.
        Assert.True(ball.Position.Z < 0f && ball.Velocity.Z < -0.4f * Speed, $"ball at {ball.Position} moving {ball.Velocity}");
    }

    /// <summary>
    /// The ball starts 5 mm deep in the ground, so it is in contact from the outset. If the sweep
    /// moved it along because of that contact, its position would run ahead of what its velocity
    /// accounts for.
    /// </summary>
    [Fact]
    public void ARollingBallIsNotSweptForwardByTheGroundItRollsOn()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius - 0.005f, 0f), new Vector3(12f, 0f, 3f), continuous: true);
        scene.Steps(20);
        var start = ball.Position;
        var travelled = Vector3.Zero;
        for (int step = 0; step < 250; step++)
        {
            var before = ball.Velocity;
            scene.Steps();
            // Adds up the mean of the velocities before and after each step times the step length.
            // Over 250 steps, or 2 s, the real displacement may differ from this sum by 5 cm per
            // axis, about 0.2 mm a step.
            travelled += (before + ball.Velocity) * 0.5f * PhysicsScene.Step;
        }
        MathAssert.Close(travelled.X, ball.Position.X - start.X, 0.05f);
        MathAssert.Close(travelled.Z, ball.Position.Z - start.Z, 0.05f);
    }

    /// <summary>
    /// The ball has 1.88 m to go, about 6.7 steps, so contact falls within a step and not at its
    /// end. The rebound speed must still be half of 35 m/s, give or take 0.3.
    /// </summary>
    [Fact]
    public void AHeadOnShotBouncesOffThePostWithTheMaterialsBounciness()
    {
        using var scene = new PhysicsScene();
        var rubber = new PhysicMaterial { Bounciness = 0.5f, Friction = 0f };
        scene.Post(Vector3.Zero).Material = rubber;
        var ball = scene.Ball(new Vector3(0f, 1f, -2.05f), new Vector3(0f, 0f, Speed), continuous: true, material: rubber, gravity: false);
        scene.Steps(20);
        Assert.InRange(ball.Velocity.Z, -0.5f * Speed - 0.3f, -0.5f * Speed + 0.3f);
        Assert.InRange(MathF.Abs(ball.Velocity.X), 0f, 0.5f);
    }
}
