using Quarn.Engine.Core;
using Quarn.Engine.Physics;

/// <summary>A post or the crossbar: a ball that hits it is reported to the goal judge with the contact point, and rings.</summary>
public class Pole : Behaviour
{
    public Area _myPole = Area.None;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != "Ball") return;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        if (GoalDetermine.share is { IsDestroyed: false } judge) judge.hitPole(_myPole, point);
        if (SoundManager.share is { IsDestroyed: false } sound) sound.playSoundSFX(SOUND_NAME.Ball_Hit_Bar);
        // The keeper was not the last to touch the ball: its hands stop following it.
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper._isTouchedTheBall = 0;
    }
}
