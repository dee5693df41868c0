using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Tweens;

/// <summary>
/// Tweens of a transform, running in the current runtime with the transform as their target: they end quietly
/// when its object is destroyed, and <c>Tweening.Kill(transform)</c> stops them.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweening.To(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, to, duration, ValueMath.Vector3).SetTarget(transform);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweening.To(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, to, duration, ValueMath.Vector3).SetTarget(transform);

    /// <summary>
    /// Moves the world position from where it is through <paramref name="waypoints"/>, at an even speed along the path.
    /// A first waypoint on the start position is skipped; with <c>SetRelative</c> the waypoints are offsets from the start.
    /// </summary>
    public static Tween TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathKind kind = PathKind.Linear) =>
        Tweening.Add(new PathTween(transform, false, waypoints, duration, kind));

    /// <summary>Like <see cref="TweenPath"/>, in the parent's space.</summary>
    public static Tween TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathKind kind = PathKind.Linear) =>
        Tweening.Add(new PathTween(transform, true, waypoints, duration, kind));

    /// <summary>Turns the world rotation to <paramref name="to"/> the short way round (relative: by <paramref name="to"/> about the own axes).</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweening.Add(new RotationTween(transform, false, to, duration));

    /// <summary>Turns the world rotation to (or by, in <see cref="RotateMode.LocalAxisAdd"/> or relative) the Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweening.Add(new RotationTween(transform, false, eulerDegrees, duration, mode));

    /// <summary>Turns the local rotation to <paramref name="to"/> the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweening.Add(new RotationTween(transform, true, to, duration));

    /// <summary>Turns the local rotation to (or by) the Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweening.Add(new RotationTween(transform, true, eulerDegrees, duration, mode));

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweening.To(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, to, duration, ValueMath.Vector3).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Shakes the local scale by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> times a second,
    /// each shake turned from the opposite of the last by up to <paramref name="randomness"/> degrees, smaller towards
    /// the end with <paramref name="fadeOut"/>; the scale is back to its start value at the end. Draws from the run's
    /// seeded generator when it starts, so a run with the same seed shakes the same way.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweening.Add(Tweening.Rent<ShakeTween>().Setup(transform, true, duration, strength, vibrato, randomness, fadeOut));

    /// <inheritdoc cref="ShakeScale(Transform, float, Vector3, int, float, bool)"/>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position like <see cref="ShakeScale(Transform, float, Vector3, int, float, bool)"/> shakes the scale.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweening.Add(Tweening.Rent<ShakeTween>().Setup(transform, false, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// Pushes the local scale by <paramref name="punch"/>, then swings it back and forth past its start value,
    /// <paramref name="vibrato"/> swings a second, each backswing <paramref name="elasticity"/> (0 to 1) of the push
    /// and the swings shrinking to nothing by the end.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Add(Tweening.Rent<PunchTween>().Setup(transform, true, duration, punch, vibrato, elasticity));

    /// <summary>Punches the local position like <see cref="PunchScale"/> punches the scale.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Add(Tweening.Rent<PunchTween>().Setup(transform, false, duration, punch, vibrato, elasticity));
}
