using System.Collections;
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;

/// <summary>
/// Records the goalkeeper from the kick to the next turn (its animation through the animator's recorder, its
/// position, and both arms, which IK bends) and plays it back in step, advancing by the recorded frame times.
/// </summary>
public class GoalKeeperRecord : Behaviour
{
    public static GoalKeeperRecord? share;

    /// <summary>Frames a turn's recording holds without its lists growing: 17 s at 60 frames a second.</summary>
    public const int TurnFrames = 1024;

    public bool shouldCapture;
    public bool shouldReplay;
    public Animator? _animatorGK;
    public Transform? _transGK;
    public ArmSystem? armLeft;
    public ArmSystem? armRight;
    public List<Vector3> positionGK = new(TurnFrames);
    public List<BoneData> boneLeftRecord = new(TurnFrames);
    public List<BoneData> boneRightRecord = new(TurnFrames);
    public List<float> _deltaTimeRecord = new(TurnFrames);
    public float _timer;
    public int _index;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        if (GoalKeeper.share is { IsDestroyed: false } keeper)
        {
            _animatorGK = keeper._animator;
            _transGK = keeper.Transform;
            armLeft = keeper.armLeft;
            armRight = keeper.armRight;
        }
        Shoot.EventDidPrepareNewTurn += OnPreparedNextTurn;
        Shoot.EventShoot += OnShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventDidPrepareNewTurn -= OnPreparedNextTurn;
        Shoot.EventShoot -= OnShoot;
        if (share == this) share = null;
    }

    private void OnShoot()
    {
        shouldCapture = true;
        positionGK.Clear();
        boneLeftRecord.Clear();
        boneRightRecord.Clear();
        _deltaTimeRecord.Clear();
        if (_animatorGK == null) return;
        _animatorGK.StartRecording(0);
        Log.Info($"Start Record time : {_animatorGK.RecorderStartTime}");
    }

    private void OnPreparedNextTurn()
    {
        shouldCapture = false;
        if (_animatorGK != null)
        {
            _animatorGK.StopRecording();
            Log.Info($"End Record time : {_animatorGK.RecorderStopTime}");
        }
        StopReplay();
    }

    /// <summary>Hands the keeper to the recording: its own logic, flight and side-steps stop until the replay ends.</summary>
    public void Replay()
    {
        SetLive(false);
        _animatorGK?.StartPlayback();
        shouldReplay = true;
        _timer = 0f;
        _index = 0;
    }

    /// <summary>Ends playback and gives the keeper back to live animation and its own logic.</summary>
    public void StopReplay()
    {
        _animatorGK?.StopPlayback();
        shouldReplay = false;
        SetLive(true);
        if (!IsActiveAndEnabled) return;
        // Every turn ends a replay: one set of steps serves turn after turn, unless the last is still on its way.
        if (restart is not { Done: true }) restart = new AnimatorRestart(this);
        restart.Reset();
        RunRoutine(restart);
    }

    private static void SetLive(bool live)
    {
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper.Enabled = live;
        if (GoalKeeperRootMotion.share is { IsDestroyed: false } mover) mover._shouldMove = live;
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } fly) fly.Enabled = live;
    }

    private AnimatorRestart? restart;

    /// <summary>Off for a frame and on again, so the animator leaves playback for its live state: at the end of this
    /// frame it is switched off, at the end of the next one on.</summary>
    private sealed class AnimatorRestart(GoalKeeperRecord record) : IEnumerator
    {
        private int step = 3;

        /// <summary>True before the first run and once a run has gone through all its steps.</summary>
        public bool Done => step >= 3;

        public object Current => Wait.EndOfFrame;

        public void Reset() => step = 0;

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    return true;
                case 1:
                    if (record._animatorGK != null) record._animatorGK.Enabled = false;
                    return true;
                case 2:
                    if (record._animatorGK != null) record._animatorGK.Enabled = true;
                    return false;
                default:
                    return false;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (shouldCapture) Capture();
        if (shouldReplay) PlayFrame();
    }

    private void Capture()
    {
        if (_transGK != null) positionGK.Add(_transGK.Position);
        if (armLeft != null) boneLeftRecord.Add(new BoneData(armLeft));
        if (armRight != null) boneRightRecord.Add(new BoneData(armRight));
        _deltaTimeRecord.Add(Time.DeltaTime);
    }

    private void PlayFrame()
    {
        if (_animatorGK == null) return;
        _animatorGK.PlaybackTime = _timer;
        int i = _index;
        if (i < positionGK.Count && _transGK != null) _transGK.Position = positionGK[i];
        if (i < boneLeftRecord.Count && armLeft != null) boneLeftRecord[i].ApplyRotations(armLeft);
        if (i < boneRightRecord.Count && armRight != null) boneRightRecord[i].ApplyRotations(armRight);
        if (i < _deltaTimeRecord.Count) _timer += _deltaTimeRecord[i];
        _index = i + 1;
        float stop = _animatorGK.RecorderStopTime;
        if (_timer < stop) return;
        _timer = stop;
        StopReplay();
    }
}
