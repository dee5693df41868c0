/*
 * Checks the tweens that act on a transform: paths, rotations, shakes and punches. Most tests
 * start a tween, step the host to chosen times and compare the pose with one worked out by hand;
 * the curved path and the shakes are sampled frame by frame and judged by their shape or limits
 * instead. Shakes draw on the runtime's seed, so the test that compares seeds runs them in hosts
 * of its own.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tests.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

public class TransformTweenTests : TweenHost
{
    /// <summary>
    /// The start point is not listed: a path adds the leg from where the transform stands to the
    /// first waypoint.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, 0f)];

    /// <summary>
    /// Counts frames by the host's current frame time, where Seconds uses the fixed eighth, so it
    /// stays right after a test changes the frame time: 6 s at 1/64 s gives 384 positions.
    /// </summary>
    private List<Vector3> Record(Transform t, float seconds)
    {
        var positions = new List<Vector3>();
        for (int i = 0, frames = (int)MathF.Round(seconds / Host.FrameTime); i < frames; i++)
        {
            Host.Step();
            positions.Add(t.Position);
        }
        return positions;
    }

    [Fact]
    public void ALinearPathMovesAtAnEvenSpeedThroughItsWaypoints()
    {
        var t = NewTransform();
        // Three legs of 4 m from the origin: a waypoint every second.
        t.TweenPath(Corner, 3f).SetEase(Ease.Linear);
        Seconds(0.5f);
        MathAssert.Close(new Vector3(0f, 0f, 2f), t.Position);
        Seconds(0.5f);
        MathAssert.Close(Corner[0], t.Position);
        // At 2.5 s the third leg, from Z 4 to Z 0, is half done.
        Seconds(1.5f);
        MathAssert.Close(new Vector3(4f, 0f, 2f), t.Position);
        Seconds(0.5f);
        Assert.Equal(Corner[2], t.Position);
    }

    [Fact]
    public void ACurvedPathPassesThroughEveryWaypointAndEndsOnTheLast()
    {
        var t = NewTransform();
        t.Position = new Vector3(0f, 1.5f, -60f);
        var target = new Vector3(3f, 1f, -20f);
        // The camera's fly-in: from where it stands, over a high middle point, down to the target.
        Vector3[] path = [t.Position, new(1.5f, 6f, -40f), target];
        t.TweenPath(path, 6f, PathKind.CatmullRom).SetEase(Ease.Linear);

        // Finer frames are needed to catch the moment the curve passes the middle waypoint.
        Host.FrameTime = 1f / 64f;
        var positions = Record(t, 6f);
        // Samples fall on frames and not exactly on the waypoint, so the nearest one is held to a
        // tolerance.
        float nearMiddle = positions.Min(p => Vector3.Distance(p, path[1]));
        Assert.True(nearMiddle < 0.1f, $"closest to the middle waypoint: {nearMiddle} m");
        Assert.Equal(target, positions[^1]);
        // Curved, not two straight legs: on the way up it runs above the straight line to the middle waypoint.
        var quarter = positions[positions.Count / 4];
        // Height of the straight line at the same Z: it climbs from 1.5 to 6 over the 20 m from Z
        // -60 to -40, so Z -50 would give 3.75.
        float chordY = 1.5f + (6f - 1.5f) * (quarter.Z + 60f) / 20f;
        Assert.True(quarter.Y > chordY + 0.1f, $"{quarter.Y} against {chordY} on the chord");
        // Z must grow in every recorded frame. The first waypoint equals the start position, so a
        // standstill on that empty leg would fail here.
        Assert.All(positions.Zip(positions.Skip(1)), step => Assert.True(step.Second.Z > step.First.Z));
    }

    [Fact]
    public void RelativePathsAreOffsetsFromTheStart()
    {
        var t = NewTransform();
        t.Position = new Vector3(10f, 0f, 0f);
        // Both offsets count from the start and not from the waypoint before: the end is (10, 2,
        // 2), not (10, 4, 2).
        t.TweenPath([new(0f, 2f, 0f), new(0f, 2f, 2f)], 1f).SetRelative().SetEase(Ease.Linear);
        Seconds(0.5f);
        MathAssert.Close(new Vector3(10f, 2f, 0f), t.Position);
        Seconds(0.5f);
        Assert.Equal(new Vector3(10f, 2f, 2f), t.Position);
    }

    /// <summary>
    /// A yaw of 270 degrees is also -90. The short way is at -45 halfway, the full turn at 135, and
    /// both end in the same rotation.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, -45f)]
    [InlineData(RotateMode.FastBeyond360, 270f, 135f)]
    [InlineData(RotateMode.LocalAxisAdd, 270f, 135f)]
    public void EulerRotationsTurnTheShortWayOnlyInFastMode(RotateMode mode, float yaw, float expectedHalfway)
    {
        var t = NewTransform();
        t.TweenRotation(new Vector3(0f, yaw, 0f), 1f, mode).SetEase(Ease.Linear);
        Seconds(0.5f);
        MathAssert.SameRotation(Rotations.Euler(0f, expectedHalfway, 0f), t.Rotation);
        Seconds(0.5f);
        MathAssert.SameRotation(Rotations.Euler(0f, yaw, 0f), t.Rotation);
    }

    [Fact]
    public void ARotationTweenOfAChildTurnsItInTheWorld()
    {
        var parent = NewTransform("parent");
        parent.Rotation = Rotations.Euler(0f, 90f, 0f);
        var child = NewTransform("child");
        child.SetParent(parent, worldPositionStays: false);
        var goal = Rotations.Euler(30f, 0f, 0f);
        // The goal is a world rotation, so the child's local rotation has to make up for the
        // parent's 90 degree yaw.
        child.TweenRotation(goal, 1f);
        Seconds(1f);
        MathAssert.SameRotation(goal, child.Rotation);
    }

    [Fact]
    public void AScaleShakeMovesOnlyTheShakenAxesAndEndsAtTheOriginalScale()
    {
        var net = NewTransform("net");
        net.LocalScale = new Vector3(1f, 2f, 1f);
        var tween = net.ShakeScale(0.4f, new Vector3(0f, 0f, 0.25f));
        var scales = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            // Frames of 0.1 s give three samples inside the 0.4 s shake; the fourth step, after
            // the loop, ends it.
            Host.Step(1, 0.1f);
            scales.Add(net.LocalScale);
        }
        Host.Step(1, 0.1f);

        Assert.All(scales, s => Assert.Equal((1f, 2f), (s.X, s.Y)));
        // Without this, a shake that never moved would pass the range check below.
        Assert.Contains(scales, s => MathF.Abs(s.Z - 1f) > 0.02f);
        Assert.All(scales, s => Assert.InRange(s.Z, 0.75f, 1.25f));
        Assert.Equal(new Vector3(1f, 2f, 1f), net.LocalScale);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void AShakeRepeatsExactlyWithTheSameSeedAndDiffersWithAnother()
    {
        static List<Vector3> Shake(int seed)
        {
            // The run's host is disposed before the next one is built; the returned list holds
            // plain vectors and outlives it.
            using var run = new ShakeRun(seed);
            return run.Scales();
        }

        var first = Shake(7);
        Assert.Equal(first, Shake(7));
        Assert.NotEqual(first, Shake(8));
    }

    [Fact]
    public void APunchSwingsPastTheStartAndSettlesBackOnIt()
    {
        var t = NewTransform();
        t.PunchScale(new Vector3(0.5f), 1f, vibrato: 4);
        var scales = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Host.Step();
            scales.Add(t.LocalScale.X);
        }
        // Four legs of a quarter second: out to the punch, back past the start, out a little, home.
        Assert.Equal(1.5f, scales[1]);
        // Index 3 is the sample at 0.5 s, the end of the second leg.
        Assert.True(scales[3] < 1f);
        Assert.Equal(1f, scales[^1]);
    }

    /// <summary>
    /// The enclosing test class runs on the default seed, so a shake with a chosen seed needs a
    /// host built here.
    /// </summary>
    private sealed class ShakeRun : TweenHost
    {
        public ShakeRun(int seed) : base(seed) { }

        public List<Vector3> Scales()
        {
            var t = NewTransform();
            t.ShakeScale(1f, new Vector3(0.3f, 0.3f, 0.3f), vibrato: 8);
            var scales = new List<Vector3>();
            for (int i = 0; i < 8; i++)
            {
                Host.Step();
                scales.Add(t.LocalScale);
            }
            // The eighth sample is at 1 s, where the scale is home whatever the seed; two seeds
            // can differ only in the samples before it.
            Assert.Equal(Vector3.One, scales[^1]);
            return scales;
        }
    }
}
