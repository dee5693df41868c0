namespace Quarn.Engine.Tweens;

/// <summary>Moves a value of type <typeparamref name="T"/> from a start value (read from a getter, or given) to an end value.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly ValueMath<T> math;
    private readonly T to;
    private T start, end;

    public ValueTween(Func<T>? getter, T from, Action<T> setter, T to, float duration, ValueMath<T> math) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.math = math;
        start = from;
    }

    protected override void Begin()
    {
        if (getter != null) start = getter();
        end = IsRelative ? math.Add(start, to) : to;
    }

    protected override void Apply(float eased, int loop) => setter(math.Lerp(start, end, Progress(eased, loop)));
}
