/*
 * Checks the vector helpers: angles with and without sign, projection, length clamping, stepping
 * towards a point and interpolation. Angles are in degrees, and the signed angle is tied to
 * Rotations.AngleAxis, so turning by the reported angle about the same axis must carry one vector
 * onto the other. Zero vectors are legal input and give a zero angle or a zero projection.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class VectorMathTests
{
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitX, Vector3.UnitZ, 90f },
        { Vector3.UnitX, Vector3.UnitX * 3, 0f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { new(1, 1, 0), Vector3.UnitX, 45f },
        { Vector3.Zero, Vector3.UnitX, 0f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_IsUnsignedDegrees(Vector3 from, Vector3 to, float expected) =>
        MathAssert.Close(expected, VectorMath.Angle(from, to), 1e-3f);

    [Fact]
    public void Angle_StaysPreciseForNearlyParallelVectors() =>
        MathAssert.Close(0.0057296f, VectorMath.Angle(Vector3.UnitX, new Vector3(1f, 1e-4f, 0f)), 1e-6f);

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]   // forward to right about up: positive, like a positive yaw
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 1f, -45f)]
    public void SignedAngle_AboutUp_IsPositiveTurningRight(float fx, float fy, float fz, float tx, float ty, float tz, float expected) =>
        MathAssert.Close(expected, VectorMath.SignedAngle(new(fx, fy, fz), new(tx, ty, tz), Vector3.UnitY), 1e-3f);

    /// <summary>
    /// Both vectors lie in the plane y = 0; otherwise no turn about the y axis could bring one onto
    /// the other.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 1f, -2f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, -0.2f, 0f, -1f)]
    public void SignedAngle_AgreesWithAngleAxis(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        float angle = VectorMath.SignedAngle(from, to, Vector3.UnitY);

        var turned = Rotations.Rotate(Rotations.AngleAxis(angle, Vector3.UnitY), Vector3.Normalize(from));
        MathAssert.Close(Vector3.Normalize(to), turned);
    }

    [Fact]
    public void ProjectAndProjectOnPlane_SplitTheVector()
    {
        var v = new Vector3(3f, 4f, -2f);
        // The normal has length 2 on purpose. The dot product is 8 and the squared length 4, so
        // the projection is 2 × (0, 2, 0) = (0, 4, 0); leaving out the division would give (0, 16,
        // 0).
        var normal = new Vector3(0f, 2f, 0f);

        MathAssert.Close(new Vector3(0f, 4f, 0f), VectorMath.Project(v, normal));
        MathAssert.Close(new Vector3(3f, 0f, -2f), VectorMath.ProjectOnPlane(v, normal));
        Assert.Equal(Vector3.Zero, VectorMath.Project(v, Vector3.Zero));
        Assert.Equal(v, VectorMath.ProjectOnPlane(v, Vector3.Zero));
    }

    /// <summary>
    /// The vector (3, 4) has length 5, so a limit of 2.5 halves it to (1.5, 2).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 2.5f, 1.5f, 2f)]
    [InlineData(3f, 4f, 10f, 3f, 4f)]
    [InlineData(3f, 4f, 0f, 0f, 0f)]
    public void ClampMagnitude_ShortensLongVectorsOnly(float x, float y, float max, float ex, float ey) =>
        MathAssert.Close(new Vector3(ex, ey, 0f), VectorMath.ClampMagnitude(new Vector3(x, y, 0f), max));

    /// <summary>
    /// The target is 5 away, so a step of 2 covers two fifths of (3, 4). Steps of 5 and 10 both end
    /// on the target.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.2f, 1.6f)]
    [InlineData(10f, 3f, 4f)]
    [InlineData(5f, 3f, 4f)]
    public void MoveTowards_StepsAlongTheLineWithoutOvershoot(float maxDelta, float ex, float ey) =>
        MathAssert.Close(new Vector3(ex, ey, 0f), VectorMath.MoveTowards(Vector3.Zero, new Vector3(3f, 4f, 0f), maxDelta));

    [Fact]
    public void Lerp_ClampsTheFactor()
    {
        MathAssert.Close(new Vector3(2f, 0f, 0f), VectorMath.Lerp(Vector3.Zero, new Vector3(2f, 0f, 0f), 3f));
        MathAssert.Close(new Vector2(1f, 0f), VectorMath.Lerp(Vector2.Zero, new Vector2(2f, 0f), 0.5f));
    }
}
