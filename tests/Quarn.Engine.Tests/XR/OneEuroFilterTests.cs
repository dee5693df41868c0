/*
 * Feeds a step from 0 to 100 to the filter to check that its second constructor argument makes it
 * follow faster, and that repeated timestamps still move the output.
 */
using Quarn.Engine.XR.Faces;

namespace Quarn.Engine.Tests.XR;

public class OneEuroFilterTests
{
    [Fact]
    public void AStepIsFollowedSlowlyWhenStillAndQuicklyWhenFast()
    {
        var slow = new OneEuroFilter(1f, 0f);
        var fast = new OneEuroFilter(1f, 1f);
        slow.Filter(0, 0);
        fast.Filter(0, 0);
        float s = 0, f = 0;
        for (int i = 1; i <= 3; i++)
        {
            s = slow.Filter(100, i / 30.0);
            f = fast.Filter(100, i / 30.0);
        }
        // A steady 1 Hz cut-off closes about 17% of the gap per 1/30 s, so three samples reach
        // about 43.
        Assert.InRange(s, 30, 60);
        Assert.True(f > 90, $"with speed the cut-off rises: {f}");
    }

    [Fact]
    public void SamplesWithoutAdvancingTimeStillMoveTheValue()
    {
        var filter = new OneEuroFilter(1f, 0f);
        filter.Filter(0, 5.0);
        float a = filter.Filter(100, 5.0), b = filter.Filter(100, 5.0);
        Assert.InRange(a, 1, 99);
        Assert.True(b > a);
    }
}
