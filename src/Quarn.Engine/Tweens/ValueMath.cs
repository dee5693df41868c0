/*
 * Supplies the interpolation and addition that a ValueTween runs on its value type: Begin adds to
 * resolve a relative end, Apply interpolates at each step.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>Unclamped interpolation and addition of a tweened value type.</summary>
internal sealed class ValueMath<T>(Func<T, T, float, T> lerp, Func<T, T, T> add)
{
    public T Lerp(T a, T b, float t) => lerp(a, b, t);
    public T Add(T a, T b) => add(a, b);
}

/// <summary>The value types the generic tweens support.</summary>
internal static class ValueMath
{
    /// <summary>
    /// A t outside [0, 1] extrapolates: from 10 to 20, 1.1 gives 21.
    /// </summary>
    public static readonly ValueMath<float> Float = new(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b);
    /// <summary>
    /// The full name is needed because this field hides the type in expressions.
    /// </summary>
    public static readonly ValueMath<Vector2> Vector2 = new(System.Numerics.Vector2.Lerp, static (a, b) => a + b);
    public static readonly ValueMath<Vector3> Vector3 = new(System.Numerics.Vector3.Lerp, static (a, b) => a + b);
    public static readonly ValueMath<Color> Color = new(Maths.Color.LerpUnclamped, static (a, b) => a + b);
}
