using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Plane = Quarn.Engine.Maths.Plane;

/// <summary>
/// The defensive wall of free kicks: two to six figures drawn from a pool, by how central the kick is, lined up
/// 11 m in front of the ball on the line from the ball to the near post. See-through from behind the goal.
/// </summary>
public class Wall : Behaviour
{
    public static Wall? share;
    public List<GameObject> _bodiesEditor = new();
    public List<GameObject> _bodies = new();
    public Transform? _poleLeft;
    public Transform? _poleRight;
    private bool _isWall;
    public Renderer[] _renderers = [];

    public bool IsWall
    {
        get => _isWall;
        set
        {
            _isWall = value;
            SetActiveWall(value);
        }
    }

    protected override void Awake()
    {
        share = this;
        _bodies = new List<GameObject>();
        _isWall = false;
        SetActiveWall(false);
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    /// <summary>
    /// Switches the scene's wall, if it has one, and when on places it for the turn's kicking spot: after a shot the
    /// ball may lie anywhere, even behind the goal, so its spot is where it was placed, not where it is.
    /// </summary>
    public static void SwitchForBallSpot(bool isWall)
    {
        if (share is not { IsDestroyed: false } wall) return;
        wall.IsWall = isWall;
        if (isWall && Shoot.share is { IsDestroyed: false } shoot)
            wall.setWall(new Vector3(shoot.BallPositionX, 0f, shoot.BallPositionZ));
    }

    /// <summary>The kick's angle in degrees: 0 straight in front of the goal, positive on the -x side.</summary>
    public static float KickAngle(Vector3 ballPosition)
    {
        var d = Vector3.Normalize(-ballPosition);
        return 90f - MathF.Atan2(d.Z, d.X) * 57.29578f;
    }

    /// <summary>How many figures stand in the wall for a kick at this angle.</summary>
    public static int FiguresFor(float angle) => MathF.Abs(angle) switch
    {
        < 10f => 6,
        < 20f => 5,
        < 30f => 4,
        < 40f => 3,
        _ => 2,
    };

    public void setWall(Vector3 ballPosition)
    {
        if (!_isWall)
        {
            SetActiveWall(false);
            return;
        }
        float angle = KickAngle(ballPosition);
        int n = FiguresFor(angle);
        _bodiesEditor.AddRange(_bodies);
        _bodies.Clear();
        foreach (var figure in _bodiesEditor) figure.SetActive(false);
        for (int i = 0; i < n && _bodiesEditor.Count > 0; i++)
        {
            int index = Rand.Range(0, _bodiesEditor.Count);
            _bodies.Add(_bodiesEditor[index]);
            _bodiesEditor.RemoveAt(index);
        }

        var post = angle > 0f ? _poleLeft : _poleRight;
        if (post == null) return;
        var plane = new Plane(Vector3.UnitZ, new Vector3(0f, 0f, ballPosition.Z + 11f));
        var towardPost = post.Position - ballPosition;
        if (!Intersection.LinePlane(ballPosition, Vector3.Normalize(towardPost), plane, out var p)) return;
        p.Y = 0f;
        float step = 0.5f * (angle >= 0f ? 1f : -1f);
        float x = p.X - step;
        foreach (var figure in _bodies)
        {
            figure.Transform.Position = new Vector3(x, 0f, p.Z);
            x += step;
            figure.SetActive(true);
        }
    }

    /// <summary>Shows or hides every figure of the wall and the pool.</summary>
    public void SetActiveWall(bool active)
    {
        Show(_bodies, active);
        Show(_bodiesEditor, active);
    }

    private static void Show(List<GameObject> figures, bool active)
    {
        foreach (var figure in figures)
            if (figure.ActiveSelf != active) figure.SetActive(active);
    }

    public void OnToggle_Wall(bool val) => SetActiveWall(val);

    /// <summary>From behind the goal the figures turn 40 % opaque, their kit drawn transparent.</summary>
    public void setWallAlpha(bool isFront)
    {
        float alpha = isFront ? 1f : 0.4f;
        foreach (var renderer in _renderers)
        {
            var materials = renderer.DrawMaterials; // the shared ones, without a copy each turn
            for (int i = 0; i < materials.Length && i < 3; i++)
            {
                if (materials[i] is not { } material) continue;
                material.Color = material.Color.WithAlpha(alpha);
                if (i == 2) material.Shader = Shader.Find(isFront ? "Diffuse" : "Transparent/Diffuse")!;
            }
        }
    }
}
