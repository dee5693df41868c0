/*
 * Pins down the rotation convention of the engine: left-handed axes with z forward, angles in
 * degrees, and Euler angles applied as roll about z, then pitch about x, then yaw about y. The
 * first tests fix single turns and their order; later ones lean on Euler as the yardstick for
 * ToEuler, LookRotation, AngleAxis and the interpolations. Results are mostly compared as
 * rotations or as rotated vectors, because different angle triples, and a quaternion and its
 * negative, can mean the same turn. Degenerate input such as a zero direction or a zero axis has
 * to give the identity.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class RotationsTests
{
    public static TheoryData<Vector3, Vector3, Vector3> ConventionCases => new()
    {
        // Euler angles, vector, expected image.
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },    // yaw right: forward turns to the right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },   // pitch +90: forward looks down
        { new(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },    // roll +90: right turns up
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(ConventionCases))]
    public void Euler_FollowsTheLeftHandedConvention(Vector3 degrees, Vector3 vector, Vector3 expected) =>
        MathAssert.Close(expected, Rotations.Rotate(Rotations.Euler(degrees), vector));

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        // No component is zero and the three angles differ, so a swapped order or a swapped axis
        // changes the result.
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        // The innermost call runs first: 50 degrees about z, then 30 about x, then 40 about y.
        // Turns about different axes do not commute, so this nesting is what defines the order.
        var stepwise = Rotations.Rotate(Rotations.AngleAxis(40f, Vector3.UnitY),
            Rotations.Rotate(Rotations.AngleAxis(30f, Vector3.UnitX),
                Rotations.Rotate(Rotations.AngleAxis(50f, Vector3.UnitZ), v)));

        MathAssert.Close(stepwise, Rotations.Rotate(Rotations.Euler(30f, 40f, 50f), v));
    }

    /// <summary>
    /// These pitches all lie within 90 degrees of level, counting 300 as -60 and 271 as -89. There
    /// the triple is unique up to whole turns, so the angles themselves can be compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 359f, 1f)]
    [InlineData(89f, 120f, 15f)]
    [InlineData(271f, 5f, 180f)]
    public void ToEuler_GivesBackAnglesWithinPitchRange(float x, float y, float z)
    {
        var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));

        MathAssert.SameAngle(x, angles.X);
        MathAssert.SameAngle(y, angles.Y);
        MathAssert.SameAngle(z, angles.Z);
    }

    [Theory]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(0f, 360f, 720f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void ToEuler_ReportsAnglesInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));

        MathAssert.Close(new Vector3(ex, ey, ez), angles, 1e-2f);
    }

    /// <summary>
    /// The angles may come back changed here, so the rotation is compared instead. Pitch 120, yaw
    /// 30, roll 40 is the same turn as 60, 210, 220. At pitch 90 just the difference of yaw and
    /// roll counts, so (90, 30, 20) equals (90, 10, 0).
    /// </summary>
    [Theory]
    [InlineData(120f, 30f, 40f)]   // pitch past vertical comes back as another triple
    [InlineData(90f, 30f, 20f)]    // gimbal lock, looking straight down
    [InlineData(-90f, 10f, 40f)]   // gimbal lock, looking straight up
    [InlineData(89.999f, 70f, 10f)]
    [InlineData(45f, -170f, 100f)]
    public void ToEuler_RoundTripsTheRotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var angles = Rotations.ToEuler(q);

        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 359.99999f));
        MathAssert.SameRotation(q, Rotations.Euler(angles), 1e-5f);
    }

    [Fact]
    public void LookRotation_AlongForwardIsIdentity() =>
        MathAssert.SameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY));

    [Fact]
    public void LookRotation_ToTheRightIsYaw90() =>
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), Rotations.LookRotation(Vector3.UnitX));

    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f)]
    [InlineData(-4f, -1f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 2f, 1f, 1f, 0f)]
    [InlineData(0.2f, -3f, -1f, 0f, 0f, 1f)]
    public void LookRotation_PointsForwardAndKeepsUpNearTheHint(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var upHint = new Vector3(ux, uy, uz);
        var q = Rotations.LookRotation(forward, upHint);

        MathAssert.Close(Vector3.Normalize(forward), Rotations.Forward(q));
        var up = Rotations.Up(q);
        MathAssert.Close(0f, Vector3.Dot(up, Rotations.Forward(q)));
        // Being perpendicular to forward also fits an up vector that hangs upside down; the
        // positive dot product rules that out.
        Assert.True(Vector3.Dot(up, upHint) > 0f, "up turned away from the hint");
        // Up lies in the plane spanned by forward and the hint, so right is perpendicular to the hint.
        MathAssert.Close(0f, Vector3.Dot(Rotations.Right(q), upHint));
    }

    [Fact]
    public void LookRotation_RightIsUpCrossForward()
    {
        // In numbers, (0, 1, 0) × (0, 0, 1) = (1, 0, 0). The reversed product would give -x and
        // mirror the basis.
        var q = Rotations.LookRotation(new Vector3(0f, 0f, 1f), Vector3.UnitY);
        MathAssert.Close(Vector3.UnitX, Rotations.Right(q));
    }

    /// <summary>
    /// With forward along the up hint their cross product is zero, so the hint cannot settle the
    /// roll. The test therefore asks about forward alone and leaves the roll open.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 5f, 0f)]
    public void LookRotation_ParallelToUp_StillPointsForward(float fx, float fy, float fz)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = Rotations.LookRotation(forward, Vector3.UnitY);
        MathAssert.Close(Vector3.Normalize(forward), Rotations.Forward(q));
    }

    [Fact]
    public void LookRotation_OfZeroIsIdentity() =>
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));

    /// <summary>
    /// The last three pairs are exact opposites: their cross product is zero and gives no axis, so
    /// a perpendicular one has to be found. The last pair lies off the coordinate axes. The third
    /// pair has equal directions and different lengths, which must mean no turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { new(1, 2, 3), new(-3, 0.5f, 2) },
        { Vector3.UnitY, Vector3.UnitY * 4 },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { new(1, 1, 0), new(-1, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_TurnsFromOntoTo(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromToRotation(from, to);
        // A rotation keeps the length of a vector, so both sides are normalised before comparing;
        // otherwise UnitY could not match UnitY * 4.
        MathAssert.Close(Vector3.Normalize(to), Vector3.Normalize(Rotations.Rotate(q, from)));
    }

    [Fact]
    public void FromToRotation_IsTheShortestTurn()
    {
        var q = Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitX);
        // Carrying z onto x can also be done with an extra roll about x, but such turns are longer
        // than 90 degrees.
        MathAssert.Close(90f, Rotations.Angle(Quaternion.Identity, q));
        // The axis of the turn is perpendicular to both: a pure yaw here.
        MathAssert.Close(Vector3.UnitY, Rotations.Up(q));
    }

    /// <summary>
    /// The measure runs from 0 to 180, so a yaw of 270 counts as 90 the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 180f)]
    [InlineData(0f, 270f, 0f, 90f)]
    public void Angle_IsTheTurnBetweenRotations(float x, float y, float z, float expected) =>
        MathAssert.Close(expected, Rotations.Angle(Quaternion.Identity, Rotations.Euler(x, y, z)), 1e-2f);

    [Fact]
    public void Angle_TreatsNegatedQuaternionAsTheSameRotation()
    {
        var q = Rotations.Euler(10f, 20f, 30f);
        // The dot product of q and -q is about -1. Taken with its sign it would read as a full
        // turn of 360 degrees instead of none.
        Assert.Equal(0f, Rotations.Angle(q, -q));
    }

    [Fact]
    public void AngleAxis_NormalisesAxis_AndGivesIdentityForZeroAxis()
    {
        // The axis has length 5; used without normalising it would not give a unit quaternion for
        // 90 degrees.
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), Rotations.AngleAxis(90f, new Vector3(0f, 5f, 0f)));
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(90f, Vector3.Zero));
    }

    [Fact]
    public void RotateTowards_StepsByAtMostTheDelta_AndLandsOnTarget()
    {
        var target = Rotations.Euler(0f, 100f, 0f);
        var q = Quaternion.Identity;

        q = Rotations.RotateTowards(q, target, 30f);
        MathAssert.Close(30f, Rotations.Angle(Quaternion.Identity, q), 1e-2f);
        MathAssert.Close(70f, Rotations.Angle(q, target), 1e-2f);

        // After the first step 70 degrees remain, then 40, then 10. The third pass has less than
        // 30 left and must return the target itself, which is why the comparison below is exact.
        for (int i = 0; i < 3; i++)
            q = Rotations.RotateTowards(q, target, 30f);
        Assert.Equal(target, q);
    }

    [Fact]
    public void SlerpAndLerp_ClampTheFactor_SlerpUnclampedExtrapolates()
    {
        var a = Quaternion.Identity;
        var b = Rotations.Euler(0f, 60f, 0f);

        // A factor of 2 is held at 1 by Slerp and Lerp, giving the 60 degrees of b, while
        // SlerpUnclamped goes on to 120.
        MathAssert.SameRotation(b, Rotations.Slerp(a, b, 2f));
        MathAssert.SameRotation(b, Rotations.Lerp(a, b, 2f));
        MathAssert.SameRotation(Rotations.Euler(0f, 30f, 0f), Rotations.Slerp(a, b, 0.5f));
        MathAssert.SameRotation(Rotations.Euler(0f, 120f, 0f), Rotations.SlerpUnclamped(a, b, 2f));
    }

    [Fact]
    public void Slerp_TakesTheShortWayRound()
    {
        // Yaw 350 and yaw 10 are 20 degrees apart through zero, so the midpoint is 0. Blending the
        // long way round would end at 180.
        var a = Rotations.Euler(0f, 350f, 0f);
        var b = Rotations.Euler(0f, 10f, 0f);
        MathAssert.SameRotation(Quaternion.Identity, Rotations.Slerp(a, b, 0.5f));
    }

    [Fact]
    public void Axes_OfARotationAreTheRotatedBasis()
    {
        var q = Rotations.Euler(0f, 90f, 0f);
        MathAssert.Close(Vector3.UnitX, Rotations.Forward(q));
        MathAssert.Close(-Vector3.UnitZ, Rotations.Right(q));
        MathAssert.Close(Vector3.UnitY, Rotations.Up(q));
    }
}
