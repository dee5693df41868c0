using Quarn.Engine.Core;
using Quarn.Engine.Maths;

/// <summary>Turns its object toward a target after all per-frame updates, smoothly or at once.</summary>
public class SmoothLookAt : Behaviour
{
    public Transform? target;
    public float damping = 6f;
    public bool smooth = true;

    protected override void LateUpdate()
    {
        if (target is not { IsDestroyed: false }) return;
        var direction = target.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var look = Rotations.LookRotation(direction);
        // Without smoothing the camera looks straight at the target: its forward axis, not its back, turns onto it.
        Transform.Rotation = smooth ? Rotations.Slerp(Transform.Rotation, look, Time.DeltaTime * damping) : look;
    }
}
