using Quarn.Engine.Core;

/// <summary>
/// Turns the events of a turn into sounds: the kick, the ball reaching the keeper and the decision. Sounds are
/// skipped while no sound manager is in the scene. The decision's sounds are each listener's own.
/// </summary>
public abstract class SoundListener : Behaviour
{
    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnBallHitGK;
        GoalDetermine.EventFinishShoot += OnGoal;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnBallHitGK;
        GoalDetermine.EventFinishShoot -= OnGoal;
    }

    public void OnShoot() => Play(SOUND_NAME.Shoot);

    public void OnBallHitGK() => Play(SOUND_NAME.GoalKeeper_Catch);

    public abstract void OnGoal(bool isGoal, Area area);

    protected static void Play(SOUND_NAME sound)
    {
        if (SoundManager.share is { IsDestroyed: false } manager) manager.playSoundSFX(sound);
    }
}
