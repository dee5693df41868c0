using System.Numerics;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// A picture's pose from OpenCV's solvePnP in the engine's terms. OpenCV's camera looks along +z with y down and the
/// picture's points lie at (x right, y down, 0); the engine's camera has y up, and the picture's frame has +x right,
/// +z up the picture and +y out of its face. Both changes flip handedness, so the rotation stays proper.
/// </summary>
internal static class MarkerPose
{
    /// <param name="rotation">OpenCV's 3×3 rotation (picture to camera), row-major.</param>
    /// <param name="translation">OpenCV's translation, metres.</param>
    public static (Vector3 Position, Quaternion Rotation) FromOpenCv(ReadOnlySpan<double> rotation, ReadOnlySpan<double> translation)
    {
        // R_engine = F · R · M with F = diag(1, -1, 1) (camera y up) and M taking the picture's engine axes
        // (x, y, z) to OpenCV's (x, -z, -y) on the picture.
        Span<double> r = stackalloc double[9];
        for (int row = 0; row < 3; row++)
        {
            double f = row == 1 ? -1 : 1;
            r[row * 3 + 0] = f * rotation[row * 3 + 0];
            r[row * 3 + 1] = -f * rotation[row * 3 + 2];
            r[row * 3 + 2] = -f * rotation[row * 3 + 1];
        }
        // System.Numerics multiplies row vectors, so its matrix is the transpose of the column-vector one.
        var m = new Matrix4x4(
            (float)r[0], (float)r[3], (float)r[6], 0,
            (float)r[1], (float)r[4], (float)r[7], 0,
            (float)r[2], (float)r[5], (float)r[8], 0,
            0, 0, 0, 1);
        var q = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        return (new Vector3((float)translation[0], -(float)translation[1], (float)translation[2]), q);
    }

    /// <summary>The angle between two rotations, degrees.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
