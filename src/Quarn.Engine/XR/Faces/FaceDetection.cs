using System.Numerics;

namespace Quarn.Engine.XR.Faces;

/// <summary>A face found by the detector, in frame pixels (x right, y down).</summary>
/// <param name="Min">The box's top left corner.</param>
/// <param name="Max">The box's bottom right corner.</param>
/// <param name="RightEye">The person's right eye (on the left of an unmirrored picture).</param>
/// <param name="LeftEye">The person's left eye.</param>
public readonly record struct FaceDetection(Vector2 Min, Vector2 Max, Vector2 RightEye, Vector2 LeftEye, float Score)
{
    public Vector2 Centre => (Min + Max) / 2;
    public Vector2 Size => Max - Min;

    /// <summary>Intersection over union of two boxes.</summary>
    public static float Overlap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB)
    {
        var lo = Vector2.Max(minA, minB);
        var hi = Vector2.Min(maxA, maxB);
        var inter = Vector2.Max(hi - lo, Vector2.Zero);
        float i = inter.X * inter.Y;
        float union = (maxA.X - minA.X) * (maxA.Y - minA.Y) + (maxB.X - minB.X) * (maxB.Y - minB.Y) - i;
        return union > 0 ? i / union : 0;
    }
}
