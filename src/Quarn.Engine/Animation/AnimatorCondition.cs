namespace Quarn.Engine.Animation;

/// <summary>One test of a transition: parameter, comparison, and the threshold for the numeric comparisons.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
