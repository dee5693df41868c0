using System.Numerics;

namespace Quarn.Engine.Tests.Physics;

public class ContactBookkeepingTests
{
    [Fact]
    public void EveryBodyAndTheWorldHaveTheirContactRoomBeforeTheFirstTouch()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Post(new Vector3(0f, 0f, 3f));
        scene.Ball(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 5f));
        scene.Steps();

        // The ball against the ground, the net and a keeper's limbs; the ball and every limb in one island.
        var (contacts, islandBodies, pairsPerShard, sparePairs) = scene.World.ContactRoom;
        Assert.True(contacts >= 8, $"room for {contacts} contacts");
        Assert.True(islandBodies >= 24, $"room for {islandBodies} bodies in an island");
        Assert.True(pairsPerShard >= 16, $"room for {pairsPerShard} pairs in a shard");
        Assert.True(sparePairs >= 32, $"{sparePairs} contact pair records in reserve");
    }
}
