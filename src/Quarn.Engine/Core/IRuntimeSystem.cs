namespace Quarn.Engine.Core;

/// <summary>
/// A subsystem stepped by the frame loop (physics, tweens, animation, rendering preparation).
/// Each hook runs at its place in the frame order; a system implements the hooks it needs.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After the behaviours' fixed updates of one step (the physics step and its collision callbacks).</summary>
    void FixedStep(float fixedDeltaTime) { }

    /// <summary>After step routines and delayed calls.</summary>
    void Tween(float deltaTime) { }

    /// <summary>After tweens, before late updates (animation state machines, root motion, IK).</summary>
    void Animate(float deltaTime) { }

    /// <summary>After late updates, just before the backend renders.</summary>
    void PrepareRender() { }

    /// <summary>After a single-mode load destroyed the previous scene's objects.</summary>
    void SceneUnloaded() { }
}
