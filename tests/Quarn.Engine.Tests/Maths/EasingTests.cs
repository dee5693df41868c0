/*
 * Checks the easing functions through Easing.Evaluate, first by properties that whole groups of
 * curves share and then by single known values. The groups are drawn from the Ease enum by name,
 * so a new enum member joins the matching tests without any edit here. The mirror tests derive Out
 * and InOut from the In curve, which means the known values are what anchor the In shapes
 * themselves.
 */
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    // Families whose value only ever rises over [0, 1].
    public static TheoryData<Ease> MonotonicEases => new(Enum.GetValues<Ease>().Where(e =>
        !e.ToString().EndsWith("Back", StringComparison.Ordinal)
        && !e.ToString().EndsWith("Elastic", StringComparison.Ordinal)
        && !e.ToString().EndsWith("Bounce", StringComparison.Ordinal)));

    public static TheoryData<Ease> InOutEases => new(Enum.GetValues<Ease>().Where(e =>
        e.ToString().StartsWith("InOut", StringComparison.Ordinal)));

    /// <summary>
    /// Each name must exist in the enum with both an In and an Out prefix, since Enum.Parse throws
    /// on an unknown name. Linear has no such pair and is absent.
    /// </summary>
    public static TheoryData<string> Families => new("Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Elastic", "Back", "Bounce");

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_MapsZeroToZeroAndOneToOne(Ease ease)
    {
        // The tolerance is tight enough to catch a plain exponential: 2^-10 at time 0 is about
        // 0.00098, not 0.
        MathAssert.Close(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        MathAssert.Close(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_ClampsTimeOutsideZeroToOne(Ease ease)
    {
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -0.5f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(MonotonicEases))]
    public void Evaluate_NeverFalls_ForMonotonicFamilies(Ease ease)
    {
        float previous = Easing.Evaluate(ease, 0f);
        for (int i = 1; i <= 1000; i++)
        {
            float value = Easing.Evaluate(ease, i / 1000f);
            // The small slack allows for float rounding between neighbouring steps, where a flat
            // stretch may seem to fall slightly.
            Assert.True(value >= previous - 1e-6f, $"{ease} falls at t = {i / 1000f}: {previous} -> {value}");
            Assert.InRange(value, 0f, 1f + 1e-6f);
            previous = value;
        }
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void OutEase_IsTheInEaseMirrored(string family)
    {
        var @in = Enum.Parse<Ease>("In" + family);
        var @out = Enum.Parse<Ease>("Out" + family);
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // For Quad at t = 0.25 this gives 1 - 0.75² = 0.4375.
            MathAssert.Close(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-5f);
        }
    }

    /// <summary>
    /// Elastic and Back are not in this list, so the halving rule is not asserted for them.
    /// </summary>
    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Bounce")]
    public void InOutEase_IsTheInEaseAtDoubleSpeedThenItsMirror(string family)
    {
        var @in = Enum.Parse<Ease>("In" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // Each half covers half the time and half the height. For Quad, t = 0.25 gives 0.5² /
            // 2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875.
            float expected = t < 0.5f
                ? Easing.Evaluate(@in, 2f * t) / 2f
                : 1f - Easing.Evaluate(@in, 2f - 2f * t) / 2f;
            MathAssert.Close(expected, Easing.Evaluate(inOut, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Evaluate_KnownValues(Ease ease, float t, float expected) =>
        MathAssert.Close(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void InOutEases_PassThroughHalfAtHalfTime(Ease ease) =>
        MathAssert.Close(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);

    [Fact]
    public void BackEases_Overshoot()
    {
        // The dip and the overshoot both have to pass nine percent at one of the 99 inner steps;
        // the ends are left out because they are fixed at 0 and 1.
        Assert.True(Enumerable.Range(1, 99).Min(i => Easing.Evaluate(Ease.InBack, i / 100f)) < -0.09f);
        Assert.True(Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f)) > 1.09f);
    }

}
