using System.Numerics;
using Quarn.Engine.Core;

/// <summary>
/// Records the ball's flight frame by frame from the kick until it nears the goal, and replays it: the recorded
/// poses one per frame, then the ball is released with its recorded velocity so physics carries it on.
/// </summary>
public class ShootRecord : Behaviour
{
    /// <summary>Two vectors of one frame: position and Euler angles, or velocity and angular velocity.</summary>
    public struct BallDataRecord
    {
        public Vector3 speed;
        public Vector3 angularSpeed;

        public BallDataRecord(Vector3 speed, Vector3 angularSpeed)
        {
            this.speed = speed;
            this.angularSpeed = angularSpeed;
        }
    }

    public static ShootRecord? share;

    public bool shouldCapture;
    public bool shouldReplay;

    /// <summary>Record the whole flight instead of stopping at <see cref="ballNearLimit"/>.</summary>
    public bool fullRecord;

    /// <summary>The z at which recording stops; one eighth of the start z, set at every new turn.</summary>
    public float ballNearLimit = 1f;

    public List<BallDataRecord> ballRecordPosRot = new(GoalKeeperRecord.TurnFrames);
    public List<BallDataRecord> ballRecordSpeed = new(GoalKeeperRecord.TurnFrames);

    /// <summary>The ball's position at the kick.</summary>
    public Vector3 posBallReplay;

    public int _index;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        Shoot.EventDidPrepareNewTurn += OnPreparedNextTurn;
        Shoot.EventShoot += OnShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventDidPrepareNewTurn -= OnPreparedNextTurn;
        Shoot.EventShoot -= OnShoot;
        if (share == this) share = null;
    }

    private static Shoot? Controller => Shoot.share is { IsDestroyed: false } shoot ? shoot : null;

    private void OnShoot()
    {
        if (Controller?._ball is { } body) posBallReplay = body.Position;
        ballRecordPosRot.Clear();
        ballRecordSpeed.Clear();
        shouldCapture = true;
    }

    private void OnPreparedNextTurn()
    {
        shouldCapture = false;
        shouldReplay = false;
        _index = 0;
        if (Controller is { } shoot) ballNearLimit = -0.5f * shoot._ballControlLimit;
    }

    protected override void Update()
    {
        if (!shouldReplay || _index >= ballRecordPosRot.Count || Controller is not { _cachedTrans: { } ball } shoot) return;
        var pose = ballRecordPosRot[_index++];
        ball.Position = pose.speed;
        ball.EulerAngles = pose.angularSpeed;
        if (_index < ballRecordPosRot.Count) return;
        if (shoot._ball is { } body && ballRecordSpeed.Count > 0)
        {
            var last = ballRecordSpeed[^1];
            body.Velocity = last.speed;
            body.AngularVelocity = last.angularSpeed;
        }
        shouldReplay = false;
        _index = 0;
    }

    protected override void LateUpdate()
    {
        if (!shouldCapture || Controller is not { _cachedTrans: { } ball } shoot) return;
        ballRecordPosRot.Add(new BallDataRecord(ball.Position, ball.EulerAngles));
        var body = shoot._ball;
        ballRecordSpeed.Add(new BallDataRecord(body?.Velocity ?? Vector3.Zero, body?.AngularVelocity ?? Vector3.Zero));
        if (ball.Position.Z >= ballNearLimit && !fullRecord) shouldCapture = false;
    }
}
