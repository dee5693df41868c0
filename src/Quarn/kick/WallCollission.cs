using Quarn.Engine.Core;
using Quarn.Engine.Physics;

namespace Penalty;

/// <summary>On a figure of the defensive wall: the ball hitting it is heard.</summary>
public class WallCollission : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "Ball" && SoundManager.share is { IsDestroyed: false } sound) sound.playSoundSFX(SOUND_NAME.Ball_Hit_Player_Wall);
    }
}
