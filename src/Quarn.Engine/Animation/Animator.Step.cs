/*
 * Runs one animation step, from advancing the layers to delivering clip events. StepLayer moves
 * each slot from Previous to Time, queues the events passed on the way and may take one
 * transition; the pose, root motion and IK then build on those slots. Event names wait in
 * pendingEvents until the end, so receivers run after the bones and the object have moved.
 */
using Quarn.Engine.Core;

namespace Quarn.Engine.Animation;

public sealed partial class Animator
{
    private readonly List<string> pendingEvents = new();

    /// <summary>One animation step by <paramref name="deltaTime"/> of game time; see the type's remarks for the order.</summary>
    internal void Step(float deltaTime)
    {
        if (IsPlayingBack || !EnsureBound()) return;
        float dt = deltaTime * Speed;
        pendingEvents.Clear();
        for (int i = 0; i < layers.Length; i++) StepLayer(layers[i], dt);
        EvaluatePose();
        MoveRoot();
        RunIK();
        // Stores deltaTime without Speed: Update multiplies by Speed during playback, so passing
        // dt would count it twice.
        if (IsRecording) recording.Add(deltaTime, Skeleton, layers);
        DeliverEvents();
    }

    private void StepLayer(LayerRuntime layer, float dt)
    {
        // A layer without a default state stays empty until Play or a cross-fade gives it one.
        if (layer.Current.State == null)
        {
            if (layer.Layer.DefaultState is not { } start) return;
            layer.Current.Enter(start, 0f);
        }
        layer.Current.Collect(this);
        layer.Current.Advance(dt);
        QueueEvents(layer.Current);
        if (layer.InTransition)
        {
            layer.Next.Collect(this);
            layer.Next.Advance(dt);
            QueueEvents(layer.Next);
            // Speed can be negative, so the fade time is held at 0 or above. Transitions aren't
            // tested during a fade, nor in the step that finishes it.
            layer.FadeTime = MathF.Max(0f, layer.FadeTime + dt);
            if (layer.FadeTime >= layer.FadeDuration) layer.FinishFade();
            return;
        }
        TryTransitions(layer);
    }

    /// <summary>
    /// Any-state transitions come before the state's own, each in list order. The first that passes
    /// wins, so a layer takes at most one per step.
    /// </summary>
    private void TryTransitions(LayerRuntime layer)
    {
        var any = layer.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            // Without this skip, a condition that stays true would restart the state again and
            // again.
            if (!transition.CanTransitionToSelf && transition.Destination == layer.Current.State) continue;
            if (!Passes(transition, layer.Current)) continue;
            Take(layer, transition);
            return;
        }
        var own = layer.Current.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Passes(own[i], layer.Current)) continue;
            Take(layer, own[i]);
            return;
        }
    }

    /// <summary>
    /// Needs the exit time, if used, and all conditions; a transition with neither passes at once.
    /// </summary>
    private bool Passes(AnimatorTransition transition, StateSlot source)
    {
        if (transition.HasExitTime && !ExitReached(transition.ExitTime, source)) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (!Holds(condition)) return false;
        }
        return true;
    }

    private static bool ExitReached(float exitTime, StateSlot source)
    {
        // Once reached, this stays true on later steps, so conditions may be met afterwards.
        if (exitTime >= 1f || !source.IsLooping) return source.Time >= exitTime;
        // Below 1 on a loop: whenever this step's time passed exitTime in some loop.
        return MathF.Floor(source.Time - exitTime) > MathF.Floor(source.Previous - exitTime);
    }

    private void Take(LayerRuntime layer, AnimatorTransition transition)
    {
        ConsumeTriggers(transition);
        // A relative duration is a share of the current state's length: 0.25 of 2 seconds fades
        // for 0.5.
        float seconds = transition.HasFixedDuration ? transition.Duration : transition.Duration * layer.Current.Length;
        if (seconds <= 0f)
        {
            layer.Current.Enter(transition.Destination, transition.Offset);
            // Collected again so that EvaluatePose, later in this step, samples the new state's
            // clips.
            layer.Current.Collect(this);
            return;
        }
        layer.StartFade(transition.Destination, transition.Offset, seconds);
        layer.Next.Collect(this);
    }

    /// <summary>
    /// Queues events of the slot's Main clip only. Fresh is cleared even without events, so the
    /// start point counts just for the first step after entry. Time running backwards queues
    /// nothing.
    /// </summary>
    private void QueueEvents(StateSlot slot)
    {
        bool fresh = slot.Fresh;
        slot.Fresh = false;
        if (slot.Main is not { } clip || clip.Events.Count == 0) return;
        float from = slot.Previous, to = slot.Time;
        if (to < from) return;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
            if (Crossed(events[i].NormalizedTime, from, to, fresh, clip.IsLooping)) pendingEvents.Add(events[i].Name);
    }

    // Whether the pass from 'from' to 'to' reaches the event at 'at' (of some loop when looping); the start counts
    // only for a state just entered. At most once per step.
    private static bool Crossed(float at, float from, float to, bool includeStart, bool looping)
    {
        if (!looping) return (includeStart ? from <= at : from < at) && at <= to;
        // Finds the first loop whose event lies past the start. For at 0.25 and a step from 1.9 to
        // 2.3, floor(1.65) + 1 = 2, and 2.25 <= 2.3 fires. The Max below rules out loops before
        // time 0.
        float loop = includeStart ? MathF.Ceiling(from - at) : MathF.Floor(from - at) + 1f;
        return MathF.Max(loop, 0f) + at <= to;
    }

    /// <summary>
    /// All live behaviours with the callback run, and a single one is enough to suppress the
    /// built-in movement.
    /// </summary>
    private void MoveRoot()
    {
        bool handled = false;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true, Callbacks.HasAnimatorMove: true } behaviour) continue;
            handled = true;
            behaviour.RunAnimatorMove();
        }
        if (handled || !ApplyRootMotion) return;
        if (DeltaPosition != System.Numerics.Vector3.Zero) Transform.Position += DeltaPosition;
        if (!DeltaRotation.IsIdentity) Transform.Rotation *= DeltaRotation;
    }

    private void RunIK()
    {
        var components = GameObject.Components;
        for (int layer = 0; layer < layers.Length; layer++)
        {
            if (!layers[layer].Layer.IKPass) continue;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { Live: true, Callbacks.HasAnimatorIK: true } behaviour) behaviour.RunAnimatorIK(layer);
        }
        // Runs even when no layer has an IK pass, because goal weights persist between steps.
        SolveGoals();
    }

    private void DeliverEvents()
    {
        var components = GameObject.Components;
        // Each event reaches all receivers before the next one starts, and Live is tested anew for
        // each delivery. The static lambda takes its data as arguments, so no closure is
        // allocated.
        for (int e = 0; e < pendingEvents.Count; e++)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { Live: true } behaviour and IAnimationEventReceiver)
                    Guard.Run(behaviour, pendingEvents[e], static (b, name) => ((IAnimationEventReceiver)b).OnAnimationEvent(name));
        pendingEvents.Clear();
    }
}
