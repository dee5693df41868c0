namespace Quarn.Engine.Tweens;

/// <summary>
/// Moves a value of type <typeparamref name="T"/> from a start value (read from a getter, or given) to an end value.
/// The getter and setter are either closures or static functions of a state object, which make no garbage.
/// </summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? state;
    private Func<object, T>? getterOf;
    private Action<object, T>? setterOf;
    private ValueMath<T> math = null!;
    private T to, start, end;

    public ValueTween() : base(0f) { }

    public ValueTween<T> Setup(Func<T>? read, T from, Action<T> write, T value, float duration, ValueMath<T> values)
    {
        ArgumentNullException.ThrowIfNull(write);
        getter = read;
        setter = write;
        start = from;
        return Setup(value, duration, values);
    }

    public ValueTween<T> Setup(object owner, Func<object, T> read, Action<object, T> write, T value, float duration, ValueMath<T> values)
    {
        state = owner;
        getterOf = read;
        setterOf = write;
        return Setup(value, duration, values);
    }

    private ValueTween<T> Setup(T value, float duration, ValueMath<T> values)
    {
        Duration = Checked(duration);
        to = value;
        math = values;
        return this;
    }

    protected override void Begin()
    {
        if (getterOf != null) start = getterOf(state!);
        else if (getter != null) start = getter();
        end = IsRelative ? math.Add(start, to) : to;
    }

    protected override void Apply(float eased, int loop)
    {
        var value = math.Lerp(start, end, Progress(eased, loop));
        if (setterOf != null) setterOf(state!, value);
        else setter!(value);
    }

    internal override void Released()
    {
        getter = null;
        setter = null;
        state = null;
        getterOf = null;
        setterOf = null;
        to = start = end = default;
    }
}
