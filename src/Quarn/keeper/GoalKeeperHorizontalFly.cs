using System.Collections;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Input;
using Quarn.Engine.Maths;

/// <summary>
/// Moves the keeper across the goal, which the dive clips do not: plans the sideways flight of a dive so that the
/// hands meet the ball target, steps towards a far target before the dive, slides on for a moment after it, and
/// switches between computer and user control.
/// </summary>
public class GoalKeeperHorizontalFly : Behaviour
{
    public static GoalKeeperHorizontalFly? share;
    public static Action<float>? EventChangeFlyDistance = delegate { };
    public static Action<bool>? EventChangeIsAIControl = delegate { };

    public GoalKeeper? _goalKeeper;
    public Animator? _animator;

    /// <summary>The furthest the flight carries the keeper beyond the dive's own reach, metres.</summary>
    public float _deltaDistance = 1f;

    /// <summary>Re-plan the flight during the first half of the dive.</summary>
    public bool _superGoalKeeper;

    public bool _isShoot;

    /// <summary>Flight progress (0–1) over the dive's normalised time.</summary>
    public AnimationCurve? _curve;

    public Transform? _cachedTrans;
    public bool _isAIControl;
    public float deltaX;
    public float beginX;
    public float endX;
    public float _postSaveMoveSpeed = 1f;
    public float _postSaveMoveDuration = 1f;
    public float _postSaveMoveDurationDeltaTime;
    public float _sign;
    public bool previousIsSaving;
    public bool isSaving;
    public bool justFinishSaving;

    /// <summary>True: the computer moves the keeper (at the previous computer level); false: the user does (level 13).</summary>
    public bool IsAIControl
    {
        get => _isAIControl;
        set
        {
            _isAIControl = value;
            if (GoalKeeperLevel.share is { IsDestroyed: false } levels)
            {
                if (value) levels.setGKPreviousLevel();
                else levels.setGKControlByHuman();
            }
            EventChangeIsAIControl?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        share = this;
        _cachedTrans = Transform;
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        _goalKeeper = GetComponent<GoalKeeper>();
        _animator = _goalKeeper?._animator ?? GetComponent<Animator>();
        setFlyDistance(0.5f);
        Shoot.EventShoot += eventShoot;
        GoalDetermine.EventFinishShoot += finishShoot;
        yield return Wait.EndOfFrame;
        IsAIControl = true;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        GoalDetermine.EventFinishShoot -= finishShoot;
        if (share == this) share = null;
    }

    private void eventShoot()
    {
        _isShoot = true;
        // A dive cut short by the last decision must not count as ending now: that would slide the keeper during a
        // dive that never left its spot (a "save center").
        isSaving = previousIsSaving = false;
    }

    private void finishShoot(bool isGoal, Area area) => _isShoot = false;

    /// <summary>The turn state back to a new turn: no slide pending, no shot in progress.</summary>
    public void reset()
    {
        _postSaveMoveDurationDeltaTime = 0f;
        justFinishSaving = false;
        _isShoot = false;
    }

    public void setFlyDistance(float distance)
    {
        _deltaDistance = distance;
        EventChangeFlyDistance?.Invoke(distance * 0.25f);
    }

    public void MoveGKToLeft() => _animator?.SetInteger("move", -1);

    public void MoveGKToRight() => _animator?.SetInteger("move", 1);

    protected override void Update()
    {
        if (_animator == null || _cachedTrans == null) return;
        var state = _animator.GetCurrentStateInfo(0);
        bool standing = GoalKeeper.IsStanding(state.Name);
        if (_isShoot)
        {
            if (standing) calculateFlyingDistance();
            else if (state.Name == GoalKeeper.StateSave)
            {
                if (state.NormalizedTime < 0.5f && _superGoalKeeper) calculateFlyingDistance();
                float progress = MathHelper.Clamp01(_curve?.Evaluate(state.NormalizedTime) ?? 0f);
                SetX(MathHelper.Lerp(beginX, endX, progress));
                isSaving = true;
                justFinishSaving = false;
            }
            else isSaving = false;
            if (previousIsSaving && !isSaving) justFinishSaving = true;
            previousIsSaving = isSaving;
        }
        else if (_isAIControl && _animator.Enabled) _animator.SetInteger("move", 0);

        if (justFinishSaving) moveAfterSave();

        // Under user control the keeper steps only while a move button is held.
        if (!_isAIControl && standing && !GameInput.PointerHeld && GameInput.TouchCount == 0 && _animator.Enabled)
            _animator.SetInteger("move", 0);
    }

    /// <summary>
    /// Plans the flight: the dive alone covers the clone's reach on the target's side; the flight adds the rest, up
    /// to <see cref="_deltaDistance"/> more, or pulls back when the dive alone would overshoot.
    /// </summary>
    private void calculateFlyingDistance()
    {
        if (_goalKeeper?._ballTarget == null || _cachedTrans == null || _animator == null) return;
        float tx = _goalKeeper._ballTarget.Position.X, kx = _cachedTrans.Position.X;
        _sign = tx - kx >= 0f ? 1f : -1f;
        float a = MathF.Abs(tx - kx);
        var clone = GoalKeeperClone.share;
        float b = clone == null ? 0f : _goalKeeper._direction == 0f ? clone.nearDistanceRight : clone.nearDistanceLeft;
        float c = b + _deltaDistance;
        if (_isAIControl)
        {
            _animator.SetInteger("move", 0);
            if (a > c - 0.7f * _deltaDistance) _animator.SetInteger("move", (int)-_sign);
        }
        a = Math.Clamp(a, 0f, c);
        deltaX = a - b;
        beginX = kx;
        endX = kx + deltaX * _sign;
        _postSaveMoveSpeed = deltaX * 2f;
    }

    /// <summary>One frame of the slide after a dive; it lasts <see cref="_postSaveMoveDuration"/> and ends the shot for this component.</summary>
    public void moveAfterSave()
    {
        float dt = Time.DeltaTime;
        _postSaveMoveDurationDeltaTime += dt;
        if (_postSaveMoveDurationDeltaTime >= _postSaveMoveDuration)
        {
            _postSaveMoveDurationDeltaTime = 0f;
            justFinishSaving = false;
            _isShoot = false;
        }
        if (_cachedTrans != null) SetX(_cachedTrans.Position.X + dt * _postSaveMoveSpeed * _sign);
    }

    private void SetX(float x)
    {
        var p = _cachedTrans!.Position;
        _cachedTrans.Position = p with { X = x };
    }
}
