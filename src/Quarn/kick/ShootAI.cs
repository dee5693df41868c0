using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

/// <summary>
/// The ball controller of the penalty scenes: takes the player's swipes exactly like <see cref="Shoot"/>, and can
/// take a shot by itself along a planned curve (a quadratic Bézier to a point of the goal), steering the ball's
/// velocity from path point to path point while it flies.
/// </summary>
/// <remarks>Its wake handler runs the base's, so the one instance is both <see cref="Shoot.share"/> and <see cref="shareAI"/>.</remarks>
public partial class ShootAI : Shoot
{
    public static ShootAI? shareAI;

    /// <summary>The sideways bend chosen for the last planned computer shot.</summary>
    public static Action<float>? EventChangeCurveRange = delegate { };

    private List<Vector3> _ballPath = new();
    public int _index;
    private bool _isShootByAI;
    private MyMultiSelection? _multiSelection;
    public float _remainTimeToNextPointZ;
    private float yVelocityTarget;
    private float angleZY;
    private bool _isDown;
    public bool _isTestShootAI;
    public float _maxLeft;
    public float _maxRight;
    public float _curveLevel;
    public float _difficulty = 0.5f;
    public bool willBeShootByUser = true;
    public Direction _shootDirection = Direction.Both;
    private readonly List<Vector3> _debugPath = new();
    public float yEnd = 2.36f;
    public float yMiddle = 2.8f;
    public float xEnd = 3.5f;
    public float yExtra = 0.5f;
    public Ease easeType = Ease.InOutCubic;
    public int slideTest = 6;
    public AnimationCurve? _animationCurve;
    private readonly DataShootAI[] dataShootAI = HeightTable();

    /// <summary>A computer shot is being steered along its path.</summary>
    public bool IsShootByAI => _isShootByAI;

    /// <summary>The steering points of the current computer shot, index 0 nearest the goal.</summary>
    public IReadOnlyList<Vector3> BallPath => _ballPath;

    /// <summary>Every sample of the last planned curve, from the goal end to the ball.</summary>
    public IReadOnlyList<Vector3> DebugPath => _debugPath;

    /// <summary>The vertical angle from the ball to the point being steered to, in degrees.</summary>
    public float AngleZY => angleZY;

    /// <summary>The target upward speed fell since the previous frame (the ball is past the top of its curve).</summary>
    public bool IsDown => _isDown;

    protected override void Awake()
    {
        base.Awake();
        shareAI = this;
        _ballPath = new List<Vector3>();
        _shootDirection = Direction.Both;
    }

    protected override void Start()
    {
        base.Start();
        _isShootByAI = false;
        _multiSelection = GetComponent<MyMultiSelection>();
        if (_multiSelection != null) _multiSelection._gos = new List<GameObject>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (shareAI == this) shareAI = null;
    }

    public override void reset()
    {
        base.reset();
        _isShootByAI = false;
    }

    public override void reset(float minX, float maxX, float minZ, float maxZ)
    {
        base.reset(minX, maxX, minZ, maxZ);
        _isShootByAI = false;
    }

    public override void reset(float x, float z)
    {
        base.reset(x, z);
        _isShootByAI = false;
    }

    /// <summary>A computer shot with the configured side, curve level and difficulty.</summary>
    public void shoot() => shoot(_shootDirection, _curveLevel, _difficulty);

    /// <summary>
    /// Plans a computer shot from the ball's present position and starts steering it; the ball is not pushed here,
    /// the next frame's steering launches it.
    /// </summary>
    public void shoot(Direction shootDirection, float curveLevel, float difficulty)
    {
        EventShoot?.Invoke();
        _isShootByAI = true;
        createPath(shootDirection, curveLevel, difficulty, _cachedTrans!.Position, _ballPath);
        _index = _ballPath.Count - 1;
        if (_multiSelection == null) return;
        _multiSelection.count = _ballPath.Count;
        foreach (var marker in _multiSelection._gos) GameObject.Destroy(marker);
        _multiSelection._gos.Clear();
        foreach (var point in _ballPath)
        {
            var marker = new GameObject("PathPoint");
            marker.Transform.Position = point;
            _multiSelection._gos.Add(marker);
        }
    }

    protected override void Update()
    {
        if (PlayerTakesTheShot)
        {
            base.Update();
            return;
        }
        if (!_isShooting || !_isShootByAI || _ball == null) return;
        while (IsPassed(_ballPath[_index]) && _index > 0) _index--;
        if (IsPassed(_ballPath[_index]) && --_index < 0)
        {
            _isShootByAI = false;
            return;
        }
        SteerTowards(_ballPath[_index]);
    }

    // A point still ahead in world z can already be level with the ball along the aiming frame's forward axis,
    // which the steering's slopes divide by: it counts as passed, or the ball would be sent off at any speed.
    private bool IsPassed(Vector3 point) =>
        _cachedTrans!.Position.Z > point.Z || ToAimPoint(point).Z <= ToAimPoint(_cachedTrans.Position).Z;

    /// <summary>The player shoots while the computer keeps goal (no keeper counts as the computer's) and the flag allows it.</summary>
    private bool PlayerTakesTheShot =>
        willBeShootByUser && (GoalKeeperHorizontalFly.share is not { IsDestroyed: false } keeper || keeper.IsAIControl);

    private void SteerTowards(Vector3 point)
    {
        var q = ToAimPoint(point);
        var d = Vector3.Normalize(q - ToAimPoint(_cachedTrans!.Position));
        float a = MathF.Atan2(d.X, d.Z);
        float v = MathF.Atan2(d.Y, d.Z);
        float yT = _zVelocity * MathF.Tan(v);
        _isDown = yT < yVelocityTarget;
        yVelocityTarget = yT;
        angleZY = v * MathHelper.Rad2Deg;

        var velocity = _ball!.Velocity;
        float distance = MathF.Abs(point.Z - _cachedTrans.Position.Z);
        // At rest (the first frame) the remaining time is unbounded: the ball takes the full target velocity.
        // Otherwise it is held to twice the time along the slopes' axis: off the line to the point the world-z time
        // can be many times longer, and the turn would then exceed the point's offset as many times.
        _remainTimeToNextPointZ = velocity.Z == 0f
            ? float.PositiveInfinity
            : MathF.Min(distance / velocity.Z, 2f * (q.Z - ToAimPoint(_cachedTrans.Position).Z) / _zVelocity);
        float t = MathHelper.Clamp01(_remainTimeToNextPointZ);
        var local = ToAim(velocity);
        float sideways = MathHelper.Lerp(local.X, _zVelocity * MathF.Tan(a), t);
        float upward = MathHelper.Lerp(local.Y, yT, t);
        _ball.Velocity = FromAim(new Vector3(sideways, upward, _zVelocity));
    }

    private Vector3 ToAimPoint(Vector3 world) => _ballParent?.InverseTransformPoint(world) ?? world;
}
