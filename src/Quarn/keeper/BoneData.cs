using System.Numerics;
using Quarn.Engine.Core;

/// <summary>One arm at one recorded frame: the local poses of its three bones (a value, so recording a frame allocates nothing).</summary>
public struct BoneData
{
    public PositionRotationData bone1;
    public PositionRotationData bone2;
    public PositionRotationData bone3;

    public BoneData(ArmSystem arm)
    {
        bone1 = Read(arm.bone1);
        bone2 = Read(arm.bone2);
        bone3 = Read(arm.bone3);
    }

    /// <summary>Puts the recorded rotations back on the arm's bones; positions stay as the animation has them.</summary>
    public readonly void ApplyRotations(ArmSystem arm)
    {
        if (arm.bone1 != null) arm.bone1.LocalRotation = bone1.rot;
        if (arm.bone2 != null) arm.bone2.LocalRotation = bone2.rot;
        if (arm.bone3 != null) arm.bone3.LocalRotation = bone3.rot;
    }

    private static PositionRotationData Read(Transform? bone) =>
        bone == null ? new PositionRotationData(Vector3.Zero, Quaternion.Identity) : new PositionRotationData(bone.LocalPosition, bone.LocalRotation);
}
