/*
 * Checks a rectangle's edges, point containment and overlap against one shared panel that spans x
 * 10 to 110 and y 20 to 70. Containment takes in the minimum edges and leaves out the maximum
 * ones, and overlap needs a common area, so two rectangles laid edge to edge share no point and do
 * not overlap.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class RectTests
{
    private static readonly Rect Panel = new(10f, 20f, 100f, 50f);

    [Fact]
    public void Edges_CornersAndCentre()
    {
        Assert.Equal(new Vector2(10f, 20f), Panel.Min);
        Assert.Equal(new Vector2(110f, 70f), Panel.Max);
        Assert.Equal(new Vector2(60f, 45f), Panel.Center);
        Assert.Equal(new Vector2(100f, 50f), Panel.Size);
        Assert.Equal(Panel, Rect.FromMinMax(10f, 20f, 110f, 70f));
        Assert.Equal(Panel, new Rect(new Vector2(10f, 20f), new Vector2(100f, 50f)));
    }

    [Theory]
    [InlineData(60f, 45f, true)]
    [InlineData(10f, 20f, true)]     // minimum edges are inside
    [InlineData(110f, 45f, false)]   // maximum edges are not
    [InlineData(60f, 70f, false)]
    [InlineData(9.9f, 45f, false)]
    public void Contains_IncludesMinimumEdgesOnly(float x, float y, bool expected) =>
        Assert.Equal(expected, Panel.Contains(new Vector2(x, y)));

    /// <summary>
    /// The second case starts at x 110, just where the panel ends, so the common width is zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, 20f, 20f, true)]
    [InlineData(110f, 20f, 5f, 5f, false)]   // touching the right edge
    [InlineData(0f, 0f, 10f, 20f, false)]    // touching the corner
    [InlineData(0f, 0f, 500f, 500f, true)]   // around
    [InlineData(20f, 80f, 5f, 5f, false)]
    public void Overlaps_NeedsSharedArea(float x, float y, float w, float h, bool expected)
    {
        var other = new Rect(x, y, w, h);
        // Asked both ways round, because the answer may not depend on which rectangle is the
        // larger or comes first.
        Assert.Equal(expected, Panel.Overlaps(other));
        Assert.Equal(expected, other.Overlaps(Panel));
    }
}
