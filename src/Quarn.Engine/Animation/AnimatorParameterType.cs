namespace Quarn.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition whose condition reads it resets when it fires.</summary>
    Trigger,
}
