/*
 * Checks Catmull-Rom curves on three levels: one segment from four control points, a whole path
 * addressed by a parameter from 0 to 1, and an array of samples along that path. The path tests
 * rely on the parameter being shared equally among the segments, whatever their lengths. With four
 * points, control point i therefore sits at i / 3.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class CatmullRomTests
{
    private static readonly Vector3[] Path =
    [
        new(0f, 2f, -10f),
        new(3f, 4f, -5f),
        new(-1f, 1.5f, 0f),
        new(0.5f, 1f, 2f),
    ];

    [Fact]
    public void Point_RunsFromSecondToThirdControlPoint()
    {
        Assert.Equal(Path[1], CatmullRom.Point(Path[0], Path[1], Path[2], Path[3], 0f));
        MathAssert.Close(Path[2], CatmullRom.Point(Path[0], Path[1], Path[2], Path[3], 1f), 1e-5f);
    }

    [Fact]
    public void Point_TangentIsHalfTheNeighbourChord()
    {
        const float h = 1e-3f;
        // A forward difference stands in for the derivative. Its error grows with h and is about
        // 0.011 for these points, which is why the tolerance is as wide as 0.02.
        var slope = (CatmullRom.Point(Path[0], Path[1], Path[2], Path[3], h) - Path[1]) / h;
        MathAssert.Close((Path[2] - Path[0]) * 0.5f, slope, 2e-2f);
    }

    [Fact]
    public void PointOnPath_PassesThroughEveryControlPoint()
    {
        for (int i = 0; i < Path.Length; i++)
            MathAssert.Close(Path[i], CatmullRom.PointOnPath(Path, i / (float)(Path.Length - 1)), 1e-4f);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(2f, 3)]
    public void PointOnPath_ClampsTheParameter(float t, int expectedIndex) =>
        MathAssert.Close(Path[expectedIndex], CatmullRom.PointOnPath(Path, t), 1e-5f);

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.6f, 1.2f)]
    [InlineData(0.9f, 1.8f)]
    public void PointOnPath_OfEvenlySpacedCollinearPoints_IsLinear(float t, float x)
    {
        // The outer segments lack a neighbour on one side. Repeating the end point there would
        // give x = 0.4375 at t = 0.25 instead of 0.5, so this pins ends that carry on in a
        // straight line.
        Vector3[] line = [Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX];
        MathAssert.Close(new Vector3(x, 0f, 0f), CatmullRom.PointOnPath(line, t));
    }

    [Fact]
    public void PointOnPath_IsContinuousAcrossSegments()
    {
        // Just before and after the second control point.
        float at = 1f / 3f;
        var before = CatmullRom.PointOnPath(Path, at - 1e-4f);
        var after = CatmullRom.PointOnPath(Path, at + 1e-4f);
        // The two samples are about 0.003 apart from normal movement along the curve, so the
        // tolerance leaves little room for a jump.
        MathAssert.Close(before, after, 5e-3f);
    }

    [Fact]
    public void PointOnPath_OfOnePoint_IsThatPoint() =>
        Assert.Equal(Path[2], CatmullRom.PointOnPath(Path.AsSpan(2, 1), 0.7f));

    [Fact]
    public void PointOnPath_OfNoPoints_Throws() =>
        Assert.Throws<ArgumentException>(() => CatmullRom.PointOnPath(ReadOnlySpan<Vector3>.Empty, 0.5f));

    [Fact]
    public void SamplePath_HoldsControlPointsAtSegmentBoundaries()
    {
        var samples = CatmullRom.SamplePath(Path, 8);

        // Three segments of eight steps, plus one for the final point, make 25 samples. Index 12
        // is then the middle of the path, t = 0.5.
        Assert.Equal(3 * 8 + 1, samples.Length);
        for (int i = 0; i < Path.Length; i++)
            Assert.Equal(Path[i], samples[i * 8]);
        MathAssert.Close(CatmullRom.PointOnPath(Path, 0.5f), samples[12]);
    }

    [Fact]
    public void SamplePath_OfOnePoint_IsThatPoint() =>
        Assert.Equal([Path[0]], CatmullRom.SamplePath(Path.AsSpan(0, 1), 4));
}
