/*
 * Checks the quadratic Bezier curve at single parameters and at evenly spaced ones. Most tests
 * share three uneven control points and compare the result with the curve's written-out formula,
 * with another overload, or with an eased parameter worked out by hand. The SampleEvenly tests
 * build on Sample, so a fault in Sample shows up in both groups.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class BezierTests
{
    private static readonly Vector3 P0 = new(1f, 0.5f, 0f);
    private static readonly Vector3 P1 = new(2f, 3f, -7f);
    private static readonly Vector3 P2 = new(-0.5f, 0.2f, -11f);

    [Fact]
    public void Sample_StartsAndEndsOnTheEndPoints()
    {
        Assert.Equal(P0, Bezier.Sample(P0, P1, P2, 0f));
        // Only the start is compared exactly. The far end gets a small tolerance, since rounding
        // may leave it slightly off P2.
        MathAssert.Close(P2, Bezier.Sample(P0, P1, P2, 1f), 1e-5f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.8f)]
    [InlineData(1.3f)]   // beyond the end the same parabola continues
    public void Sample_MatchesTheBernsteinForm(float t)
    {
        float u = 1f - t;
        var expected = u * u * P0 + 2f * u * t * P1 + t * t * P2;
        MathAssert.Close(expected, Bezier.Sample(P0, P1, P2, t));
    }

    [Fact]
    public void Sample_Midpoint_IsQuarterHalfQuarter() =>
        MathAssert.Close(0.25f * P0 + 0.5f * P1 + 0.25f * P2, Bezier.Sample(P0, P1, P2, 0.5f));

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    public void Sample_WithEase_UsesTheEasedParameter(float t)
    {
        // Easing bends the parameter, not the resulting point: t = 0.2 becomes 4 * 0.2³ = 0.032,
        // and the curve is sampled there.
        var expected = Bezier.Sample(P0, P1, P2, Easing.Evaluate(Ease.InOutCubic, t));

        Assert.Equal(expected, Bezier.Sample(P0, P1, P2, t, Ease.InOutCubic));
        Assert.Equal(expected, Bezier.Sample(P0, P1, P2, t, x => Easing.Evaluate(Ease.InOutCubic, x)));
    }

    [Fact]
    public void SampleEvenly_IncludesBothEnds_AtEvenParameters()
    {
        // Ten slices give twelve samples at u = k / 11.
        Span<Vector3> samples = stackalloc Vector3[12];
        Bezier.SampleEvenly(P0, P1, P2, Ease.InOutCubic, samples);

        Assert.Equal(P0, samples[0]);
        MathAssert.Close(P2, samples[^1], 1e-5f);
        for (int k = 0; k < samples.Length; k++)
        {
            float u = k / 11f;
            // This is the InOutCubic formula written out, so the test doesn't lean on Easing. At k
            // = 5, u is about 0.4545 and s about 0.376.
            float s = u < 0.5f ? 4f * u * u * u : 1f - 4f * (1f - u) * (1f - u) * (1f - u);
            MathAssert.Close(Bezier.Sample(P0, P1, P2, s), samples[k]);
        }
    }

    [Fact]
    public void SampleEvenly_WithInOutEase_CrowdsSamplesTowardsBothEnds()
    {
        // The control points lie evenly on a line, so z is 12 * s and the gaps show the easing
        // alone: about 0.036 for the first step and 2.98 for the middle one.
        var p2 = new Vector3(0f, 0f, 12f);
        Span<Vector3> samples = stackalloc Vector3[12];
        Bezier.SampleEvenly(Vector3.Zero, new Vector3(0f, 0f, 6f), p2, Ease.InOutCubic, samples);

        float first = Vector3.Distance(samples[0], samples[1]);
        float middle = Vector3.Distance(samples[5], samples[6]);
        float last = Vector3.Distance(samples[10], samples[11]);
        Assert.True(first < middle && last < middle, $"steps {first}, {middle}, {last}");
    }

    [Fact]
    public void SampleEvenly_WithFunction_MatchesEaseOverload()
    {
        var byEase = new Vector3[5];
        var byFunction = new Vector3[5];
        Bezier.SampleEvenly(P0, P1, P2, Ease.OutQuad, byEase);
        Bezier.SampleEvenly(P0, P1, P2, t => Easing.Evaluate(Ease.OutQuad, t), byFunction);

        Assert.Equal(byEase, byFunction);
    }

    [Fact]
    public void SampleEvenly_OneSample_IsTheStart()
    {
        // With one sample, dividing by the sample count minus one would be a division by zero, so
        // the start point is the required answer.
        var one = new Vector3[1];
        Bezier.SampleEvenly(P0, P1, P2, Ease.Linear, one);
        Assert.Equal(P0, one[0]);
    }
}
