namespace Quarn.Testing;

/// <summary>
/// A handler on a static event for as long as the returned subscription lives:
/// <c>using var kicks = Subscribe.To&lt;Action&gt;(h =&gt; Shoot.EventShoot += h, h =&gt; Shoot.EventShoot -= h, OnKick);</c>.
/// Static events outlive the test that listens, so a handler left behind would hear the next test's game.
/// </summary>
public static class Subscribe
{
    public static IDisposable To<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler) where THandler : Delegate
    {
        add(handler);
        return new Subscription(() => remove(handler));
    }

    private sealed class Subscription(Action undo) : IDisposable
    {
        private Action? undo = undo;

        public void Dispose() => Interlocked.Exchange(ref undo, null)?.Invoke();
    }
}
