using Quarn.Engine.Animation;
using Quarn.Engine.Maths;

public partial class GoalKeeper
{
    protected override void LateUpdate()
    {
        if (!updateFrame) return;
        updateFrame = false;
        UpdateIK();
    }

    /// <summary>Recomputes <see cref="hitWeight"/>, how strongly the hands reach for the ball now.</summary>
    public void UpdateIK() => hitWeight = GetHitWeight(quarnFreeHitWeight);

    /// <summary>Both hands aim at the ball target; the hand on the target's side reaches up to twice as strongly.</summary>
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (_animator == null) return;
        UpdateIK();
        if (_ballTarget != null)
        {
            var target = _ballTarget.Position;
            _animator.SetIKPosition(AvatarIKGoal.LeftHand, target);
            _animator.SetIKPosition(AvatarIKGoal.RightHand, target);
        }
        float reach = hitWeight * _weight;
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, _direction * 2f * reach);
        _animator.SetIKPositionWeight(AvatarIKGoal.RightHand, (1f - _direction) * 2f * reach);
    }

    /// <summary>0 outside a dive, for a target at 2.5 m or higher, and once the ball has touched the keeper or a post.</summary>
    private float GetHitWeight(AnimationCurve? curve)
    {
        if (_animator == null || _ballTarget == null || _ball == null) return 0f;
        var state = _animator.GetCurrentStateInfo(0);
        if (!IsDiving(state.Name)) return 0f;
        var target = _ballTarget.Position;
        if (target.Y >= 2.5f) return 0f;
        float byTime = curve?.Evaluate(state.NormalizedTime) ?? 0f;
        float byDistance = distanceWeight?.Evaluate(MathF.Abs(target.Z - _ball.Position.Z)) ?? 0f;
        return byTime * _isTouchedTheBall * byDistance;
    }
}
