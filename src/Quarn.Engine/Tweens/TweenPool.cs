namespace Quarn.Engine.Tweens;

/// <summary>Killed factory-made tweens of one runtime, by concrete type, waiting to be set up again.</summary>
internal sealed class TweenPool
{
    /// <summary>Made beside a tween asked for when none of its kind is free, for the next time more run at once.</summary>
    private const int Spares = 4;

    private readonly Dictionary<Type, Stack<Tween>> free = new();
    private readonly Dictionary<Type, int> made = new();

    /// <summary>A recycled tween of type <typeparamref name="T"/>, or a new one.</summary>
    public T Rent<T>() where T : Tween, new()
    {
        var stack = FreeOf(typeof(T));
        if (stack.TryPop(out var recycled))
        {
            recycled.Renew();
            return (T)recycled;
        }
        // More of this kind run at once than ever before: a few more are made now rather than one at each new peak,
        // with room for all of them to come back.
        for (int i = 0; i < Spares; i++)
        {
            var spare = new T { Pooled = true };
            spare.Retire();
            stack.Push(spare);
        }
        int total = made[typeof(T)] = made.GetValueOrDefault(typeof(T)) + Spares + 1;
        stack.EnsureCapacity(total);
        return new T { Pooled = true };
    }

    public void Return(Tween tween)
    {
        tween.Retire();
        FreeOf(tween.GetType()).Push(tween);
    }

    private Stack<Tween> FreeOf(Type type)
    {
        if (!free.TryGetValue(type, out var stack)) free.Add(type, stack = new Stack<Tween>());
        return stack;
    }
}
