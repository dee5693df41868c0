namespace Quarn.Engine.Tweens;

/// <summary>Killed factory-made tweens of one runtime, by concrete type, waiting to be set up again.</summary>
internal sealed class TweenPool
{
    private readonly Dictionary<Type, Stack<Tween>> free = new();

    /// <summary>A recycled tween of type <typeparamref name="T"/>, or a new one.</summary>
    public T Rent<T>() where T : Tween, new()
    {
        if (!free.TryGetValue(typeof(T), out var stack) || !stack.TryPop(out var recycled)) return new T { Pooled = true };
        recycled.Renew();
        return (T)recycled;
    }

    public void Return(Tween tween)
    {
        tween.Retire();
        var type = tween.GetType();
        if (!free.TryGetValue(type, out var stack)) free.Add(type, stack = new Stack<Tween>());
        stack.Push(tween);
    }
}
