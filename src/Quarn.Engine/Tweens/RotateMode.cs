namespace Quarn.Engine.Tweens;

/// <summary>How a rotation tween given in Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>Towards the rotation the angles describe, the short way round (never more than half a turn).</summary>
    Fast,

    /// <summary>Each Euler angle moves from its start value to its end value, so 720° about y is two whole turns.</summary>
    FastBeyond360,

    /// <summary>Turns by the angles about the object's own axes, starting from its current rotation.</summary>
    LocalAxisAdd,
}
