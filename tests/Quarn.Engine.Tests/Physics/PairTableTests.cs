using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Tests.Physics;

public class PairTableTests
{
    private const int FewShapesSlots = 1024;

    [Fact]
    public void TheTableGrowsForACrowdAndShrinksAfterItWithoutLosingAPair()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius, 0f), new Vector3(0f, 0f, 2f));
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(2);
        Assert.Equal(FewShapesSlots, scene.World.PairSlots);

        // Sixty boxes in one spot make 1,770 pairs, more than the small table holds.
        var crowd = Enumerable.Range(0, 60).Select(i => scene.Box("Crowd " + i, new Vector3(30f, 1f, 0f), Vector3.One)).ToList();
        scene.Steps(2);
        Assert.True(scene.World.PairSlots > FewShapesSlots, $"{scene.World.PairSlots} slots for a crowd");

        foreach (var box in crowd) GameObject.Destroy(box.GameObject);
        scene.Steps(2);
        Assert.Equal(FewShapesSlots, scene.World.PairSlots);

        // The rolling ball's pair with the ground went through both resizes: it still rolls on the ground.
        scene.Steps(100);
        Assert.InRange(ball.Position.Y, PhysicsScene.BallRadius - 0.01f, PhysicsScene.BallRadius + 0.01f);
        Assert.True(ball.Position.Z > 0.5f, $"rolled to z = {ball.Position.Z}");
        Assert.Same(ground, Assert.Single(journal.Entered).Collider);
        Assert.Empty(journal.Exited);
    }
}
