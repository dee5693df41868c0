/*
 * Checks planes and the rays cast at them. Most tests share one wall at z = 2 and look at its two
 * uses: ray hits, which ignore the side the normal points to, and signed distances, which depend
 * on it. Rays normalise their direction, so hit distances are in world units. The Plane alias is
 * needed because System.Numerics has a type of the same name.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Plane = Quarn.Engine.Maths.Plane;

namespace Quarn.Engine.Tests.Maths;

public class PlaneTests
{
    // The plane z = 2, facing the viewer at -z.
    private static readonly Plane Wall = new(new Vector3(0f, 0f, -3f), new Vector3(5f, -1f, 2f));

    [Fact]
    public void Constructors_NormaliseTheNormal_AndPassThroughThePoint()
    {
        MathAssert.Close(-Vector3.UnitZ, Wall.Normal);
        // A point p lies on the plane when dot(normal, p) + distance is 0. With normal -z and z =
        // 2 the dot product is -2, so the distance is 2.
        MathAssert.Close(2f, Wall.Distance);
        MathAssert.Close(0f, Wall.SignedDistance(new Vector3(-7f, 3f, 2f)));

        // Only the normal is scaled to unit length; the distance is kept as given. The plane is
        // therefore y = 1, not y = 0.25.
        var fromEquation = new Plane(new Vector3(0f, 4f, 0f), -1f);
        MathAssert.Close(Vector3.UnitY, fromEquation.Normal);
        MathAssert.Close(0f, fromEquation.SignedDistance(new Vector3(9f, 1f, -9f)));
    }

    [Fact]
    public void FromThreePoints_ContainsThem_AndFacesAViewerWhoSeesThemClockwise()
    {
        // Seen from -z (looking along +z, +x to the right): origin, up, right is clockwise.
        var a = new Vector3(0f, 0f, 1f);
        var b = new Vector3(0f, 1f, 1f);
        var c = new Vector3(1f, 0f, 1f);
        // The order of the points decides the facing: cross(b - a, c - a) is (0, 0, -1) here, and
        // swapping b and c would turn the normal round.
        var plane = new Plane(a, b, c);

        foreach (var p in new[] { a, b, c })
            MathAssert.Close(0f, plane.SignedDistance(p));
        MathAssert.Close(-Vector3.UnitZ, plane.Normal);
    }

    [Fact]
    public void FromCollinearPoints_IsHitByNoRay()
    {
        // Points on one line have a zero cross product, so they give no facing for a ray to meet.
        var plane = new Plane(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX);
        Assert.False(plane.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 5f)]             // straight on
    [InlineData(0f, 0f, 7f, 5f)]             // direction length does not matter
    [InlineData(1f, 0f, 1f, 7.0710678f)]     // oblique
    public void Raycast_HitsAhead_WithTheDistanceAlongTheRay(float dx, float dy, float dz, float expected)
    {
        var ray = new Ray(new Vector3(0f, 0f, -3f), new Vector3(dx, dy, dz));

        Assert.True(Wall.Raycast(ray, out float enter));
        MathAssert.Close(expected, enter);
        MathAssert.Close(2f, ray.GetPoint(enter).Z);
        Assert.True(Wall.Flipped.Raycast(ray, out float flippedEnter), "the normal's side must not matter");
        MathAssert.Close(expected, flippedEnter);
    }

    [Fact]
    public void Raycast_PointingAway_MissesWithNegativeDistance()
    {
        Assert.False(Wall.Raycast(new Ray(new Vector3(0f, 0f, -3f), -Vector3.UnitZ), out float enter));
        // The out value is still set on a miss: negative when the plane is behind the ray, 0 when
        // the ray is parallel. Callers must check the return value before using it.
        MathAssert.Close(-5f, enter);
    }

    [Fact]
    public void Raycast_Parallel_Misses()
    {
        Assert.False(Wall.Raycast(new Ray(new Vector3(0f, 0f, -3f), new Vector3(1f, 1f, 0f)), out float enter));
        Assert.Equal(0f, enter);
    }

    /// <summary>
    /// A hit needs a distance above zero, so a ray starting on the plane doesn't hit it.
    /// </summary>
    [Fact]
    public void Raycast_FromOnThePlane_Misses() =>
        Assert.False(Wall.Raycast(new Ray(new Vector3(1f, 1f, 2f), Vector3.UnitZ), out _));

    /// <summary>
    /// The positive side is the one the normal points to, here z below 2. A point on the plane has
    /// distance 0 and does not count as positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true, 2f)]
    [InlineData(3f, 3f, 5f, false, -3f)]
    [InlineData(0f, 0f, 2f, false, 0f)]
    public void GetSideAndSignedDistance(float x, float y, float z, bool positive, float distance)
    {
        var point = new Vector3(x, y, z);
        Assert.Equal(positive, Wall.GetSide(point));
        MathAssert.Close(distance, Wall.SignedDistance(point));
    }

    [Fact]
    public void SameSide_ComparesSides()
    {
        Assert.True(Wall.SameSide(Vector3.Zero, new Vector3(4f, 4f, -1f)));
        Assert.False(Wall.SameSide(Vector3.Zero, new Vector3(0f, 0f, 3f)));
    }

    [Fact]
    public void ClosestPoint_DropsOntoThePlane() =>
        MathAssert.Close(new Vector3(4f, -2f, 2f), Wall.ClosestPoint(new Vector3(4f, -2f, -9f)));

    [Fact]
    public void Flipped_IsTheSamePlaneFacingTheOtherWay()
    {
        var flipped = Wall.Flipped;
        MathAssert.Close(Vector3.UnitZ, flipped.Normal);
        MathAssert.Close(0f, flipped.SignedDistance(new Vector3(1f, 2f, 2f)));
        MathAssert.Close(-Wall.SignedDistance(Vector3.Zero), flipped.SignedDistance(Vector3.Zero));
    }

    [Fact]
    public void Ray_NormalisesItsDirection()
    {
        var ray = new Ray(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 10f));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1f, 2f, 5.5f), ray.GetPoint(2.5f));
        // Plain normalising of a zero vector would give NaN, so a ray without a direction must
        // keep zero.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
    }
}
