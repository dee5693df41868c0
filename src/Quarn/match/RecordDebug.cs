using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;

/// <summary>The replay panel: replays the last shot from its kick spot, ball and keeper in step, or stops the replay.</summary>
public class RecordDebug : Behaviour
{
    /// <summary>A new turn at the recorded kick spot; a second later the camera swings as for a shot and both replays start.</summary>
    public void Replay()
    {
        if (ShootRecord.share is { IsDestroyed: false } ball && Shoot.share is { IsDestroyed: false } shoot)
        {
            shoot.BallPositionX = ball.posBallReplay.X;
            shoot.BallPositionZ = ball.posBallReplay.Z;
        }
        if (DemoShoot.share is { IsDestroyed: false } demo) demo.Reset(false);
        StartRoutine(StartReplay());
    }

    private static IEnumerator StartReplay()
    {
        yield return Wait.Seconds(1f);
        if (CameraManager.share is { IsDestroyed: false } cameras) cameras.MoveCameraWhenShoot();
        if (ShootRecord.share is { IsDestroyed: false } ball) ball.shouldReplay = true;
        if (GoalKeeperRecord.share is { IsDestroyed: false } record) record.Replay();
    }

    public void StopReplay()
    {
        if (ShootRecord.share is { IsDestroyed: false } ball) ball.shouldReplay = false;
        if (GoalKeeperRecord.share is { IsDestroyed: false } record) record.StopReplay();
    }
}
