using Quarn.Engine.Core;

/// <summary>The parked <see cref="RunAfter"/> runners of one runtime; a scene change destroys them with the scene.</summary>
internal sealed class RunAfterPool : IRuntimeSystem
{
    private readonly Stack<RunAfter> parked = new();

    public static RunAfterPool Of(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new RunAfterPool());

    public void Park(RunAfter runner) => parked.Push(runner);

    /// <summary>A parked runner that still exists, or null.</summary>
    public RunAfter? Take()
    {
        while (parked.TryPop(out var runner))
            if (!runner.IsDestroyed) return runner;
        return null;
    }

    void IRuntimeSystem.SceneUnloaded() => parked.Clear();
}
