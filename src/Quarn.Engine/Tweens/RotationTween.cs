/*
 * Turns a transform by blending from the rotation it had when the delay ended. Begin reads that
 * rotation once and works out the end from it, and Apply then computes each step from those stored
 * values, not from the transform's current rotation. The mode decides whether quaternions or Euler
 * angles are blended.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>Turns a transform (its world or local rotation) to a rotation, or by Euler angles in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly RotateMode mode;
    private readonly Quaternion toRotation;
    /// <summary>
    /// Null when built from a quaternion; Begin then leaves endEuler unset, which Apply never reads
    /// in Fast mode.
    /// </summary>
    private readonly Vector3? toEuler;
    private Quaternion start, end;
    private Vector3 startEuler, endEuler;

    public RotationTween(Transform transform, bool local, Quaternion to, float duration) : base(duration)
    {
        this.transform = transform;
        this.local = local;
        toRotation = to;
        mode = RotateMode.Fast;
        Target = transform;
    }

    public RotationTween(Transform transform, bool local, Vector3 euler, float duration, RotateMode mode) : base(duration)
    {
        this.transform = transform;
        this.local = local;
        toEuler = euler;
        this.mode = mode;
        Target = transform;
    }

    protected override void Begin()
    {
        start = local ? transform.LocalRotation : transform.Rotation;
        startEuler = Rotations.ToEuler(start);
        if (toEuler is not { } euler)
        {
            end = IsRelative ? start * toRotation : toRotation;
            return;
        }
        // LocalAxisAdd keeps the bare angles because Apply multiplies them onto start; adding
        // startEuler here would count the start twice.
        endEuler = mode == RotateMode.LocalAxisAdd || !IsRelative ? euler : startEuler + euler;
        end = Rotations.Euler(endEuler);
    }

    protected override void Apply(float eased, int loop)
    {
        // Can leave 0 to 1: incremental loop 2 at eased 0.5 gives 2.5, so the blends must
        // extrapolate.
        float p = Progress(eased, loop);
        var rotation = mode switch
        {
            RotateMode.FastBeyond360 => Rotations.Euler(Vector3.Lerp(startEuler, endEuler, p)),
            RotateMode.LocalAxisAdd => start * Rotations.Euler(endEuler * p),
            _ => Rotations.SlerpUnclamped(start, end, p),
        };
        if (local) transform.LocalRotation = rotation;
        else transform.Rotation = rotation;
    }
}
