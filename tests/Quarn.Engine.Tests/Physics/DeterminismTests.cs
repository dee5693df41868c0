using System.Numerics;
using Quarn.Engine.Physics;

namespace Quarn.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pitch corner with balls thrown at posts, a wall and each other; the hash of every pose after the run.</summary>
    private static long RunScene(int extraBodiesFirst)
    {
        using var scene = new PhysicsScene();
        // Objects made before the scene shift the library's internal ids; results must not depend on them.
        for (int i = 0; i < extraBodiesFirst; i++) scene.Box("Spare" + i, new Vector3(500f + i * 3f, 0f, 0f), Vector3.One);
        scene.Ground(new PhysicMaterial { Bounciness = 0.3f });
        scene.Post(new Vector3(-3.66f, 0f, 0f));
        scene.Post(new Vector3(3.66f, 0f, 0f));
        scene.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(12f, 2f, 0.3f));
        var random = new Random(5);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var start = new Vector3(random.NextSingle() * 8f - 4f, 0.2f + random.NextSingle() * 2f, -6f - random.NextSingle() * 4f);
            var velocity = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 4f, 10f + random.NextSingle() * 25f);
            balls.Add(scene.Ball(start, velocity, continuous: i % 2 == 0));
        }
        scene.Steps(400);
        long hash = 17;
        foreach (var ball in balls)
        {
            foreach (float f in new[] { ball.Position.X, ball.Position.Y, ball.Position.Z, ball.Rotation.X, ball.Rotation.Y, ball.Rotation.Z, ball.Rotation.W })
                hash = hash * 31 + BitConverter.SingleToInt32Bits(f);
        }
        return hash;
    }

    [Fact]
    public void TheSameSceneSteppedTheSameWayEndsInTheSameState()
    {
        long first = RunScene(0);
        Assert.Equal(first, RunScene(0));
        Assert.Equal(first, RunScene(7));
    }
}
