namespace Penalty;

/// <summary>The sounds of the penalty game: the bonus signal only for the top corners, and no crowd during the tutorial.</summary>
public class SoundSystem : SoundListener
{
    public override void OnGoal(bool isGoal, Area area)
    {
        if (isGoal) Play(area is Area.CornerLeft or Area.CornerRight ? SOUND_NAME.Ball_Hit_Goal_Extra : SOUND_NAME.Ball_Hit_Goal);
        if (Shoot.share is { IsDestroyed: false, _isInTutorial: true }) return;
        Play(isGoal ? SOUND_NAME.Crowd_Goal : SOUND_NAME.Crowd_Out);
    }
}
