using System.Numerics;
using Quarn.Engine.Physics;
using Quarn.Tests.kick;

namespace Quarn.Tests.keeper;

/// <summary>Kicks on the practice pitch aimed at a point of the goal line, as the shot controller kicks: a velocity and the kick event.</summary>
internal static class PlacedShots
{
    /// <summary>A new turn at <paramref name="spot"/> (x, z), a moment to settle, then the kick towards <paramref name="aim"/> (x, y on the goal line).</summary>
    public static void Kick(PracticePitch pitch, Vector2 spot, Vector2 aim)
    {
        var shoot = pitch.Shoot;
        shoot.BallPositionX = spot.X;
        shoot.BallPositionZ = spot.Y;
        DemoShoot.share!.Reset(false);
        pitch.Host.Step(20);
        var body = shoot._ball!;
        body.Velocity = Launch(body.Position, new Vector3(aim.X, aim.Y, 0f), shoot._zVelocity, body.Drag);
        Shoot.EventShoot?.Invoke();
    }

    /// <summary>Kicks and waits for the decision; true for a goal.</summary>
    public static bool Decide(PracticePitch pitch, Vector2 spot, Vector2 aim)
    {
        Kick(pitch, spot, aim);
        int decided = pitch.Decisions.Count;
        Assert.True(pitch.Host.StepUntil(() => pitch.Decisions.Count > decided, 3600), $"no decision for a shot from {spot} at {aim}");
        return pitch.Decisions[^1].Goal;
    }

    /// <summary>
    /// The velocity that carries a ball from <paramref name="from"/> to <paramref name="to"/> at a ground speed of
    /// <paramref name="speed"/>, under gravity and linear drag k (a velocity v then covers v (1 - e^(-kt)) / k in a time t).
    /// </summary>
    private static Vector3 Launch(Vector3 from, Vector3 to, float speed, float k)
    {
        var ground = new Vector2(to.X - from.X, to.Z - from.Z);
        float time = ground.Length() / speed;
        float g = -Physics.Gravity.Y;
        float reach = (1f - MathF.Exp(-k * time)) / k;
        var horizontal = ground / reach;
        float vertical = (to.Y - from.Y + g * time / k) / reach - g / k;
        return new Vector3(horizontal.X, vertical, horizontal.Y);
    }
}
