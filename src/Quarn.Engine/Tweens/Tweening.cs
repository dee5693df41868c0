using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>
/// Makes and controls tweens of the current runtime (<see cref="GameRuntime.Current"/>): generic value tweens,
/// delayed calls, sequences, and kills by target or id. Transform tweens are extensions in <see cref="TransformTweens"/>.
/// </summary>
/// <remarks>
/// Getter-based tweens read the start value when their delay is over; the <c>from</c> overloads start from the value given.
/// Each setter is called with the new value at every step.
/// </remarks>
public static class Tweening
{
    private static TweenSystem Current => TweenSystem.Of(GameRuntime.Current);

    /// <summary>Runs a tween made by hand (a subclass of <see cref="Tween"/>) in the current runtime.</summary>
    public static T Add<T>(T tween) where T : Tween => Current.Add(tween);

    /// <summary>Tweens the value behind <paramref name="getter"/> and <paramref name="setter"/> to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(Value<float>().Setup(Required(getter), default, setter, to, duration, ValueMath.Float));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(Value<Vector2>().Setup(Required(getter), default, setter, to, duration, ValueMath.Vector2));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(Value<Vector3>().Setup(Required(getter), default, setter, to, duration, ValueMath.Vector3));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(Value<Color>().Setup(Required(getter), default, setter, to, duration, ValueMath.Color));

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/>, handing each new value to <paramref name="setter"/>.</summary>
    public static Tween To(Action<float> setter, float from, float to, float duration) =>
        Add(Value<float>().Setup(null, from, setter, to, duration, ValueMath.Float));

    /// <inheritdoc cref="To(Action{float}, float, float, float)"/>
    public static Tween To(Action<Vector2> setter, Vector2 from, Vector2 to, float duration) =>
        Add(Value<Vector2>().Setup(null, from, setter, to, duration, ValueMath.Vector2));

    /// <inheritdoc cref="To(Action{float}, float, float, float)"/>
    public static Tween To(Action<Vector3> setter, Vector3 from, Vector3 to, float duration) =>
        Add(Value<Vector3>().Setup(null, from, setter, to, duration, ValueMath.Vector3));

    /// <inheritdoc cref="To(Action{float}, float, float, float)"/>
    public static Tween To(Action<Color> setter, Color from, Color to, float duration) =>
        Add(Value<Color>().Setup(null, from, setter, to, duration, ValueMath.Color));

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time (of unscaled time with
    /// <c>SetUpdate(true)</c>); killing the returned tween cancels the call.
    /// </summary>
    public static Tween Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(Current.Rent<CallbackTween>().SetDelay(seconds).OnComplete(callback));
    }

    /// <summary>An empty sequence, running in the current runtime; fill it before its first step.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills the tweens whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Current.Kill(targetOrId, complete);

    /// <summary>Kills every tween of the current runtime; returns how many.</summary>
    public static int KillAll(bool complete = false) => Current.KillAll(complete);

    /// <summary>True when an active, unfinished tween has <paramref name="targetOrId"/> as its target or id.</summary>
    public static bool IsTweening(object targetOrId) => Current.IsTweening(targetOrId);

    /// <summary>Tweens a value of <paramref name="owner"/> through static accessors, so that nothing is captured.</summary>
    internal static Tween To<T>(object owner, Func<object, T> getter, Action<object, T> setter, T to, float duration, ValueMath<T> math)
        where T : struct => Add(Value<T>().Setup(owner, getter, setter, to, duration, math));

    /// <summary>A tween of type <typeparamref name="T"/> from the current runtime's pool, for a factory to set up and add.</summary>
    internal static T Rent<T>() where T : Tween, new() => Current.Rent<T>();

    private static ValueTween<T> Value<T>() where T : struct => Rent<ValueTween<T>>();

    private static Func<T> Required<T>(Func<T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return getter;
    }
}
