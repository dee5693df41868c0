namespace Quarn.Engine.Animation;

/// <summary>An animator's value of one controller parameter; triggers use <see cref="Bool"/>.</summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;

    public static ParameterValue Default(AnimatorControllerParameter p) => new() { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
}
