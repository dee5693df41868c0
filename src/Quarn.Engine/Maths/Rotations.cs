using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>
/// Rotation helpers for the left-handed, y-up world (+z forward, +x right), angles in degrees.
/// </summary>
/// <remarks>
/// Quaternions are plain System.Numerics ones, so a positive angle about an axis turns clockwise when seen
/// looking along that axis: +y turns forward towards +x (right), +x pitches forward down towards -y,
/// +z rolls right towards +y. Euler angles apply z, then x, then y.
/// </remarks>
public static class Rotations
{
    /// <summary>The rotation that applies <paramref name="degrees"/>.Z about z, then .X about x, then .Y about y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <inheritdoc cref="Euler(Vector3)"/>
    public static Quaternion Euler(float x, float y, float z) =>
        // System.Numerics applies roll (z), then pitch (x), then yaw (y): exactly our order.
        Quaternion.CreateFromYawPitchRoll(y * MathHelper.Deg2Rad, x * MathHelper.Deg2Rad, z * MathHelper.Deg2Rad);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <see cref="Euler(Vector3)"/> gives back the same rotation.
    /// At ±90° pitch the roll is folded into the yaw and reported as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;

        // Images of the basis vectors: forward = R·z, right = R·x, up = R·y.
        float fx = 2f * (xz + wy), fy = 2f * (yz - wx), fz = 1f - 2f * (xx + yy);
        float horizontal = MathF.Sqrt(fx * fx + fz * fz);
        float pitch = MathF.Atan2(-fy, horizontal);

        float yaw, roll;
        if (horizontal > 1e-5f)
        {
            yaw = MathF.Atan2(fx, fz);
            float ry = 2f * (xy + wz), uy = 1f - 2f * (xx + zz);
            roll = MathF.Atan2(ry, uy);
        }
        else
        {
            // Looking straight up or down: only yaw ∓ roll is defined, so put it all in yaw.
            float rx = 1f - 2f * (yy + zz), rz = 2f * (xz - wy);
            yaw = MathF.Atan2(-rz, rx);
            roll = 0f;
        }

        return new Vector3(
            MathHelper.WrapAngle360(pitch * MathHelper.Rad2Deg),
            MathHelper.WrapAngle360(yaw * MathHelper.Rad2Deg),
            MathHelper.WrapAngle360(roll * MathHelper.Rad2Deg));
    }

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-12f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * MathHelper.Deg2Rad);
    }

    /// <summary>
    /// The rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/>
    /// as possible. Identity for a zero forward; when forward is parallel to up the shortest turn from +z is used.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (forwardLength < 1e-12f)
            return Quaternion.Identity;
        var f = forward / forwardLength;

        // In this left-handed world right = up × forward with the ordinary cross-product formula.
        var right = Vector3.Cross(up, f);
        float rightLength = right.Length();
        if (rightLength < 1e-6f)
            return FromToRotation(Vector3.UnitZ, f);
        right /= rightLength;
        var u = Vector3.Cross(f, right);

        // Row-vector convention: each row is the image of a basis vector.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <inheritdoc cref="LookRotation(Vector3, Vector3)"/>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-12f || toLength < 1e-12f)
            return Quaternion.Identity;
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Vector3.Dot(a, b);

        if (dot < -0.999999f)
        {
            // Opposite directions: any axis perpendicular to a gives a half turn.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>The angle in degrees between two rotations, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * MathHelper.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegreesDelta)
            return to;
        return SlerpUnclamped(from, to, maxDegreesDelta / angle);
    }

    /// <summary>Spherical interpolation the short way round; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathHelper.Clamp01(t));

    /// <summary>Spherical interpolation the short way round without clamping <paramref name="t"/>.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Normalised linear interpolation the short way round; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, MathHelper.Clamp01(t));

    /// <summary>Applies <paramref name="rotation"/> to <paramref name="vector"/>.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>The rotated +z axis.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The rotated +x axis.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The rotated +y axis.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
