using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Quarn.Engine.Physics;

/// <summary>
/// Gives the library's contact bookkeeping its room before play instead of during it.
/// </summary>
/// <remarks>
/// Jitter2 2.13 starts a body's sets of contacts and touching bodies empty, its island's set of bodies small, its
/// table of contact pairs in shards (one per core or so) that each get their storage with their first pair, and makes
/// a contact pair's record whenever more pairs exist at once than ever before. On a pitch those firsts come turn
/// after turn, whenever the ball first meets a keeper's limb or a pair lands in a shard still unused. The room is made when a body or the world is made, through the library's internal fields (a new
/// Jitter2 version must be checked against them: the test of <see cref="PhysicsWorld.ContactRoom"/> fails if the
/// room is not there). Set sizes
/// never decide a result: the deterministic solver sorts what it solves.
/// </remarks>
internal static class ContactBookkeeping
{
    /// <summary>Room for the contacts a body has at once: the ball against the ground, the net and a keeper's limbs.</summary>
    public const int ContactsPerBody = 8;

    /// <summary>Room for the bodies of one island: the ball with every limb of a keeper it touches.</summary>
    public const int BodiesPerIsland = 24;

    /// <summary>Room for the pairs of each shard of the pair table.</summary>
    public const int PairsPerShard = 16;

    public static void Prepare(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(ContactsPerBody);
        var connections = ConnectionsOf(body);
        if (connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
        BodiesOf(body.Island).EnsureCapacity(BodiesPerIsland);
    }

    /// <summary>Contact pairs the world keeps made in reserve, more than a pitch has at once.</summary>
    public const int SparePairs = 64;

    public static void Prepare(World world)
    {
        foreach (var shard in Shards(world)) shard.EnsureCapacity(PairsPerShard);
        var spare = SparePairsOf(world);
        while (spare.Count < SparePairs) spare.Push(new Arbiter());
    }

    /// <summary>The least room there is now over <paramref name="bodies"/> and the world's shards.</summary>
    public static (int Contacts, int IslandBodies, int PairsPerShard, int SparePairs) LeastRoom(World world, IEnumerable<RigidBody> bodies)
    {
        int contacts = int.MaxValue, islandBodies = int.MaxValue;
        foreach (var body in bodies)
        {
            contacts = Math.Min(contacts, Math.Min(ContactsOf(body).EnsureCapacity(0), ConnectionsOf(body).Capacity));
            islandBodies = Math.Min(islandBodies, BodiesOf(body.Island).EnsureCapacity(0));
        }
        return (contacts, islandBodies, Shards(world).Min(shard => shard.EnsureCapacity(0)), SparePairsOf(world).Count);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> SparePairsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    // Once per world: reflection costs nothing that matters here.
    private static Dictionary<ArbiterKey, Arbiter>[] Shards(World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        object table = typeof(World).GetField("arbiters", Private)!.GetValue(world)!;
        return (Dictionary<ArbiterKey, Arbiter>[])table.GetType().GetField("dictionaries", Private)!.GetValue(table)!;
    }
}
