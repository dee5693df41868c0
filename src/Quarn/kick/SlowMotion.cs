/*
 * Drops the time scale while a shot's ball is close to the world origin. Shoot.EventShoot triggers
 * the choice of whether a shot is slowed; FixedUpdate then waits for the ball to come within range
 * and slows time until the count runs out. reset must run between turns to allow another slowdown.
 */
using System.Numerics;
using Quarn.Engine.Core;

/// <summary>Slows time while the ball passes near the goal: on every shot, on none, or on every n-th shot.</summary>
public class SlowMotion : Behaviour
{
    public static SlowMotion? share;
    public bool _slowMotion;
    public float _slowMotionRange = 3f;
    public float _slowMotionTimeScale = 0.1f;
    public Transform? _cachedTrans;
    public float _slowMotionTime = 6f;
    public float _slowMotionTimeCount;
    public bool _slowMotionActive;
    public int _count;
    public string _mode = "Never";
    public int _slowMotionAfterCount = 4;
    public float _currentTimeScale;

    protected override void Awake()
    {
        share = this;
        _cachedTrans = Transform;
        _cachedTrans.Position = Vector3.Zero;
        _mode = "Never";
    }

    protected override void Start() => Shoot.EventShoot += eventShootStart;

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShootStart;
        if (share == this) share = null;
    }

    public void reset()
    {
        _slowMotionActive = false;
        Enabled = true;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Disabling stops FixedUpdate from putting the scale back to 1. Pair it with one unPause: a
    /// second pause would save 0.
    /// </summary>
    public void pause()
    {
        _currentTimeScale = Time.TimeScale;
        Enabled = false;
        Time.TimeScale = 0f;
    }

    public void unPause()
    {
        Enabled = true;
        Time.TimeScale = _currentTimeScale;
    }

    public void onChanged_SlowMotion() { }

    private void eventShootStart()
    {
        _count++;
        if (_slowMotionAfterCount == 0)
        {
            _count = 0;
            _slowMotion = true;
            return;
        }
        // Integer division: with 4, counts 1 to 3 give 0 and the fourth shot gives 1, then the
        // remainder restarts the count at 0.
        _slowMotion = _mode == "Sometimes" ? _count / _slowMotionAfterCount == 1 : _mode == "Always";
        _count %= _slowMotionAfterCount;
    }

    protected override void FixedUpdate()
    {
        Time.TimeScale = 1f;
        if (!_slowMotion) return;
        if (!_slowMotionActive)
        {
            // The ball as the goalkeeper knows it; the shot controller's while no keeper stands in the scene.
            var ball = GoalKeeper.share is { IsDestroyed: false, _ball: { } kept } ? kept : Shoot.share is { IsDestroyed: false } shoot ? shoot._cachedTrans : null;
            if (ball == null || Vector3.Distance(ball.Position, _cachedTrans!.Position) >= _slowMotionRange) return;
            _slowMotionTimeCount = 0f;
            _slowMotionActive = true;
        }
        if (_slowMotionTimeCount < _slowMotionTime)
        {
            // Game time divided by the scale approximates real time: 0.008 / 0.1 = 0.08 per step,
            // so 6 is reached after about 75 steps. _slowMotionActive then stays set, which
            // prevents a second slowdown.
            _slowMotionTimeCount += Time.FixedDeltaTime / _slowMotionTimeScale;
            Time.TimeScale = _slowMotionTimeScale;
        }
    }
}
