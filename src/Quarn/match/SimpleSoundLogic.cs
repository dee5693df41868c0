/// <summary>The sounds of the practice and duel scenes: every goal outside the plain middle gets the bonus signal, and the crowd always reacts.</summary>
public class SimpleSoundLogic : SoundListener
{
    public override void OnGoal(bool isGoal, Area area)
    {
        if (isGoal) Play(area is Area.Normal or Area.None ? SOUND_NAME.Ball_Hit_Goal : SOUND_NAME.Ball_Hit_Goal_Extra);
        Play(isGoal ? SOUND_NAME.Crowd_Goal : SOUND_NAME.Crowd_Out);
    }
}
