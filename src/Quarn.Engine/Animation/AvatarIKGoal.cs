namespace Quarn.Engine.Animation;

/// <summary>An end of a limb chain that inverse kinematics can pull towards a target.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left hand, at the end of the left upper arm and lower arm.</summary>
    LeftHand,

    /// <summary>The right hand, at the end of the right upper arm and lower arm.</summary>
    RightHand,
}
