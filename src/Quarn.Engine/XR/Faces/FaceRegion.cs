using System.Numerics;

namespace Quarn.Engine.XR.Faces;

/// <summary>
/// A square of the frame turned by <see cref="Rotation"/> (radians, clockwise on the screen, so that its x axis runs
/// along the eye line): the crop the landmark model sees.
/// </summary>
public readonly record struct FaceRegion(Vector2 Centre, float Size, float Rotation)
{
    /// <summary>How much larger than the face the crop is, so the face fits whole when it moves between frames.</summary>
    public const float Margin = 1.5f;

    /// <summary>The frame point at (<paramref name="u"/>, <paramref name="v"/>), fractions of the crop from its top left.</summary>
    public Vector2 ToFrame(float u, float v) => Centre + Rotate(new Vector2(u - 0.5f, v - 0.5f) * Size, Rotation);

    public static FaceRegion FromDetection(in FaceDetection face)
    {
        var eyes = face.LeftEye - face.RightEye;
        float size = MathF.Max(face.Size.X, face.Size.Y) * Margin;
        return new FaceRegion(face.Centre, size, MathF.Atan2(eyes.Y, eyes.X));
    }

    /// <summary>The region around face points, turned along the eye line from <paramref name="rightEye"/> to <paramref name="leftEye"/>.</summary>
    public static FaceRegion FromPoints(ReadOnlySpan<Vector3> points, Vector2 rightEye, Vector2 leftEye)
    {
        var eyes = leftEye - rightEye;
        float rotation = MathF.Atan2(eyes.Y, eyes.X);
        // The box of the points in the turned frame, so that a rolled face gets a tight square.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var q = Rotate(new Vector2(p.X, p.Y), -rotation);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        var size = max - min;
        return new FaceRegion(Rotate((min + max) / 2, rotation), MathF.Max(size.X, size.Y) * Margin, rotation);
    }

    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
