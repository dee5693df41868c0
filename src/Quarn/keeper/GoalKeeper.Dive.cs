using System.Numerics;

public partial class GoalKeeper
{
    public const string StateIdle = "idle", StateMoveLeft = "move left", StateMoveRight = "move right";
    public const string StateSave = "save", StateSaveCenter = "save center";

    protected override void FixedUpdate()
    {
        if (_isShootEnd) return;
        updateFrame = true;
        if (isEvaluateTarget) evaluateTarget();
        if (updateParams && BallBody is { } body && body.Position.Z < 0f) SendParameters();
        if (!_isJumped) CheckJump();
    }

    /// <summary>Where the ball target lies from the keeper, as the three 0–1 parameters of the animator.</summary>
    public void evaluateTarget()
    {
        if (_ballTarget == null || _cachedTrans == null) return;
        var target = _ballTarget.Position;
        float dx = target.X - _cachedTrans.Position.X;
        _direction = (Math.Clamp(dx, -_minDistance, _minDistance) + _minDistance) / (2f * _minDistance);
        _distance = (Math.Clamp(MathF.Abs(dx), _minDistance, _maxDistance) - _minDistance) / (_maxDistance - _minDistance);
        _height = (Math.Clamp(target.Y, _minHeight, _maxHeight) - _minHeight) / (_maxHeight - _minHeight);
    }

    /// <summary>The keeper's animator first, then the clone's, so the clone's dive length follows the same target.</summary>
    private void SendParameters()
    {
        if (_animator is not { Enabled: true }) return;
        Send(_animator);
        if (_animatorSave != null) Send(_animatorSave);
    }

    private void Send(Quarn.Engine.Animation.Animator animator)
    {
        if (_updateDirection) animator.SetFloat("direction", _direction);
        animator.SetFloat("distance", _distance);
        if (_isTouchedTheBall == 1) animator.SetFloat("height", _height);
    }

    /// <summary>Dives once the ball is no further away in time than the clone's dive takes (scaled by the level).</summary>
    private void CheckJump()
    {
        if (_animatorSave != null) _jumpDuration = _animatorSave.GetCurrentStateInfo(0).Length * _delayFactor;
        if (BallBody is not { } body || _ballTarget == null) return;
        _speedBall = body.Velocity.Z;
        if (_speedBall <= 0f) return;
        _timeLeftForBallToReachEndPoint = (_ballTarget.Position.Z - body.Position.Z) / _speedBall;
        if (_timeLeftForBallToReachEndPoint < 0f || _timeLeftForBallToReachEndPoint > _jumpDuration) return;
        _isJumped = true;
        _startTime = (_jumpDuration - _timeLeftForBallToReachEndPoint) * _predictFactor;
        StartDive(_startTime);
    }

    /// <summary>A late dive starts part-way into its clip, skipping what there is no time for.</summary>
    private void StartDive(float normalizedTime)
    {
        _animator?.Play(_distance < 0.1f ? StateSaveCenter : StateSave, 0, normalizedTime);
        isShot = true;
    }

    protected override void Update()
    {
        if (_animator == null) return;
        string state = _animator.GetCurrentStateInfo(0).Name;
        if (IsStanding(state))
        {
            updateParams = true;
            _updateDirection = true;
        }
        else if (IsDiving(state))
        {
            isShot = false;
            updateParams = true;
            _updateDirection = false;
        }
        else
        {
            updateParams = false;
            _updateDirection = false;
        }
    }

    internal static bool IsStanding(string state) => state is StateIdle or StateMoveLeft or StateMoveRight;

    internal static bool IsDiving(string state) => state is StateSave or StateSaveCenter;

    /// <summary>
    /// Stands the keeper where the bisector of the angle between the ball and the two posts crosses the standing
    /// line, never behind the bisector's goal-line point nor in front of the ball.
    /// </summary>
    private void placeGK()
    {
        if (_ball == null || _cachedTrans == null || GoalDetermine.share is not { IsDestroyed: false } judge
            || judge._poleLeft == null || judge._poleRight == null) return;
        var b = Flat(_ball.Position);
        var l = Flat(judge._poleLeft.Position);
        var r = Flat(judge._poleRight.Position);
        float k = Vector2.Distance(r, b) / Vector2.Distance(l, b);
        var p = (r + k * l) / (1f + k);
        float t = Math.Clamp((_goalKeeperZ - b.Y) / (p.Y - b.Y), 0f, 1f);
        _cachedTrans.Position = new Vector3(b.X + t * (p.X - b.X), 0f, b.Y + t * (p.Y - b.Y));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
