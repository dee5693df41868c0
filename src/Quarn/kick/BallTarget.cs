/*
 * Each physics step of a shot intersects the ball's current velocity line with the plane through
 * _endPoint and writes the result to _ballTarget. The kick event opens this window and the finish
 * event closes it; outside it FixedUpdate returns early, so the marker keeps its last position.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Plane = Quarn.Engine.Maths.Plane;

/// <summary>
/// Projects the flying ball's line of flight onto the goal plane every physics step and moves the marker there;
/// the goalkeeper reads the marker to know where to dive.
/// </summary>
public class BallTarget : Behaviour
{
    public static BallTarget? share;
    public Transform? _ball;
    public Transform? _ballTarget;
    public Vector3 _previousPos;
    public Transform? _ballTargetPrevious;
    public Transform? _endPoint;
    public Rigidbody? _ballRigidBody;
    public bool _isShoot;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        _ballRigidBody = _ball?.GameObject.GetComponent<Rigidbody>();
        Shoot.EventShoot += event_shoot;
        GoalDetermine.EventFinishShoot += shootFinish;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= event_shoot;
        GoalDetermine.EventFinishShoot -= shootFinish;
        if (share == this) share = null;
    }

    private void event_shoot() => _isShoot = true;

    private void shootFinish(bool isGoal, Area area) => _isShoot = false;

    protected override void FixedUpdate()
    {
        if (!_isShoot || _ball == null || _ballTarget == null || _endPoint == null || _ballRigidBody == null) return;
        var v = _ballRigidBody.Velocity;
        var position = _ball.Position;
        // Normalising a zero velocity would give NaN, so a ball slower than about 0.03 units per
        // second sends the marker to the world origin instead.
        if (v.LengthSquared() <= 0.001f)
        {
            _ballTarget.Position = Vector3.Zero;
        }
        else
        {
            // The plane's normal is the end point's up axis, so that object must be turned with
            // its up pointing through the goal mouth.
            var plane = new Plane(_endPoint.Up, _endPoint.Position);
            if (Intersection.LinePlane(position, Vector3.Normalize(v), plane, out var hit))
                _ballTarget.Position = new Vector3(Math.Clamp(hit.X, -5f, 5f), Math.Clamp(hit.Y, 0f, 3f), hit.Z);
            else
                _ballTarget.Position = new Vector3(position.X, position.Y, _endPoint.Position.Z);
        }
        _previousPos = position;
        if (_ballTargetPrevious != null) _ballTargetPrevious.Position = position;
    }
}
