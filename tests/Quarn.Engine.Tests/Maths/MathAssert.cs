/*
 * Provides the comparisons that the maths tests use where float rounding rules out exact equality.
 * Vectors are compared by the distance between them, not per component.
 */
using System.Numerics;

namespace Quarn.Engine.Tests.Maths;

/// <summary>Tolerant comparisons for float maths.</summary>
internal static class MathAssert
{
    public static void Close(float expected, float actual, float tolerance = 1e-4f)
    {
        // The negated test matters: a comparison with NaN is false, so a NaN result fails here,
        // whereas asking for a difference above the tolerance would let it pass.
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected:R} ± {tolerance}, got {actual:R}.");
    }

    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected} ± {tolerance}, got {actual}.");
    }

    public static void Close(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (!(Vector2.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected} ± {tolerance}, got {actual}.");
    }

    /// <summary>Same rotation: q and -q are equal.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot product is the cosine of half the angle between the rotations, so the default
        // tolerance accepts a difference of about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (!(1f - dot <= tolerance))
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| {dot}).");
    }

    /// <summary>Same angle in degrees, modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-2f)
    {
        float delta = MathF.Abs(Engine.Maths.MathHelper.DeltaAngle(expected, actual));
        if (!(delta <= tolerance))
            Assert.Fail($"Expected angle {expected}, got {actual}.");
    }
}
