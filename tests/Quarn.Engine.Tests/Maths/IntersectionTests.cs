using System.Numerics;
using Quarn.Engine.Maths;
using Plane = Quarn.Engine.Maths.Plane;

namespace Quarn.Engine.Tests.Maths;

public class IntersectionTests
{
    // A goal plane at z = 0 whose normal is its up axis turned to face the field.
    private static readonly Plane GoalPlane = new(Vector3.UnitZ, Vector3.Zero);

    [Theory]
    [InlineData(0f, 1f, -10f, 1f, 0.5f, 5f, 2f, 2f)]      // flying towards the plane
    [InlineData(0f, 1f, -10f, -1f, -0.5f, -5f, 2f, 2f)]   // flying away: the infinite line still meets it
    [InlineData(3f, 0.2f, 4f, 0f, 0f, 2f, 3f, 0.2f)]      // already past the plane
    public void LinePlane_TreatsTheLineAsInfinite(float px, float py, float pz, float dx, float dy, float dz, float hx, float hy)
    {
        Assert.True(Intersection.LinePlane(new(px, py, pz), new(dx, dy, dz), GoalPlane, out var hit));
        MathAssert.Close(new Vector3(hx, hy, 0f), hit);
    }

    [Fact]
    public void LinePlane_Parallel_HasNoIntersection()
    {
        Assert.False(Intersection.LinePlane(new Vector3(1f, 1f, -5f), new Vector3(3f, 1f, 0f), GoalPlane, out var hit));
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void LinePlane_WorksForTiltedPlanes()
    {
        var tilted = new Plane(new Vector3(0f, 1f, 1f), new Vector3(0f, 0f, 2f));
        Assert.True(Intersection.LinePlane(Vector3.Zero, Vector3.UnitZ, tilted, out var hit));
        MathAssert.Close(new Vector3(0f, 0f, 2f), hit);
    }

    [Theory]
    [InlineData(-2f, 6f, 0.25f)]
    [InlineData(6f, -2f, 0.75f)]
    [InlineData(0f, 5f, 0f)]    // starting on the plane
    [InlineData(-5f, 0f, 1f)]   // ending on the plane
    public void SegmentPlane_FindsTheCrossing(float z0, float z1, float expectedT)
    {
        var start = new Vector3(1f, 2f, z0);
        var end = new Vector3(5f, 2f, z1);

        Assert.True(Intersection.SegmentPlane(start, end, GoalPlane, out var hit, out float t));
        MathAssert.Close(expectedT, t);
        MathAssert.Close(Vector3.Lerp(start, end, expectedT), hit);
        MathAssert.Close(0f, hit.Z);
    }

    [Theory]
    [InlineData(-5f, -1f)]   // stops short
    [InlineData(1f, 3f)]     // wholly beyond
    [InlineData(0f, 0f)]     // lies in the plane
    [InlineData(-2f, -2f)]   // parallel
    public void SegmentPlane_MissesWhenItDoesNotCross(float z0, float z1)
    {
        Assert.False(Intersection.SegmentPlane(new Vector3(0f, 0f, z0), new Vector3(1f, 1f, z1), GoalPlane, out var hit, out float t));
        Assert.Equal(Vector3.Zero, hit);
        Assert.Equal(0f, t);
    }
}
