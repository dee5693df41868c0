using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>
/// Vector helpers that System.Numerics lacks, angles in degrees.
/// </summary>
/// <remarks>
/// The cross product needs no left-handed variant: <see cref="Vector3.Cross"/> gives x × y = z in either
/// handedness, and in this world that direction obeys the left-hand rule (up × forward = right).
/// <see cref="Vector3.Reflect"/>, <see cref="Vector3.Distance"/> and component-wise scaling
/// (<c>a * b</c>) already behave as game code expects and are used directly.
/// </remarks>
public static class VectorMath
{
    /// <summary>The unsigned angle in degrees between two directions, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-30f || to.LengthSquared() < 1e-30f)
            return 0f;
        // atan2 keeps precision for nearly parallel vectors, where acos of the dot product does not.
        return MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * MathHelper.Rad2Deg;
    }

    /// <summary>
    /// The angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive when turning about
    /// <paramref name="axis"/> the way a positive rotation does (about +y: forward towards right).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < 1e-30f)
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    /// <summary>The part of <paramref name="vector"/> lying in the plane with normal <paramref name="planeNormal"/>.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary><paramref name="vector"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
            return vector;
        return vector * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f)
            return target;
        return current + delta * (maxDistanceDelta / distance);
    }

    /// <summary>Interpolates between two points; unlike <see cref="Vector3.Lerp(Vector3, Vector3, float)"/>, <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathHelper.Clamp01(t));

    /// <inheritdoc cref="Lerp(Vector3, Vector3, float)"/>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, MathHelper.Clamp01(t));
}
