/*
 * Checks an axis-aligned box: its corners, growth, containment, overlap, ray entry and closest
 * point. The tests share one box that is never changed, because Encapsulate and Expand hand back a
 * new value. The rule running through them is that the surface belongs to the box, so touching
 * counts as contained or intersecting.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class BoundsTests
{
    /// <summary>
    /// The arguments are the centre and the full size, not the half size, so this box runs from (0,
    /// 0, 0) to (2, 4, 6).
    /// </summary>
    private static readonly Bounds Box = new(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));

    [Fact]
    public void CornersAndSize_FollowFromCentreAndExtents()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), Box.Extents);
        Assert.Equal(new Vector3(2f, 4f, 6f), Box.Size);
        Assert.Equal(new Vector3(0f, 0f, 0f), Box.Min);
        Assert.Equal(new Vector3(2f, 4f, 6f), Box.Max);
        Assert.Equal(Box, Bounds.FromMinMax(Vector3.Zero, new Vector3(2f, 4f, 6f)));
    }

    [Fact]
    public void Encapsulate_GrowsToHoldPointsAndBoxes()
    {
        var grown = Box.Encapsulate(new Vector3(-1f, 1f, 10f));
        Assert.Equal(new Vector3(-1f, 0f, 0f), grown.Min);
        Assert.Equal(new Vector3(2f, 4f, 10f), grown.Max);

        // The added unit box spans 4.5 to 5.5 on each axis. It raises the maximum in x and y, but
        // z stays at 6 because the shared box already reaches further.
        var merged = Box.Encapsulate(new Bounds(new Vector3(5f, 5f, 5f), Vector3.One));
        Assert.Equal(Vector3.Zero, merged.Min);
        Assert.Equal(new Vector3(5.5f, 5.5f, 6f), merged.Max);

        Assert.Equal(Box, Box.Encapsulate(Box.Center));
    }

    /// <summary>
    /// The amount is added to the whole size, so each face moves out by half of it, here 0.5.
    /// </summary>
    [Fact]
    public void Expand_GrowsTheSizeByTheAmount() =>
        Assert.Equal(new Vector3(3f, 5f, 7f), Box.Expand(1f).Size);

    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(2f, 4f, 6f, true)]    // corner counts
    [InlineData(0f, 2f, 3f, true)]    // face counts
    [InlineData(2.01f, 2f, 3f, false)]
    [InlineData(1f, -0.01f, 3f, false)]
    public void Contains_IncludesTheSurface(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Box.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// A box of size 2 centred at x = 3 starts at x = 2, exactly where the shared box ends. At 3.01
    /// a gap of 0.01 is enough to separate them.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f, 2f, true)]     // touching faces
    [InlineData(3.01f, 2f, 3f, 2f, false)]
    [InlineData(1f, 2f, 3f, 0.5f, true)]   // inside
    [InlineData(1f, 2f, 3f, 20f, true)]    // around
    [InlineData(1f, 8f, 3f, 2f, false)]
    public void Intersects_CountsTouching(float cx, float cy, float cz, float size, bool expected) =>
        Assert.Equal(expected, Box.Intersects(new Bounds(new Vector3(cx, cy, cz), new Vector3(size))));

    /// <summary>
    /// Distances are in world units along the normalised direction: from (-1, -1, -1) to the corner
    /// at the origin is √3, not 1. A ray that starts inside enters at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -4f, 0f, 0f, 1f, 4f)]
    [InlineData(-3f, 2f, 3f, 1f, 0f, 0f, 3f)]
    [InlineData(-1f, -1f, -1f, 1f, 1f, 1f, 1.7320508f)]   // through the min corner
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, 0f)]              // from inside
    public void IntersectRay_GivesTheEntryDistance(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        Assert.True(Box.IntersectRay(new Ray(new(ox, oy, oz), new(dx, dy, dz)), out float distance));
        MathAssert.Close(expected, distance);
    }

    /// <summary>
    /// In the last case the ray climbs 3 units per unit of x, so it is at y = 11 when it reaches x
    /// = 0, far above the top at 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -4f, 0f, 0f, -1f)]   // box behind
    [InlineData(1f, 5f, -4f, 0f, 0f, 1f)]    // parallel to a slab, outside it
    [InlineData(-3f, 2f, 3f, 1f, 3f, 0f)]    // passes above
    public void IntersectRay_Misses(float ox, float oy, float oz, float dx, float dy, float dz) =>
        Assert.False(Box.IntersectRay(new Ray(new(ox, oy, oz), new(dx, dy, dz)), out _));

    [Fact]
    public void ClosestPoint_ClampsIntoTheBox()
    {
        Assert.Equal(new Vector3(2f, 0f, 3f), Box.ClosestPoint(new Vector3(9f, -5f, 3f)));
        Assert.Equal(new Vector3(1f, 1f, 1f), Box.ClosestPoint(new Vector3(1f, 1f, 1f)));
    }
}
