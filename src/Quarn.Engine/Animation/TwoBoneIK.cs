using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Animation;

/// <summary>
/// Analytic two-bone IK: turns the upper and lower bone of a chain so that its end lands on a target, bending the
/// middle joint towards a pole. A target out of reach gets the straight chain pointing at it; bone lengths never change.
/// </summary>
internal static class TwoBoneIK
{
    /// <param name="pole">A point the middle joint should bend towards (the current joint position keeps the bend).</param>
    /// <param name="fallbackBend">The bend direction when the chain is straight and the pole lies on its line.</param>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 pole, Vector3 fallbackBend)
    {
        var root = upper.Position;
        float upperLength = Vector3.Distance(root, lower.Position);
        float lowerLength = Vector3.Distance(lower.Position, end.Position);
        var toTarget = target - root;
        float distance = toTarget.Length();
        if (upperLength < 1e-6f || lowerLength < 1e-6f || distance < 1e-6f) return;

        var axis = toTarget / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength);
        var bend = Perpendicular(pole - root, axis);
        if (bend.LengthSquared() < 1e-12f) bend = Perpendicular(fallbackBend, axis);
        if (bend.LengthSquared() < 1e-12f) bend = Perpendicular(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, axis);
        bend = Vector3.Normalize(bend);

        // Law of cosines: the angle at the root between the target line and the upper bone.
        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var joint = root + axis * (upperLength * cos) + bend * (upperLength * sin);

        upper.Rotation = Rotations.FromToRotation(lower.Position - root, joint - root) * upper.Rotation;
        var middle = lower.Position;
        lower.Rotation = Rotations.FromToRotation(end.Position - middle, root + axis * reach - middle) * lower.Rotation;
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
