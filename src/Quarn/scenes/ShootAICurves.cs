using Quarn.Engine.Maths;

namespace Quarn.Scenes;

/// <summary>Curves of the computer shooter set in the pitch scenes.</summary>
public static class ShootAICurves
{
    /// <summary>
    /// The bend limit on the side a computer shot aims at, as a fraction of the full 3.5 m, against the ball's
    /// depth mapped from 16.5 m (0) to 32 m (1): near the box a shot bent outward would still be wide of the post
    /// when the steering lets go 3 m out, so it may bend only a little; from far out it has room to curl back.
    /// </summary>
    public static AnimationCurve BendLimit() => new(
        new Keyframe(0f, 0.3f, 0f, 1.2f),
        new Keyframe(0.5f, 0.75f, 0.8f, 0.8f),
        new Keyframe(1f, 1f, 0.2f, 0f));
}
