using Quarn.Engine.Input;

namespace Quarn.Engine.Core;

public sealed partial class GameRuntime
{
    private readonly List<IRuntimeSystem> systems = new();

    internal ObjectRegistry Objects => objects ??= new ObjectRegistry(this);
    private ObjectRegistry? objects;
    internal BehaviourRegistry Behaviours { get; } = new();

    /// <summary>Every object of the runtime, for finding and inspection.</summary>
    public ObjectRegistry Registry => Objects;

    public IReadOnlyList<IRuntimeSystem> Systems => systems;

    public T AddSystem<T>(T system) where T : IRuntimeSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<GameRuntime, T> create) where T : class, IRuntimeSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    /// <summary>How many fixed steps the last frame ran.</summary>
    public int LastFrameFixedSteps { get; private set; }

    /// <summary>
    /// Runs one frame in the engine's order: pending scene load, main-thread queue, input, fixed steps, updates,
    /// routines and delayed calls, tweens, animation, late updates, render, end-of-frame waits, destroy queue.
    /// </summary>
    /// <param name="realDelta">Wall time of the frame in seconds.</param>
    /// <param name="input">This frame's sample of the input devices.</param>
    /// <param name="renderer">What draws the frame (the window), or null when headless.</param>
    public void RunFrame(float realDelta, in InputSample input, IFrameRenderer? renderer = null)
    {
        if (Application.HasQuit) return;
        MakeCurrent();
        Scenes.ApplyPending();
        MainThread.Drain(Log);
        Clock.BeginFrame(realDelta);
        Input.Advance(input);

        int steps = 0;
        Behaviours.RunPendingStarts();
        while (Clock.NextFixedStep())
        {
            steps++;
            Clock.InFixedStep = true;
            Behaviours.RunPendingStarts();
            Behaviours.RunFixedUpdates();
            float dt = Clock.FixedDeltaTime;
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt);
            Scheduler.ResumeFixedStepWaits();
            Clock.InFixedStep = false;
        }
        LastFrameFixedSteps = steps;

        float delta = Clock.DeltaTime;
        Behaviours.RunPendingStarts();
        Behaviours.RunUpdates();
        Objects.PromoteDueDestroys();
        Scheduler.RunFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].Tween(delta);
        for (int i = 0; i < systems.Count; i++) systems[i].Animate(delta);
        Behaviours.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].PrepareRender();
        renderer?.Render(this);
        Scheduler.ResumeEndOfFrameWaits();
        Objects.FlushDestroyQueue();
        if (Application.QuitRequested) FinishQuit();
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        Application.IsPaused = paused;
        foreach (var b in Behaviours.Snapshot())
            if (b.Live) b.RunPause(paused);
    }

    /// <summary>Tells every live behaviour that the application gained or lost focus.</summary>
    public void SetFocused(bool focused)
    {
        MakeCurrent();
        Application.IsFocused = focused;
        foreach (var b in Behaviours.Snapshot())
            if (b.Live) b.RunFocus(focused);
    }

    private void FinishQuit()
    {
        foreach (var b in Behaviours.Snapshot())
            if (b.Live) b.RunQuit();
        Objects.FlushDestroyQueue();
        Application.HasQuit = true;
        Application.RaiseQuit();
    }
}
