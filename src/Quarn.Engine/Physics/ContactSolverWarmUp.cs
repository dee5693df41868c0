using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

/// <summary>
/// The library's narrow phase keeps a solver per thread for deep contacts and gives it its buffers (about 35 kB) the
/// first time two shapes sink into each other on that thread, which in a game is some frame in the middle of play.
/// A query between two overlapping balls makes them on the world's thread before play starts.
/// </summary>
internal static class ContactSolverWarmUp
{
    public static void Run()
    {
        var ball = new UnitBall();
        NarrowPhase.Collision(ball, ball, JQuaternion.Identity, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }

    private readonly struct UnitBall : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Normalize(direction);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
