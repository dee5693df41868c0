/*
 * Checks how rotation and position curves are sampled and how a clip maps normalised time to
 * seconds. The tests build their curves and clips in memory and query them directly, without an
 * animator or a stepped host. A failure here therefore lies in the curve, clip or rotation maths.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Animation;

public class CurveTests
{
    /// <summary>
    /// The later key is passed first on purpose: the expected angles only come out if the curve
    /// orders its keys by time.
    /// </summary>
    private static readonly RotationCurve QuarterTurn = new(
        new RotationKey(2f, Rotations.AngleAxis(90f, Vector3.UnitY)),
        new RotationKey(0f, Quaternion.Identity));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 22.5f)]
    [InlineData(1f, 45f)]
    [InlineData(2f, 90f)]
    [InlineData(-3f, 0f)]   // held before the first key
    [InlineData(9f, 90f)]   // held after the last key
    public void RotationKeysAreSlerpedAndHeldAtTheEnds(float time, float degrees)
    {
        float angle = Rotations.Angle(Quaternion.Identity, QuarterTurn.Evaluate(time));
        Assert.Equal(degrees, angle, 0.01f);
    }

    /// <summary>
    /// 170° and -170° lie 20° apart across 180°, so the midpoint is 180°. Going the long way round
    /// would pass through 0° instead.
    /// </summary>
    [Fact]
    public void RotationKeysTakeTheShortWayRound()
    {
        var curve = new RotationCurve(
            new RotationKey(0f, Rotations.AngleAxis(170f, Vector3.UnitY)),
            new RotationKey(1f, Rotations.AngleAxis(-170f, Vector3.UnitY)));
        Assert.Equal(180f, Rotations.Angle(Quaternion.Identity, curve.Evaluate(0.5f)), 0.01f);
    }

    /// <summary>
    /// At 1.25 s the second segment (0.5 s to 2 s) is half done, which gives x = 1.5 and y = 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 1f)]
    [InlineData(1.25f, 1.5f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(5f, 2f, 0f)]
    public void PositionKeysAreLinearAndHeld(float time, float x, float y)
    {
        var curve = new PositionCurve(new PositionKey(0f, new(0f, 0f, 0f)), new PositionKey(0.5f, new(1f, 2f, 0f)),
            new PositionKey(2f, new(2f, 0f, 0f)));
        var value = curve.Evaluate(time);
        Assert.Equal(x, value.X, 1e-5f);
        Assert.Equal(y, value.Y, 1e-5f);
    }

    /// <summary>
    /// Normalised 1.25 of a 2 s clip is 2.5 s, which a loop wraps to 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 0.5f)]
    [InlineData(true, 1.25f, 0.5f)]    // a loop wraps
    [InlineData(true, 3f, 0f)]
    [InlineData(false, 0.25f, 0.5f)]
    [InlineData(false, 1.25f, 2f)]     // a single pass stops at its end
    [InlineData(false, -0.5f, 0f)]
    public void ClipTimeWrapsForLoopsAndClampsOtherwise(bool loop, float normalizedTime, float seconds)
    {
        var clip = new AnimationClip("walk", 2f, loop);
        Assert.Equal(seconds, clip.TimeAt(normalizedTime), 1e-5f);
    }

    [Fact]
    public void ClipEventsAreKeptInTimeOrder()
    {
        var clip = new AnimationClip("dive", 1f).AddEvent(0.8f, "land").AddEvent(0.1f, "jump").AddEvent(0.5f, "reach");
        Assert.Equal(["jump", "reach", "land"], clip.Events.Select(e => e.Name));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain "length &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AClipNeedsAPositiveLength(float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", length));
}
