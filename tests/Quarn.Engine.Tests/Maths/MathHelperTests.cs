/*
 * Checks the scalar helpers: interpolation, clamping, rounding, wrapping, angles in degrees and
 * movement towards a target. Most tests are tables of inputs and results that pin the edge cases,
 * such as empty ranges, reversed bounds, halves and negative input. The SmoothDamp tests instead
 * run a loop, because that method keeps its velocity in a ref variable the caller must pass back
 * on each call.
 */
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class MathHelperTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(10f, -10f, 0.75f, -5f, -5f)]
    public void Lerp_ClampsFactor_WhileLerpUnclampedExtrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, MathHelper.Lerp(a, b, t));
        Assert.Equal(unclamped, MathHelper.LerpUnclamped(a, b, t));
    }

    /// <summary>
    /// The range may run downwards: from 4 to 2, the value 3.5 is a quarter of the way. An empty
    /// range would divide zero by zero, so it must give 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(2f, 4f, 10f, 1f)]
    [InlineData(2f, 4f, -10f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_GivesClampedFraction_AndZeroForAnEmptyRange(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathHelper.InverseLerp(a, b, value));

    /// <summary>
    /// With reversed bounds, a value below min gives min and otherwise one above max gives max.
    /// Nesting Min around Max would return -4 for -5 instead of -3.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(-5f, -3.5f, -4f, -3.5f)] // reversed bounds: no exception
    [InlineData(0f, -3.5f, -4f, -4f)]
    public void Clamp_NeverThrows_EvenWithReversedBounds(float value, float min, float max, float expected) =>
        Assert.Equal(expected, MathHelper.Clamp(value, min, max));

    /// <summary>
    /// This differs from MathF.Sign, which returns 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_IsOneForZero(float value, float expected) => Assert.Equal(expected, MathHelper.Sign(value));

    /// <summary>
    /// The allowed difference scales with the inputs: about 0.0001 passes at 1000, but 0.0000001
    /// next to zero does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-7f, false)]
    public void Approximately_UsesRelativeTolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, MathHelper.Approximately(a, b));

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_RoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, MathHelper.RoundToInt(value));

    /// <summary>
    /// Floor goes towards negative infinity, so -0.5 gives -1, where a plain cast to int would give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1, 0)]
    [InlineData(2.1f, 2, 3)]
    [InlineData(3f, 3, 3)]
    public void FloorAndCeilToInt(float value, int floor, int ceil)
    {
        Assert.Equal(floor, MathHelper.FloorToInt(value));
        Assert.Equal(ceil, MathHelper.CeilToInt(value));
    }

    /// <summary>
    /// Adding 360 to -1e-8 rounds to exactly 360 in a float, which lies outside the range and has
    /// to come back as 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 2f)]
    [InlineData(-1f, 5f, 4f)]
    [InlineData(10f, 5f, 0f)]
    [InlineData(-1e-8f, 360f, 0f)] // must not return 360
    public void Repeat_WrapsIntoHalfOpenRange(float t, float length, float expected) =>
        MathAssert.Close(expected, MathHelper.Repeat(t, length), 1e-5f);

    /// <summary>
    /// The value repeats every two lengths. For length 3, an input of 4 is one past the turn, so it
    /// comes back to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(-1f, 3f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected) =>
        MathAssert.Close(expected, MathHelper.PingPong(t, length), 1e-5f);

    /// <summary>
    /// Results lie above -180 and up to 180, so an exact half turn is positive whichever way it was
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_TakesTheShortWay(float current, float target, float expected) =>
        MathAssert.Close(expected, MathHelper.DeltaAngle(current, target));

    [Fact]
    public void LerpAngle_CrossesZeroTheShortWay()
    {
        // The short way from 350 to 10 is +20, so halfway is 360, the same angle as 0. The factor
        // 3 is clamped to 1 and stops at the target.
        MathAssert.SameAngle(0f, MathHelper.LerpAngle(350f, 10f, 0.5f));
        MathAssert.SameAngle(10f, MathHelper.LerpAngle(350f, 10f, 3f));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(0f, -10f, 4f, -4f)]
    public void MoveTowards_StepsWithoutOvershoot(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathHelper.MoveTowards(current, target, maxDelta));

    [Fact]
    public void MoveTowardsAngle_GoesThroughZero()
    {
        // The short way from 10 to 340 is -30, so a step of 15 lands on -5, the same angle as 355.
        MathAssert.SameAngle(355f, MathHelper.MoveTowardsAngle(10f, 340f, 15f));
        // Only 10 degrees remain, less than the step, so the target itself comes back and can be
        // compared exactly.
        Assert.Equal(340f, MathHelper.MoveTowardsAngle(350f, 340f, 15f));
    }

    /// <summary>
    /// At 0.25 the curve 3t² - 2t³ gives 0.15625, which is 1.5625 on a range of 10. Factors beyond
    /// 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_IsFlatAtTheEnds(float t, float expected) =>
        MathAssert.Close(expected, MathHelper.SmoothStep(0f, 10f, t), 1e-5f);

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -3f)]
    public void SmoothDamp_ApproachesTargetMonotonically_WithoutOvershoot(float start, float target)
    {
        float current = start, velocity = 0f;
        float previousDistance = MathF.Abs(target - start);
        for (int frame = 0; frame < 200; frame++)
        {
            current = MathHelper.SmoothDamp(current, target, ref velocity, 0.3f, 1f / 60f);
            float distance = MathF.Abs(target - current);
            Assert.True(distance <= previousDistance, $"moved away at frame {frame}");
            // MathF.Sign is 0 on exact arrival, which passes; only a switch to the opposite side
            // of the target fails.
            Assert.True(MathF.Sign(target - current) != -MathF.Sign(target - start), $"overshot at frame {frame}");
            previousDistance = distance;
        }
        // The loop covers over three seconds, about eleven smoothing times, so the value and its
        // velocity should both have settled.
        MathAssert.Close(target, current, 1e-2f);
        MathAssert.Close(0f, velocity, 1e-1f);
    }

    [Fact]
    public void SmoothDamp_RespectsMaxSpeed()
    {
        float current = 0f, velocity = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            float next = MathHelper.SmoothDamp(current, 100f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
            // A speed of 5 over 0.1 seconds allows 0.5 per step. Thirty such steps cover at most
            // about 15 of the 100 units, so the limit is tested far from the target.
            Assert.True(next - current <= 5f * 0.1f + 1e-4f, $"step {next - current} at frame {frame}");
            current = next;
        }
    }

    [Fact]
    public void SmoothDamp_WithZeroDelta_KeepsValueAndVelocity()
    {
        float velocity = 2f;
        // A velocity found by dividing the movement by the time step would be 0 / 0 here, so a
        // zero step must leave both values alone.
        Assert.Equal(3f, MathHelper.SmoothDamp(3f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(2f, velocity);
    }
}
