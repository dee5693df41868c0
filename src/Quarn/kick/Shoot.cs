/*
 * Runs one shooting turn from placing the ball to the end of its flight. The reset overloads lead
 * to reset(x, z), which places the ball, turns its parent towards the world origin and re-arms the
 * flags. mouseMove then feeds TryKick until a kick fires, and bends the flight after that.
 * Velocities are changed in the parent's axes through ToAim and FromAim, where Z is the way to the
 * goal. Update holds the forward speed until goalEvent or a collision clears _isShooting.
 */
using System.Collections;
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Input;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;

/// <summary>
/// The shot controller on the ball: places the ball for each turn, turns an upward swipe into a kick while the
/// finger is still down, lets the finger bend the flight until the ball nears the goal, keeps the forward speed
/// during the flight, and announces each step of a turn through static events.
/// </summary>
public class Shoot : Behaviour
{
    public static Shoot? share;
    public static Action? EventShoot = delegate { };
    public static Action<float>? EventChangeSpeedZ = delegate { };
    public static Action<float>? EventChangeBallZ = delegate { };
    public static Action<float>? EventChangeBallX = delegate { };
    public static Action<float>? EventChangeBallLimit = delegate { };
    public static Action<Collision>? EventOnCollisionEnter = delegate { };
    public static Action? EventDidPrepareNewTurn = delegate { };

    public float _ballControlLimit;
    public Transform? _goalKeeper;
    public Transform? _ballTarget;
    public GameObject? StadiumCrowd;
    protected Vector3 beginPos;
    protected bool _isShoot;
    public float minDistance = 100f;
    public Rigidbody? _ball;
    public float factorUp = 0.012f;
    public float factorDown = 0.003f;
    public float factorLeftRight = 0.025f;
    public float factorLeftRightMultiply = 0.8f;
    public float _zVelocity = 24f;
    protected Camera? _mainCam;
    /// <summary>
    /// Each constant is a per-pixel factor times its reference size, 960 pixels high or 640 wide.
    /// calculateFactors divides by the real size, so a swipe over the same share of the screen has
    /// the same effect: a full-height upward swipe gives 0.017 * 960 = 16.32 at any height.
    /// </summary>
    protected float factorUpConstant = 0.017f * 960f;
    protected float factorDownConstant = 0.006f * 960f;
    protected float factorLeftRightConstant = 0.0235f * 640f;
    public Transform? _ballShadow;
    public float _speedMin = 18f;
    public float _speedMax = 30f;
    public float _distanceMinZ = 16.5f;
    public float _distanceMaxZ = 35f;
    public float _distanceMinX = -25f;
    public float _distanceMaxX = 25f;
    /// <summary>
    /// True while the turn is live, including the wait before the kick; _isShoot turns true only
    /// with the kick itself.
    /// </summary>
    public bool _isShooting;
    public bool _canControlBall;
    public Transform? _cachedTrans;
    public bool _enableTouch;
    public float screenWidth;
    public float screenHeight;
    private Vector3 _prePos;
    private Vector3 _curPos;
    public float angle;
    protected ScreenOrientation orientation;
    protected Transform? _ballParent;
    protected RaycastHit _hit;
    public bool _isInTutorial;
    public Vector3 ballVelocity;
    private float _ballPostitionZ = -22f;
    private float _ballPostitionX;
    public TrailRenderer? _effect;

    public float BallPositionZ
    {
        get => _ballPostitionZ;
        set => _ballPostitionZ = value;
    }

    public float BallPositionX
    {
        get => _ballPostitionX;
        set => _ballPostitionX = value;
    }

    /// <summary>True once the ball has been kicked in this turn.</summary>
    public bool IsShoot => _isShoot;

    protected override void Awake()
    {
        share = this;
        _cachedTrans = Transform;
        _isShooting = true;
        _ballParent = Transform.Parent;
        _distanceMaxZ = 30f;
        _distanceMinX = -15f;
        _distanceMaxX = 15f;
    }

    protected override void Start()
    {
        _mainCam = CameraManager.share is { IsDestroyed: false } director ? director._cameraMainComponent : Camera.Main;
        Time.MaximumDeltaTime = 0.2f;
        // Gives 125 physics steps per second of game time, for the whole game and not just the
        // ball; SlowMotion also counts its time with this value.
        Time.FixedDeltaTime = 0.008f;
        orientation = Screen.Orientation;
        calculateFactors();
        EventChangeBallLimit?.Invoke(_ballControlLimit);
        if (Penalty.GameLogic.share is { IsDestroyed: false } game) game.Reset(true, true);
        if (CameraManager.share is { IsDestroyed: false } cameras) cameras.reset();
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper.reset();
        GoalDetermine.EventFinishShoot += goalEvent;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= goalEvent;
        if (share == this) share = null;
    }

    public void calculateFactors()
    {
        screenHeight = Screen.Height;
        screenWidth = Screen.Width;
        factorLeftRight = factorLeftRightConstant / screenWidth;
        minDistance = screenHeight * 100f / 960f;
        factorUp = factorUpConstant / screenHeight;
        factorDown = factorDownConstant / screenHeight;
    }

    public virtual void goalEvent(bool isGoal, Area area)
    {
        // With _isShooting off, Update neither reads touches nor restores the speed; clearing
        // _canControlBall also stops bending through direct mouseMove calls.
        _isShooting = false;
        _canControlBall = false;
    }

    protected override void LateUpdate()
    {
        if (screenHeight == Screen.Height) return;
        orientation = Screen.Orientation;
        calculateFactors();
        if (CameraManager.share is { IsDestroyed: false } cameras) cameras.reset();
    }

    protected override void Update()
    {
        if (!_isShooting) return;
        if (_enableTouch)
        {
            var pointer = new Vector3(GameInput.PointerPosition, 0f);
            if (GameInput.PointerDown)
            {
                if (Penalty.UIManager.share is { IsDestroyed: false } ui) ui.HideTutorialImage();
                beginPos = _prePos = _curPos = pointer;
            }
            else if (GameInput.PointerHeld)
            {
                mouseMove(pointer);
            }
            else if (GameInput.PointerUp && _isShoot)
            {
                // Lifting the finger after the kick ends steering until the next reset. A lift
                // before the kick changes nothing, so the next press can still shoot.
                _canControlBall = false;
            }
        }
        // Stands outside the touch block so that the ball keeps its speed with touch disabled too.
        if (_isShoot) KeepForwardSpeed();
    }

    private void KeepForwardSpeed()
    {
        if (_ball == null) return;
        var local = ToAim(_ball.Velocity);
        // Only the axis towards the goal is overwritten; sideways and vertical speed keep what
        // physics and steering made of them.
        local.Z = _zVelocity;
        _ball.Velocity = FromAim(local);
    }

    public void mouseBegin(Vector3 pos) => beginPos = _prePos = _curPos = pos;

    public void mouseMove(Vector3 pos)
    {
        if (pos == _curPos) return;
        _prePos = _curPos;
        _curPos = pos;
        var swipe = pos - beginPos;
        if (!_isShoot)
        {
            TryKick(swipe);
            return;
        }
        if (!_canControlBall || _ball == null) return;
        if (_cachedTrans!.Position.Z >= -_ballControlLimit)
        {
            _canControlBall = false;
            return;
        }
        // Steering uses the step since the last sample, while the kick uses the whole swipe. On a
        // screen 640 pixels wide, a step of 10 to the right adds 10 * 0.0235 * 0.8 = 0.188 to the
        // sideways speed and 0.235 to the spin.
        var d = _curPos - _prePos;
        var local = ToAim(_ball.Velocity);
        local.X += factorLeftRight * d.X * factorLeftRightMultiply;
        local.Y += (d.Y > 0f ? factorUp : factorDown) * d.Y;
        _ball.Velocity = FromAim(local);
        var spin = _ball.AngularVelocity;
        spin.Y += d.X * factorLeftRight;
        _ball.AngularVelocity = spin;
    }

    /// <summary>The kick fires on the first upward sample long enough whose ray leaves the ball.</summary>
    private void TryKick(Vector3 swipe)
    {
        if (swipe.Y <= 0f || swipe.Length() < minDistance || _mainCam == null || _ball == null) return;
        if (!Physics.Raycast(_mainCam.ScreenPointToRay(_curPos), out _hit, 100f)) return;
        // A ray that still meets the ball gives no direction yet; later samples try again, as
        // _isShoot is still false.
        if (_hit.Collider.GameObject == GameObject) return;
        _isShoot = true;
        // The flight starts from the same phase of the physics steps against the frames every time, so the same
        // swipe gives the same shot however long the turn waited for it.
        Time.RestartFixedSteps();
        var point = _hit.Point;
        point.Y = 0f;
        var p = _cachedTrans!.InverseTransformPoint(point);
        float a = MathF.Atan2(p.Z, p.X);
        // The angle work reduces to t = p.X / p.Z, the sideways travel per unit forward. For p =
        // (2, 0, 10), a is 78.69 degrees, the tangent of the remaining 11.31 is 0.2, and a forward
        // speed of 24 gives 4.8 sideways.
        float t = MathF.Tan((a * -57.29578f + 90f) * 0.017453292f);
        _ball.Velocity = FromAim(new Vector3(_zVelocity * t, swipe.Y * factorUp, _zVelocity));
        _ball.AngularVelocity = new Vector3(0f, _zVelocity * t, 0f);
        EventShoot?.Invoke();
    }

    public void mouseEnd()
    {
        if (_isShoot) _canControlBall = false;
    }

    protected override void FixedUpdate()
    {
        if (_ball == null) return;
        ballVelocity = _ball.Velocity;
        if (_ballShadow != null)
        {
            var p = _ball.Transform.Position;
            _ballShadow.Position = new Vector3(p.X, 0.015f, p.Z);
        }
    }

    /// <summary>A new turn at a random spot within the placement bounds (given as distances, so negated).</summary>
    public virtual void reset() => reset(_distanceMinX, _distanceMaxX, _distanceMinZ, _distanceMaxZ);

    public virtual void reset(float minX, float maxX, float minZ, float maxZ)
    {
        // The negation below also mirrors x: bounds of -15 to 10 give world x from -10 to 15,
        // while 16.5 to 30 gives z from -30 to -16.5.
        float x = Rand.Range(minX, maxX), z = Rand.Range(minZ, maxZ);
        reset(-x, -z);
    }

    public virtual void reset(float x, float z)
    {
        // A zero trail time keeps the jump to the new spot from drawing a streak; enableEffect
        // sets it to 0.2 after 0.1 seconds.
        if (_effect != null) _effect.Time = 0f;
        Invoke(showEffect ??= enableEffect, 0.1f);
        _ballPostitionX = x;
        EventChangeBallX?.Invoke(x);
        _ballPostitionZ = z;
        EventChangeBallZ?.Invoke(z);
        _isShoot = false;
        _isShooting = true;
        _canControlBall = true;
        if (_ball != null)
        {
            _ball.Velocity = Vector3.Zero;
            _ball.AngularVelocity = Vector3.Zero;
        }
        _cachedTrans!.LocalRotation = Quaternion.Identity;
        var d = Vector3.Normalize(new Vector3(-x, 0f, -z));
        // Turns the parent so that its forward axis faces the origin: from x = -10, z = -20 the
        // direction is (10, 20) normalised, a is 63.43 degrees and the yaw is 90 - 63.43 = 26.57.
        float a = MathF.Atan2(d.Z, d.X);
        if (_ballParent != null) _ballParent.LocalEulerAngles = new Vector3(0f, a * -57.29578f + 90f, 0f);
        // Must follow the parent's rotation, which could swing the ball away, and precede the
        // speed and limit below, which read its position.
        _cachedTrans.Position = new Vector3(x, 0.16f, z);
        if (_ballTarget != null) _ballTarget.Position = new Vector3(0f, _ballTarget.Position.Y, _ballTarget.Position.Z);
        // The speed grows with the depth along the parent's axis: with bounds of 16.5 and 30, a
        // local depth of 23.25 gives t = 0.5 and, between 18 and 30, a speed of 24.
        float t = MathHelper.Clamp01((MathF.Abs(_cachedTrans.LocalPosition.Z) - _distanceMinZ) / (_distanceMaxZ - _distanceMinZ));
        _zVelocity = MathHelper.Lerp(_speedMin, _speedMax, t);
        EventChangeSpeedZ?.Invoke(_zVelocity);
        // Steering ends for the last quarter of the way: from z = -20 the limit is 5, and
        // mouseMove stops bending at z >= -5.
        _ballControlLimit = _cachedTrans.Position.Z * -0.25f;
        EventDidPrepareNewTurn?.Invoke();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.Tag;
        if (tag is "Player" or "Obstacle" or "Net" or "Wall")
        {
            // Must be off for the slowdown in the net to last, since Update would restore the full
            // forward speed in the next frame.
            _isShooting = false;
            if (tag == "Net" && _ball != null) _ball.Velocity /= 3f;
        }
        EventOnCollisionEnter?.Invoke(collision);
    }

    public void enableTouch() => _enableTouch = true;

    /// <summary>Touch stops at the end of this frame, so a press handled in this frame still completes.</summary>
    public void disableTouch() => StartRoutine(DisableAtEndOfFrame());

    private IEnumerator DisableAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        _enableTouch = false;
    }

    public void enableCrowd() => StadiumCrowd?.SetActive(true);
    public void disableCrowd() => StadiumCrowd?.SetActive(false);

    private Action? showEffect; // made once: every turn schedules it

    public void enableEffect()
    {
        if (_effect != null) _effect.Time = 0.2f;
    }

    /// <summary>
    /// Converts a direction, not a point, so the parent's position plays no part. Without a parent,
    /// the world axes serve as the aiming axes.
    /// </summary>
    protected Vector3 ToAim(Vector3 world) => _ballParent?.InverseTransformDirection(world) ?? world;
    protected Vector3 FromAim(Vector3 local) => _ballParent?.TransformDirection(local) ?? local;
}
