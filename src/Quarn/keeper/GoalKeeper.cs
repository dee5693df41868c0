using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;

/// <summary>
/// The diving goalkeeper: stands on the bisector of the shooting angle, turns the ball target into the animator's
/// "direction", "distance" and "height", starts the dive at the physics step that lets it arrive with the ball
/// (part-way into the clip when late), and reaches for the ball with its hands.
/// </summary>
/// <remarks>The keeper's body is not simulated: only its colliders, which follow the animation, meet the ball.</remarks>
public partial class GoalKeeper : Behaviour
{
    public static GoalKeeper? share;

    /// <summary>The ball started touching the keeper while a shot was undecided.</summary>
    public static Action? EventBallHitGK = delegate { };

    public Transform? _ball;
    public Transform? _ballTarget;
    public float _weight = 1f;
    public Animator? _animator;
    public Animator? _animatorSave;

    /// <summary>Hand-reach weight over the dive's normalised time.</summary>
    public AnimationCurve? quarnFreeHitWeight;

    /// <summary>Hand-reach weight over the ball's remaining distance along z to the target.</summary>
    public AnimationCurve? distanceWeight;

    public ArmSystem? armLeft;
    public ArmSystem? armRight;
    public bool isShot;
    public bool isEvaluateTarget = true;
    public bool updateParams = true;
    public float hitWeight;
    public float _height;
    public float _distance;
    public float _direction;
    public float _minDistance = 0.4f;
    public float _maxDistance = 2.4f;
    public float _minHeight = 0.3f;
    public float _maxHeight = 1.8f;
    public Transform? _cachedTrans;
    public float _predictFactor = 2f;
    public float _startTime;
    public float _delayFactor = 1f;
    public float _goalKeeperZ = -0.5f;
    public bool updateFrame;
    public float _speedBall;
    public float _jumpDuration = 1f;
    public float _timeLeftForBallToReachEndPoint;
    public bool _isJumped;
    public bool _updateDirection;
    public bool _isShootEnd;

    /// <summary>1 until the ball touches the keeper or a post; multiplies the hand weight and gates "height".</summary>
    public int _isTouchedTheBall = 1;

    public Material? _matGK;

    private Rigidbody? ballBody;
    private Transform? ballBodyOwner;

    protected override void Awake()
    {
        share = this;
        _cachedTrans = Transform;
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        Shoot.EventShoot += eventShootBegin;
        GoalDetermine.EventFinishShoot += eventShootFinish;
        if (BallTarget.share is { IsDestroyed: false } target) _ballTarget = target.Transform;
        if (GoalKeeperClone.share is { IsDestroyed: false } clone) _animatorSave = clone.GetComponent<Animator>() ?? _animatorSave;
        if (Shoot.share is { IsDestroyed: false } shoot) _ball = shoot.Transform;
        _isShootEnd = true;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShootBegin;
        GoalDetermine.EventFinishShoot -= eventShootFinish;
        if (share == this) share = null;
    }

    private void eventShootBegin()
    {
        _isJumped = false;
        _isShootEnd = false;
    }

    private void eventShootFinish(bool isGoal, Area area) => _isShootEnd = true;

    /// <summary>Back to the spot for a new turn: hands free again, no dive until the next kick, standing idle.</summary>
    public void reset()
    {
        _isTouchedTheBall = 1;
        _isJumped = true;
        _animator?.Play("idle");
        placeGK();
    }

    /// <summary>For animation events of the clips.</summary>
    public void onAnimEnd_Idle() => reset();

    /// <summary>Dresses the keeper in a country's kit ("Uniform/UniformFootball_" + the country's name).</summary>
    public void setUniform(Country country)
    {
        var texture = Quarn.Engine.Platform.Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
        if (_matGK != null) _matGK.MainTexture = texture;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != "Ball") return;
        _isTouchedTheBall = 0;
        if (!_isShootEnd) EventBallHitGK?.Invoke();
    }

    /// <summary>The ball's rigid body, looked up again whenever <see cref="_ball"/> changes.</summary>
    private Rigidbody? BallBody
    {
        get
        {
            if (_ball != ballBodyOwner)
            {
                ballBodyOwner = _ball;
                ballBody = _ball?.GameObject.GetComponent<Rigidbody>();
            }
            return ballBody;
        }
    }
}
