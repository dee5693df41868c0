namespace Quarn.Engine.Animation;

/// <summary>
/// Implemented by a behaviour to receive the events of the clips its object's animator plays. Events are delivered
/// at the end of the animation step to the live (enabled and active) behaviours of the animator's own object.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
