namespace Quarn.Engine.Animation;

/// <summary>How a transition condition tests its parameter against its threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    /// <summary>A bool or trigger is not set.</summary>
    IfNot,

    /// <summary>A float or int is greater than the threshold.</summary>
    Greater,

    /// <summary>A float or int is less than the threshold.</summary>
    Less,

    /// <summary>An int (or float) equals the threshold.</summary>
    Equals,

    /// <summary>An int (or float) differs from the threshold.</summary>
    NotEqual,
}
