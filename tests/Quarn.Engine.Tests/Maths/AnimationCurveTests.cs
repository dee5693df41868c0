/*
 * Checks AnimationCurve: interpolation between keys, behaviour outside them, the factory helpers,
 * and key editing. Keyframe arguments are time, value, incoming tangent and outgoing tangent, and
 * leaving out the tangents makes them flat. Exact equality is used where a stored key value should
 * come back unchanged, and MathAssert.Close where arithmetic is involved. Several tests share the
 * uneven curve from ThreeKeys.
 */
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class AnimationCurveTests
{
    /// <summary>
    /// The keys span times 0 to 4 with segments of unequal length, so the wrap tests use a period
    /// of 4, and the end values 1 and 0.5 differ.
    /// </summary>
    private static AnimationCurve ThreeKeys() => new(
        new Keyframe(0f, 1f, 0f, 2f),
        new Keyframe(1.5f, -2f, -1f, 3f),
        new Keyframe(4f, 0.5f, 0.7f, 0f));

    [Fact]
    public void Evaluate_HitsEveryKeyExactly()
    {
        var curve = ThreeKeys();
        foreach (var key in curve.Keys)
            Assert.Equal(key.Value, curve.Evaluate(key.Time));
    }

    [Fact]
    public void Evaluate_WithFlatTangents_IsTheSmoothstepPolynomial()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 10f), new Keyframe(4f, 20f));
        // s = 0.25: 3s² - 2s³ = 0.15625.
        MathAssert.Close(11.5625f, curve.Evaluate(2.5f), 1e-5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]   // tangents are per unit of time, whatever the segment's length
    [InlineData(0.25f)]
    public void Evaluate_LeavesAndArrivesAtKeysWithTheirTangents(float span)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1.5f), new Keyframe(span, 1f, -0.75f, 0f));
        const float h = 1e-3f;

        // One-sided slopes measured over a thousandth of the segment, so the step shrinks with the
        // span. The curve's bend shifts the slope slightly, by about 0.01 at span 0.25, which the
        // tolerance of 0.02 allows for.
        float leaving = (curve.Evaluate(h * span) - curve.Evaluate(0f)) / (h * span);
        float arriving = (curve.Evaluate(span) - curve.Evaluate(span - h * span)) / (h * span);

        MathAssert.Close(1.5f, leaving, 2e-2f);
        MathAssert.Close(-0.75f, arriving, 2e-2f);
    }

    /// <summary>
    /// No wrap mode is set here, so the rows cover the default. Two of them lie just 0.001 beyond
    /// an end.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(-1e-3f, 1f)]
    [InlineData(4.001f, 0.5f)]
    [InlineData(100f, 0.5f)]
    public void Evaluate_OutsideTheKeys_HoldsTheEndValues(float time, float expected) =>
        Assert.Equal(expected, ThreeKeys().Evaluate(time));

    [Theory]
    [InlineData(CurveWrapMode.Clamp)]
    [InlineData(CurveWrapMode.Once)]
    public void ClampAndOnce_HoldTheEndValues(CurveWrapMode mode)
    {
        var curve = ThreeKeys();
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(1f, curve.Evaluate(-3f));
        Assert.Equal(0.5f, curve.Evaluate(9f));
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(2.2f)]
    [InlineData(3.9f)]
    public void Loop_RepeatsTheKeyedRangeBothWays(float time)
    {
        var curve = ThreeKeys();
        curve.PreWrapMode = CurveWrapMode.Loop;
        curve.PostWrapMode = CurveWrapMode.Loop;
        float inside = curve.Evaluate(time);

        // Each offset is a whole number of 4-unit periods: 4.7 and 12.7 both fall back to 0.7, and
        // so does -7.3 from before the first key.
        MathAssert.Close(inside, curve.Evaluate(time + 4f), 1e-4f);
        MathAssert.Close(inside, curve.Evaluate(time + 12f), 1e-4f);
        MathAssert.Close(inside, curve.Evaluate(time - 8f), 1e-4f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void PingPong_MirrorsAtTheEnds(float offset)
    {
        var curve = ThreeKeys();
        curve.PreWrapMode = CurveWrapMode.PingPong;
        curve.PostWrapMode = CurveWrapMode.PingPong;

        // Time runs backwards past an end, so 4.5 reads the value at 3.5 and -0.5 the value at
        // 0.5.
        MathAssert.Close(curve.Evaluate(4f - offset), curve.Evaluate(4f + offset), 1e-4f);
        MathAssert.Close(curve.Evaluate(offset), curve.Evaluate(-offset), 1e-4f);
    }

    [Fact]
    public void InfiniteOutTangent_HoldsTheValueUntilTheNextKey()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 5f),
            new Keyframe(2f, 7f));

        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(1f, curve.Evaluate(0.999f));
        // The jump belongs to the next key, so its own time already gives the new value.
        Assert.Equal(5f, curve.Evaluate(1f));
        // The infinite tangent affects only its own segment; the next one interpolates between 5
        // and 7 as usual.
        Assert.InRange(curve.Evaluate(1.5f), 5.001f, 6.999f);
    }

    [Fact]
    public void InfiniteInTangent_StepsAtTheKey()
    {
        // An infinite tangent on the arriving side is enough to make the segment a step, even with
        // a finite one on the leaving side and a negative sign.
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 5f, float.NegativeInfinity, 0f));

        Assert.Equal(1f, curve.Evaluate(0.9f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.9f, 9f)]
    public void Linear_IsAStraightLine(float time, float expected) =>
        MathAssert.Close(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 1e-4f);

    [Fact]
    public void EaseInOut_IsSymmetricAndFlatAtTheEnds()
    {
        var curve = AnimationCurve.EaseInOut(1f, 2f, 3f, 6f);

        MathAssert.Close(4f, curve.Evaluate(2f), 1e-5f);
        // The curve is symmetric about its midpoint (2, 4), so values at equal distances from time
        // 2 add up to 8.
        MathAssert.Close(8f - curve.Evaluate(1.4f), curve.Evaluate(2.6f), 1e-4f);
        // A straight line would already have risen by 0.02 here, while the eased curve rises by
        // about 0.0003.
        Assert.True(curve.Evaluate(1.01f) - 2f < 1e-3f, "not flat at the start");
    }

    [Fact]
    public void Constant_IsTheSameEverywhere()
    {
        var curve = AnimationCurve.Constant(0f, 1f, 3.5f);
        Assert.All(new[] { -1f, 0f, 0.3f, 1f, 5f }, t => Assert.Equal(3.5f, curve.Evaluate(t)));
    }

    [Fact]
    public void Helpers_WithEqualTimes_GiveOneKey()
    {
        // Both helpers would need two keys at time 2. One key is kept, with the first value, 3,
        // and not 9.
        Assert.Equal(1, AnimationCurve.Linear(2f, 3f, 2f, 9f).Length);
        Assert.Equal(3f, AnimationCurve.EaseInOut(2f, 3f, 2f, 9f).Evaluate(10f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        // A curve without keys evaluates to zero and does not throw.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        var single = new AnimationCurve(new Keyframe(3f, 7f));
        Assert.Equal(7f, single.Evaluate(-100f));
        Assert.Equal(7f, single.Evaluate(100f));
    }

    [Fact]
    public void Constructor_SortsKeysByTime()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
    }

    [Fact]
    public void AddKey_InsertsInTimeOrder_AndRejectsATakenTime()
    {
        var curve = new AnimationCurve();
        // AddKey returns the index at which the key ends up: 5 goes to 0, 1 goes in before it at
        // 0, and 3 lands between them at 1.
        Assert.Equal(0, curve.AddKey(5f, 50f));
        Assert.Equal(0, curve.AddKey(1f, 10f));
        Assert.Equal(1, curve.AddKey(new Keyframe(3f, 30f)));
        // A taken time gives -1, and the existing key keeps its value of 30.
        Assert.Equal(-1, curve.AddKey(3f, 99f));

        Assert.Equal(new[] { 1f, 3f, 5f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(30f, curve.Evaluate(3f));
    }

    [Fact]
    public void MoveKey_KeepsKeysSorted_AndRefusesATakenTime()
    {
        var curve = ThreeKeys();

        // The return value is the key's index after sorting: moving the first key to time 5 makes
        // it the last, so the other keys shift down by one.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5f, 9f)));
        Assert.Equal(new[] { 1.5f, 4f, 5f }, curve.Keys.Select(k => k.Time));

        // Time 4 belongs to another key, so the move is refused as a whole. The old index comes
        // back, not -1, and the key keeps its time of 1.5 and its value of -2.
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(4f, 0f)));
        Assert.Equal(new[] { 1.5f, 4f, 5f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(-2f, curve[0].Value);
    }

    [Fact]
    public void RemoveKey_DropsIt()
    {
        var curve = ThreeKeys();
        // Removes the middle key, so the ends at 0 and 4 become neighbours.
        curve.RemoveKey(1);
        Assert.Equal(new[] { 0f, 4f }, curve.Keys.Select(k => k.Time));
    }

}
