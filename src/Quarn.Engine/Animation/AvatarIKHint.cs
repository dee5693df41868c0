namespace Quarn.Engine.Animation;

/// <summary>A joint in the middle of a limb chain whose bend direction a hint position can steer.</summary>
public enum AvatarIKHint
{
    LeftElbow,
    RightElbow,
}
