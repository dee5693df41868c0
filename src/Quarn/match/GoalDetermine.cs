/*
 * Judges a shot by comparing the ball's position with the goal's marker transforms in every Update
 * while _goalCheck is set. Shoot.EventShoot arms it, and the shot ends as a goal when the ball is
 * inside the mouth, or as a miss when one of three timers passes a second. The flag is cleared
 * before EventFinishShoot is raised, so a subscriber already finds the shot settled. A post
 * contact reported through hitPole changes the area and icon position of a goal that follows it. A
 * goal also starts the icon, net and overlay effects, which run on through tween callbacks.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tweens;

/// <summary>
/// The referee of one shot: from the kick until the decision it watches the ball's position against the goal
/// mouth's reference points, decides goal or miss and the area, shows the goal feedback and raises
/// <see cref="EventFinishShoot"/> once per armed shot.
/// </summary>
public class GoalDetermine : Behaviour
{
    private const float FlashAlpha = 50f / 255f;

    public static GoalDetermine? share;

    /// <summary>Raised once per judged shot; starts with no subscribers.</summary>
    public static GoalEvent? EventFinishShoot;

    public GameObject? _prefabGoalSuccess;
    public bool _goalCheck;
    public Transform? _ball;
    public Transform? _pointLeft, _pointRight, _pointUp, _pointDown, _pointBack;
    public Renderer? _areaTop, _areaCornerLeft, _areaCornerRight, _areaLeft, _areaRight;
    public Renderer? _effectTop, _effectLeft, _effectCornerLeft, _effectCornerRight, _effectRight;
    public Transform? _poleLeft, _poleRight;
    public Material? _matCenter;
    public Texture2D? _centerNormal, _centerCritical;
    public GameObject? _goalNet;
    public Area _poleArea = Area.None;
    public Vector3 _contactPointWithPole;
    public Vector3 _posPrev, _posCur;
    /// <summary>
    /// Seconds spent in each losing state: past the goal line without scoring, not advancing toward
    /// it, and wide of the goal while drifting outward or nearly still. A miss needs more than 1
    /// second in one of them.
    /// </summary>
    public float _count1, _count2, _count3;
    public float _distance;

    private Quarn.Engine.Physics.Rigidbody? ballBody;

    // The feedback's callbacks, made once: a method group handed to a tween would be a new delegate every shot.
    private Action<float> iconAlpha = null!, flashing = null!;
    private Action fadeIconOut = null!, hideIcon = null!, endFlashing = null!;

    protected override void Awake()
    {
        share = this;
        iconAlpha = onUpdateColor;
        flashing = onUpdateFlashing;
        fadeIconOut = complete1;
        hideIcon = animationFinished;
        endFlashing = completeFlashing;
        _prefabGoalSuccess?.SetActive(false);
    }

    protected override void Start()
    {
        // The shot controller's ball takes precedence over an assigned _ball; only without it is
        // the body fetched from the assigned transform. The body is needed for the speed tests in
        // Update.
        if (Shoot.share is { IsDestroyed: false } shoot && shoot._ball != null)
        {
            ballBody = shoot._ball;
            _ball = shoot._ball.Transform;
        }
        else ballBody = _ball?.GameObject.GetComponent<Quarn.Engine.Physics.Rigidbody>();
        Shoot.EventShoot += eventShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        if (share == this) share = null;
    }

    private void eventShoot()
    {
        _count1 = _count2 = _count3 = 0f;
        _goalCheck = true;
        // Both positions start at the kick spot, so the first Update measures movement from there.
        _posCur = _posPrev = _ball?.Position ?? Vector3.Zero;
        _poleArea = Area.None;
    }

    public void hitPole(Area poleArea, Vector3 contactPoint)
    {
        // Contacts outside an armed shot are ignored; within one, the latest contact replaces
        // earlier ones.
        if (!_goalCheck) return;
        _poleArea = poleArea;
        _contactPointWithPole = contactPoint;
    }

    /// <summary>
    /// Disarms the judge without raising EventFinishShoot, so an abandoned shot counts neither as
    /// goal nor as miss.
    /// </summary>
    public void reset() => _goalCheck = false;

    /// <summary>Shows or hides the two top-corner target boxes (the tutorial aims at them).</summary>
    public void ShowCornerAreas(bool visible)
    {
        if (_areaCornerLeft != null) _areaCornerLeft.Enabled = visible;
        if (_areaCornerRight != null) _areaCornerRight.Enabled = visible;
    }

    protected override void Update()
    {
        if (!_goalCheck || _ball == null) return;
        float dt = Time.DeltaTime;
        _posPrev = _posCur;
        _posCur = _ball.Position;
        float x = _posCur.X, y = _posCur.Y, z = _posCur.Z;

        // The ball travels toward larger z, so from here on it has reached the goal line.
        if (z >= _pointDown!.Position.Z)
        {
            // The test uses the ball's position alone, not its radius. Touching a side or top
            // limit exactly is not inside, while a depth equal to the back marker still is.
            if (x < _pointRight!.Position.X && x > _pointLeft!.Position.X && y < _pointUp!.Position.Y && y > 0f && z <= _pointBack!.Position.Z)
            {
                _count1 = 0f;
                _goalCheck = false;
                Area area;
                Vector3 position;
                if (_poleArea == Area.None)
                {
                    area = AreaOf(_posCur);
                    position = _posCur;
                }
                else
                {
                    // A ball that touched a post on its way in counts as a corner goal, at the post's contact point.
                    area = Area.CornerLeft;
                    position = _contactPointWithPole;
                }
                setGoalSuccesIcon(area, position);
                EventFinishShoot?.Invoke(true, area);
                return;
            }
            // Past the line but outside the mouth, for example wide or over the bar. The count is
            // cleared only by a new kick or a goal, so separate stays beyond the line add up.
            _count1 += dt;
            if (_count1 > 1f) Miss();
            return;
        }

        // The ball is level with or behind its last position, as after a save, a rebound or a
        // stop. One frame of forward motion short of the line clears this count below.
        if (z <= _posPrev.Z)
        {
            _count2 += dt;
            if (_count2 > 1f) Miss();
            return;
        }

        _count2 = 0f;
        // The tolerated sideways offset from x = 0 shrinks with the squared speed: 10 normally, 4
        // below 2.0 and 0 below 0.3. At x = 5 with a squared speed of 1 the ball is beyond 4 and
        // goes on to the drift test; with a squared speed of 9 it is within 10 and no time is
        // counted. Without a body the speed is taken as 0.
        _distance = 10f;
        float s = ballBody?.Velocity.LengthSquared() ?? 0f;
        if (s < 0.3f) _distance = 0f;
        else if (s < 2.0f) _distance = 4f;
        if (MathF.Abs(x) <= _distance)
        {
            _count3 = 0f;
            return;
        }
        // Time counts only while the ball moves further from the centre or is nearly still; a ball
        // curving back inward clears it.
        if (MathF.Abs(x) > MathF.Abs(_posPrev.X) || s < 0.3f)
        {
            _count3 += dt;
            if (_count3 > 1f) Miss();
        }
        else _count3 = 0f;
    }

    /// <summary>
    /// The order decides overlaps, since the first box containing the point wins: a point in both
    /// the top and a corner box is Top. A missing box contains nothing, and a point in no box is
    /// Normal.
    /// </summary>
    private Area AreaOf(Vector3 p)
    {
        if (Inside(_areaTop, p)) return Area.Top;
        if (Inside(_areaLeft, p)) return Area.Left;
        if (Inside(_areaRight, p)) return Area.Right;
        if (Inside(_areaCornerLeft, p)) return Area.CornerLeft;
        if (Inside(_areaCornerRight, p)) return Area.CornerRight;
        return Area.Normal;
    }

    private static bool Inside(Renderer? box, Vector3 p) => box != null && box.Bounds.Contains(p);

    private void Miss()
    {
        _goalCheck = false;
        EventFinishShoot?.Invoke(false, Area.None);
    }

    private void setGoalSuccesIcon(Area area, Vector3 position)
    {
        if (_prefabGoalSuccess != null)
        {
            _prefabGoalSuccess.SetActive(true);
            _prefabGoalSuccess.Transform.Position = position;
        }
        _goalNet?.Transform.ShakeScale(0.4f, new Vector3(0f, 0f, 0.25f));
        if (_matCenter != null)
        {
            // Top, Left and Right match neither case and keep the texture already set.
            if (area is Area.Normal or Area.None) _matCenter.MainTexture = _centerNormal;
            else if (area is Area.CornerLeft or Area.CornerRight) _matCenter.MainTexture = _centerCritical;
        }
        if (_prefabGoalSuccess != null)
        {
            var icon = _prefabGoalSuccess.Transform;
            // A scale tween left over from an earlier goal would otherwise hide the new icon when
            // it completed.
            Tweening.Kill(icon);
            icon.LocalScale = new Vector3(0.006f, 0.006f, 1f);
            // The one-second growth spans the whole fade: alpha rises from 0.5 to 1 in half a
            // second, complete1 takes it to 0 in another half, and hideIcon then switches the
            // object off.
            icon.TweenScale(new Vector3(0.008f, 0.008f, 1f), 1f).SetEase(Ease.Linear).SetLoops(1, LoopType.Restart).OnComplete(hideIcon);
            SetIconAlpha(0.5f);
            Tweening.To(iconAlpha, 0.5f, 1f, 0.5f).SetEase(Ease.InCubic).SetTarget(this).OnComplete(fadeIconOut);
        }
        flashingHighScoreAreas();
    }

    /// <summary>
    /// Inactive children are included, so the material is still found while the icon is hidden.
    /// </summary>
    private Material? IconMaterial => _prefabGoalSuccess?.GetComponentInChildren<Renderer>(includeInactive: true)?.SharedMaterial;

    private void SetIconAlpha(float alpha)
    {
        if (IconMaterial is not { } material) return;
        material.SetColor("_TintColor", material.GetColor("_TintColor").WithAlpha(alpha));
    }

    private void onUpdateColor(float val) => SetIconAlpha(val);

    private void complete1() => Tweening.To(iconAlpha, 1f, 0f, 0.5f).SetEase(Ease.OutCubic).SetTarget(this);

    private void animationFinished() => _prefabGoalSuccess?.SetActive(false);

    public void flashingHighScoreAreas()
    {
        SetOverlays(true);
        SetTint(_effectTop, FlashAlpha);
        SetTint(_effectCornerLeft, FlashAlpha);
        // The overlays hold for the half-second delay, then the fade runs for 1.5 seconds, so
        // completeFlashing disables them about 2 seconds after the goal.
        Tweening.To(flashing, FlashAlpha, 0f, 1.5f).SetDelay(0.5f).SetEase(Ease.Linear).SetTarget(this).OnComplete(endFlashing);
    }

    private void onUpdateFlashing(float val)
    {
        SetTint(_effectTop, val);
        SetTint(_effectCornerLeft, FlashAlpha);
    }

    private void completeFlashing() => SetOverlays(false);

    private void SetOverlays(bool on)
    {
        Show(_effectTop, on);
        Show(_effectLeft, on);
        Show(_effectRight, on);
        Show(_effectCornerLeft, on);
        Show(_effectCornerRight, on);
    }

    private static void Show(Renderer? overlay, bool on)
    {
        if (overlay != null) overlay.Enabled = on;
    }

    /// <summary>
    /// Only the alpha of the tint changes. It is written to the shared material, so other renderers
    /// using that material change with it.
    /// </summary>
    private static void SetTint(Renderer? overlay, float alpha)
    {
        if (overlay?.SharedMaterial is not { } material) return;
        material.SetColor("_TintColor", material.GetColor("_TintColor").WithAlpha(alpha));
    }
}
