using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Animation;

public sealed partial class Animator
{
    private readonly IKGoalState[] goals = [new() { Rotation = Quaternion.Identity }, new() { Rotation = Quaternion.Identity }];

    /// <summary>
    /// How strongly a goal pulls its hand to <see cref="SetIKPosition"/>, clamped to 0–1: 0 leaves the animated pose,
    /// 1 puts the hand on the target (or as near as the straight arm reaches). Values persist until changed.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].PositionWeight;

    /// <summary>The goal's target in world space.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals[(int)goal].Position;

    /// <summary>How strongly the hand turns to <see cref="SetIKRotation"/>, clamped to 0–1.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].RotationWeight;

    /// <summary>The hand's wanted world rotation.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = Quaternion.Normalize(rotation);

    public Quaternion GetIKRotation(AvatarIKGoal goal) => goals[(int)goal].Rotation;

    /// <summary>
    /// How strongly the elbow bends towards <see cref="SetIKHintPosition"/> instead of keeping the animated bend, clamped to 0–1.
    /// </summary>
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => goals[(int)hint].HintWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>A world point the elbow should bend towards.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => goals[(int)hint].HintPosition = position;

    private void SolveGoals()
    {
        Solve(AvatarIKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Solve(AvatarIKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
    }

    private void Solve(AvatarIKGoal which, HumanBone upperBone, HumanBone lowerBone, HumanBone endBone)
    {
        ref var goal = ref goals[(int)which];
        if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) return;
        if (GetBoneTransform(upperBone) is not { } upper || GetBoneTransform(lowerBone) is not { } lower || GetBoneTransform(endBone) is not { } end)
            return;
        if (goal.PositionWeight > 0f)
        {
            // Partial weights pull the hand part of the way, from where the animation put it.
            var target = Vector3.Lerp(end.Position, goal.Position, goal.PositionWeight);
            var pole = Vector3.Lerp(lower.Position, goal.HintPosition, goal.HintWeight);
            // A straight arm bends its elbow down and back, as a figure's arms do.
            var fallback = Vector3.Transform(new Vector3(0f, -1f, -1f), Transform.Rotation);
            TwoBoneIK.Solve(upper, lower, end, target, pole, fallback);
        }
        if (goal.RotationWeight > 0f) end.Rotation = Rotations.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
    }
}
