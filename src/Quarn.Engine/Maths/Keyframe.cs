namespace Quarn.Engine.Maths;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per unit of time)
/// arriving at it and leaving it. An infinite slope on either side of a segment makes that segment a step.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
