/*
 * Drives the main and back cameras through a turn. reset() puts both in place relative to the ball
 * and clears the moving flag; the kick event then starts a single tween, which that flag keeps
 * from being started again. So reset() has to run between kicks for the camera to follow the next
 * one. The intro flight is separate and reports its start and end through static events.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tweens;

/// <summary>
/// Places the main camera behind the ball at every turn, picks the field of view by orientation, swings the
/// camera up and forward while it tracks the kicked ball, and offers a fly-in along a curved path.
/// </summary>
public class CameraManager : Behaviour
{
    public static CameraManager? share;
    public static Action? EventReset = delegate { };
    public static Action? EventBeginIntroMovement = delegate { };
    public static Action? EventEndIntroMovement = delegate { };

    public GameObject? _cameraMain;
    public GameObject? _cameraBack;
    public Camera[] _camerasMain = [];
    public int _FOVportrait = 43;
    public int _FOVlandscape = 30;
    public bool isPortrait = true;
    public Camera? _cameraMainComponent;
    public Collider? _colliderFullScreen;
    public float yBackCamera = 1f;
    public float cameraMainDistanceToBall = -5f;
    public float cameraMainY = 1.7f;
    public bool _isCameraMoving;
    public TweenHandle _tweenCamera;
    public float testXZ = 0.8f;
    public float testY = 5f;
    public float _currentFOV;

    protected override void Awake()
    {
        share = this;
        _cameraMainComponent = _cameraMain?.GetComponent<Camera>();
    }

    protected override void Start()
    {
        updateCameraFOV();
        Shoot.EventShoot += eventShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        if (share == this) share = null;
    }

    private void eventShoot() => MoveCameraWhenShoot();

    private SmoothLookAt? LookAt => _cameraMain?.GetComponent<SmoothLookAt>();

    public void updateCameraFOV()
    {
        // A square screen counts as landscape.
        isPortrait = Screen.Height > Screen.Width;
        foreach (var camera in _camerasMain)
        {
            // Orthographic cameras ignore the field of view, so they are skipped and do not affect
            // _currentFOV.
            if (camera == null || camera.Orthographic) continue;
            camera.FieldOfView = isPortrait ? _FOVportrait : _FOVlandscape;
            _currentFOV = camera.FieldOfView;
        }
    }

    public void reset()
    {
        // The tween and the look-at target must go before the camera is placed, or they would keep
        // moving and turning it away from the new pose.
        _tweenCamera.Kill();
        _tweenCamera = default;
        if (LookAt is { } look) look.target = null;
        _isCameraMoving = false;
        updateCameraFOV();
        PlaceBehindBall();
        EventReset?.Invoke();
    }

    private void PlaceBehindBall()
    {
        if (Shoot.share is not { IsDestroyed: false } shoot || shoot._cachedTrans == null) return;
        var p = shoot._cachedTrans.Position;
        // From the ball towards the world origin; a ball exactly at the origin has no such
        // direction, so +z is used.
        var d = p.LengthSquared() > 0f ? Vector3.Normalize(-p) : Vector3.UnitZ;
        // The yaw in degrees of that direction, 0 meaning +z. A ball at (11, 0, -11) gives -45.
        float a = MathF.Atan2(d.X, d.Z) * 57.29578f;
        float s = MathF.Sin(a * MathHelper.Deg2Rad), c = MathF.Cos(a * MathHelper.Deg2Rad);
        if (_cameraMain != null)
        {
            // The distance is negative, which puts the camera on the far side of the ball from the
            // origin: for a ball at (0, 0, -11) the yaw is 0 and the camera stands at z -16.
            _cameraMain.Transform.Position = new Vector3(p.X + s * cameraMainDistanceToBall, cameraMainY, p.Z + c * cameraMainDistanceToBall);
            _cameraMain.Transform.EulerAngles = new Vector3(6f, a, 0f);
        }
        if (_cameraBack != null)
        {
            // Ten units beyond the origin on the same line, so this camera faces the ball from the
            // opposite side.
            _cameraBack.Transform.Position = new Vector3(s * 10f, yBackCamera, c * 10f);
            _cameraBack.Transform.LookAt(shoot._cachedTrans);
        }
    }

    public void MoveCameraWhenShoot()
    {
        if (_isCameraMoving || _cameraMain == null || Shoot.share is not { IsDestroyed: false } shoot || shoot._cachedTrans == null) return;
        _isCameraMoving = true;
        if (LookAt is { } look) look.target = shoot._cachedTrans;
        var ball = shoot._cachedTrans.Position;
        // The end point is fixed from the ball's position at the kick; only the look-at target
        // follows the flight. With testXZ 0.8, a ball at z -11 draws the camera to z -8.8 while it
        // moves to height testY.
        _tweenCamera = _cameraMain.Transform.TweenPosition(new Vector3(ball.X * testXZ, testY, ball.Z * testXZ), 3f)
            .SetEase(Ease.Linear)
            .Handle;
        _currentFOV = _FOVportrait;
    }

    public void introMovement(Action? callback, Transform target)
    {
        EventBeginIntroMovement?.Invoke();
        if (_cameraMain == null) return;
        var goal = target.Position;
        // The middle point lies halfway in x and z but at height 6, which makes the path arch: a
        // goal at (4, 2, -20) gives (2, 6, -40).
        Vector3[] path = [new(0f, 1.5f, -60f), new((0f + goal.X) * 0.5f, 6f, (goal.Z - 60f) * 0.5f), goal];
        var camera = _cameraMain.Transform;
        camera.LocalRotation = Quaternion.Identity;
        camera.Position = path[0];
        // Same duration and easing as the path below, so the turn and the flight finish together.
        camera.TweenRotation(target.Rotation, 6f).SetEase(Ease.InOutQuad);
        camera.TweenPath(path, 6f, PathKind.CatmullRom).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            // The caller's callback runs before the subscribers of the end event.
            callback?.Invoke();
            EventEndIntroMovement?.Invoke();
        });
    }

    public void turnOn()
    {
        _cameraMain?.SetActive(true);
        _cameraBack?.SetActive(false);
    }

    public void turnOff()
    {
        _cameraMain?.SetActive(false);
        _cameraBack?.SetActive(false);
    }

    public void cameraFinishMoving() { }
}
