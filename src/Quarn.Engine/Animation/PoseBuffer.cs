using System.Numerics;

namespace Quarn.Engine.Animation;

/// <summary>Weighted sums of bone rotations and positions from the clips of one layer in one step.</summary>
internal sealed class PoseBuffer
{
    public Vector3[] Positions = [];
    public Quaternion[] Rotations = [];
    public float[] PositionWeights = [];
    public float[] RotationWeights = [];

    public void Reset(int bones)
    {
        if (Positions.Length < bones)
        {
            int size = Math.Max(bones, Positions.Length * 2);
            Positions = new Vector3[size];
            Rotations = new Quaternion[size];
            PositionWeights = new float[size];
            RotationWeights = new float[size];
        }
        Array.Clear(Positions, 0, bones);
        Array.Clear(Rotations, 0, bones);
        Array.Clear(PositionWeights, 0, bones);
        Array.Clear(RotationWeights, 0, bones);
    }

    /// <summary>Adds a rotation on the same hemisphere as <paramref name="reference"/>, so opposite signs do not cancel.</summary>
    public void AddRotation(int bone, Quaternion rotation, float weight, Quaternion reference)
    {
        if (Quaternion.Dot(rotation, reference) < 0f) rotation = -rotation;
        Rotations[bone] += rotation * weight;
        RotationWeights[bone] += weight;
    }

    public void AddPosition(int bone, Vector3 position, float weight)
    {
        Positions[bone] += position * weight;
        PositionWeights[bone] += weight;
    }

    /// <summary>The blended rotation, the missing share of the weight filled by <paramref name="fill"/>.</summary>
    public Quaternion Rotation(int bone, Quaternion fill)
    {
        float missing = 1f - RotationWeights[bone];
        var sum = missing > 0f ? Rotations[bone] + (Quaternion.Dot(fill, Rotations[bone]) < 0f ? -fill : fill) * missing : Rotations[bone];
        return Quaternion.Normalize(sum);
    }

    public Vector3 Position(int bone, Vector3 fill)
    {
        float missing = 1f - PositionWeights[bone];
        return missing > 0f ? Positions[bone] + fill * missing : Positions[bone];
    }
}
