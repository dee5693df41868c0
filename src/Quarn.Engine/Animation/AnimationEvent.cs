namespace Quarn.Engine.Animation;

/// <summary>
/// A named call at a point of a clip, given as a fraction of the clip (0 start, 1 end). Behaviours on the
/// animator's object that implement <see cref="IAnimationEventReceiver"/> receive it.
/// </summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);
