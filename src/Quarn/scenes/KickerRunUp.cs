using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Scenes.Keeper.Motion;

namespace Quarn.Scenes;

/// <summary>
/// Shows the computer's kicker while the view is from behind the goal: with every new turn it starts a few metres
/// back and to the left of the ball, runs in and kicks so that its foot meets the ball when the driver's shot leaves,
/// <see cref="ShotDelay"/> after the turn began. Only a picture: it has no body and touches nothing.
/// </summary>
public sealed class KickerRunUp : Behaviour
{
    public const string StandState = "stand", RunState = "run", KickState = "kick";
    public const float KickSeconds = 1f;

    /// <summary>Where the run starts, against the ball: behind it along the aim, and to the kicker's left.</summary>
    public const float RunBack = 4f, RunSide = 1.6f;

    public GameObject? Figure;
    public Animator? Animator;
    public float ShotDelay = 1.5f;

    private Vector3 start, end;
    private Quaternion facing;
    private float turnStart = float.NegativeInfinity;
    private string state = StandState;

    /// <summary>The state the figure is in now.</summary>
    public string State => state;

    protected override void Start() => Shoot.EventDidPrepareNewTurn += OnNewTurn;

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    private void OnNewTurn()
    {
        if (Shoot.share is not { IsDestroyed: false, _cachedTrans: { } ball }) return;
        var spot = ball.Position with { Y = 0f };
        var aim = spot.LengthSquared() > 1e-6f ? Vector3.Normalize(-spot) : Vector3.UnitZ;
        var right = new Vector3(aim.Z, 0f, -aim.X); // the kicker's right, looking along the aim
        facing = Rotations.LookRotation(aim, Vector3.UnitY);
        // At the strike the ball lies where the kick's pose puts it against the figure.
        end = spot - aim * KickerPoses.Ball.Z - right * KickerPoses.Ball.X;
        start = spot - aim * RunBack - right * RunSide;
        turnStart = Time.Now;
        Enter(RunState);
        Place(0f);
    }

    protected override void Update()
    {
        if (Figure == null) return;
        bool behindGoal = SwitchCamera.share is { IsDestroyed: false } view && !view.IsFront;
        if (Figure.ActiveSelf != behindGoal)
        {
            Figure.SetActive(behindGoal);
            // A figure shown again starts from its default state: put it back where the run-up is.
            if (behindGoal) Enter(state, state == KickState ? MathHelper.Clamp01((Time.Now - turnStart - KickAt) / KickSeconds) : 0f);
        }
        if (float.IsNegativeInfinity(turnStart)) return;

        float t = Time.Now - turnStart;
        if (t < KickAt) Place(t / KickAt);
        else if (state == RunState) Enter(KickState);
    }

    /// <summary>When the kick starts after a new turn: its strike comes as the shot leaves.</summary>
    private float KickAt => MathF.Max(0.1f, ShotDelay - KickerPoses.Strike * KickSeconds);

    /// <summary>Along the run at <paramref name="progress"/> (0–1), turning from the run's line to the aim as it arrives.</summary>
    private void Place(float progress)
    {
        if (Figure == null) return;
        Figure.Transform.Position = Vector3.Lerp(start, end, progress);
        var run = Rotations.LookRotation(Vector3.Normalize(end - start), Vector3.UnitY);
        Figure.Transform.Rotation = Quaternion.Slerp(run, facing, MathHelper.Clamp01((progress - 0.6f) / 0.4f));
    }

    private void Enter(string next, float normalizedTime = 0f)
    {
        state = next;
        if (Animator != null && Animator.IsActiveAndEnabled) Animator.Play(next, 0, normalizedTime);
    }
}
